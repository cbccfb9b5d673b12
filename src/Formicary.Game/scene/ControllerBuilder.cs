/*
 * Gives the game its running logic: it adds the behaviours and hands each one the widgets,
 * templates, paths and points that earlier builders left in ColonyParts. Build runs straight
 * through and calls BuildRaids, BuildBonuses, BuildTools and Wire on the way. Rooms, anthill,
 * paths, templates and interface must exist before it, because their parts are read here.
 * Behaviours that belong to a widget are added to that widget's object, and the others get a new
 * object. The raid spawner, ant and egg populations, queen and fruit bed are stored back into
 * ColonyParts. Objects wake in creation order, so moving a CreateObject call also moves when its
 * behaviours wake.
 */
using System.Globalization;
using System.Numerics;
using Formicary.Game.Ants;
using Formicary.Game.Bonuses;
using Formicary.Game.Brood;
using Formicary.Game.Economy;
using Formicary.Game.Raids;
using Formicary.Game.Tutorial;
using Formicary.Game.Upgrades;
using Formicary.Platform.Animation;
using Formicary.Platform.Audio;
using Formicary.Platform.Scene;

namespace Formicary.Game.Scene;

/// <summary>
/// The objects that carry the colony's controllers: the food balance and its counter, the click and
/// the haptic tick, the three upgrades, the raid spawner, the rewarded videos with the speed bonus and the
/// offline reward, the tools, the ant and egg populations and the queen.
/// </summary>
internal static class ControllerBuilder
{
    /// <summary>The queen's walking speed.</summary>
    public const float QueenSpeed = 0.6f;

    /// <summary>Loudness of the click.</summary>
    public const float ClickVolume = 0.8f;

    /// <summary>Creates the controllers' objects; the interface must be built already.</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        SceneObject game = scene.CreateObject("GameController");
        game.AddComponent<AddVAlue>();
        game.AddComponent<SceneController>().foodText = parts.FoodText;

        SceneObject click = scene.CreateObject("ClickSound");
        AudioSource clickSource = click.AddComponent<AudioSource>();
        clickSource.Clip = Sounds.Click();
        clickSource.Volume = ClickVolume;
        click.AddComponent<clickSound>();

        scene.CreateObject("Vibro").AddComponent<vibro>();

        // The indexes follow the order of InterfaceBuilder's upgrade faces: 0 is the queen, 1 the
        // ants, 2 the anthill. Each behaviour must sit on its button's own object, because
        // FeedbackBuilder later looks for an UpgradeButtonBase there.
        Wire(parts.Upgrades[0].Button.SceneObject.AddComponent<UpgradeQueen>(), parts.Upgrades[0]);
        Wire(parts.Upgrades[1].Button.SceneObject.AddComponent<UpgradeAnts>(), parts.Upgrades[1]);
        Wire(parts.Upgrades[2].Button.SceneObject.AddComponent<UpgradeAntHill>(), parts.Upgrades[2]);

        BuildRaids(scene, parts);

        // The tutorial sits on the layer object and not on its text, which starts inactive. The
        // hands are copied in upgrade order, so hand i points at upgrade button i.
        tutorial guide = parts.Tutorial.AddComponent<tutorial>();
        guide.hands = [.. parts.TutorialHands];
        guide.tutorText = parts.TutorialText;

        // The tap button hides itself while the tutorial runs, so its behaviour sits on an object that stays active.
        tapProfit tap = parts.TapTextParent.AddComponent<tapProfit>();
        tap.tapButton = parts.TapButton;
        tap.createPos = parts.TapTextPoint;
        tap.parent = parts.TapTextParent.Transform;
        tap.profitText = parts.TapTextTemplate;
        tap.profitTextPool = parts.TapTextPool;

        parts.AdsController = scene.CreateObject("AdsController");
        parts.AdsController.AddComponent<adsController>();
        BuildBonuses(parts);
        BuildTools(scene, parts);
        parts.AntsController = scene.CreateObject("AntsController");
        antsController population = parts.AntsController.AddComponent<antsController>();
        population.antsValueBar = parts.AntsValueBar;
        population.antsText = parts.AntsText;
        population.anthill = parts.AntHill.Transform;
        population.ant = parts.AntTemplate;
        population.roomsController = parts.Registry;
        parts.EggController = scene.CreateObject("eggController");
        eggController brood = parts.EggController.AddComponent<eggController>();
        brood.egg = parts.EggTemplate;
        brood.roomsController = parts.Registry;

        // The queen is placed and turned before her behaviour is added. She starts on the first of
        // her positions, looking along the X axis of the slice.
        SceneObject queenObject = scene.CreateObject("queen");
        queenObject.Transform.Position = parts.QueenCreatePos[0].Position;
        queenObject.Transform.Rotation = SceneKit.OnSlice(Vector3.UnitX);
        SceneKit.Look(queenObject, ModelKind.Queen, ColonyTemplates.QueenSize);
        queenObject.AddComponent<Animator>().Controller = ColonyAnimations.Queen();
        parts.Queen = queenObject;
        // The same constant goes to the shared parts and to the behaviour below, so both start
        // from one speed.
        parts.QueenSpeed = QueenSpeed;
        queen mother = queenObject.AddComponent<queen>();
        mother.createPos = [.. parts.QueenCreatePos];
        mother.speed = QueenSpeed;
        mother.egg = parts.EggTemplate;
        mother.anthill = parts.AntHill.Transform;
        // The four paths are fetched by exact name, so PathBuilder must have stored them under
        // these names before this runs. Each leads from one room to the next, which covers rooms 0
        // to 4.
        mother.pointsFromRoom0to1 = parts.Paths["pointsFromRoom0to1"];
        mother.pointsFromRoom1to2 = parts.Paths["pointsFromRoom1to2"];
        mother.pointsFromRoom2to3 = parts.Paths["pointsFromRoom2to3"];
        mother.pointsFromRoom3to4 = parts.Paths["pointsFromRoom3to4"];
    }

    /// <summary>
    /// Builds the raid spawner with its theme, entrance and routes. The raider template, the
    /// anthill, both paths and the two counter icons have to be in the parts already.
    /// </summary>
    private static void BuildRaids(GameScene scene, ColonyParts parts)
    {
        SceneObject raids = scene.CreateObject("enemySpawn");
        // The theme loops silently until a raid fades it in.
        AudioSource theme = raids.AddComponent<AudioSource>();
        theme.Clip = Sounds.RaidTheme();
        theme.Loop = true;
        theme.Volume = 0f;

        parts.EnemySpawn = raids;
        parts.SpawnPoint = SceneKit.Point(raids, "spawnPoint", ColonyLayout.SpawnPoint);
        enemySpawn spawner = raids.AddComponent<enemySpawn>();
        spawner.spawnPoint = parts.SpawnPoint;
        spawner.enemy_1 = parts.EnemyTemplate;
        spawner.anthill = parts.AntHill.Transform;
        spawner.movePoints = parts.Paths["movePoints"];
        spawner.backPoints = parts.Paths["backPoints"];
        // Both pictures occupy the same spot in the ants counter, and the raid one starts
        // inactive. Whoever switches one on has to switch the other off, or they overlap.
        spawner.attackImgObj = parts.AttackImgObj;
        spawner.antImgObj = parts.AntImgObj;
    }

    /// <summary>
    /// Creates no objects: the three behaviours are added to widgets the interface has already
    /// made, and receive the texts, buttons and panel groups they drive.
    /// </summary>
    private static void BuildBonuses(ColonyParts parts)
    {
        speedBonus bonus = parts.SpeedBonusButton.AddComponent<speedBonus>();
        bonus.buttonText = parts.SpeedBonusText;
        bonus.panelGroup = parts.SpeedOfferPanel;
        bonus.TakeBonusBtn = parts.TakeBonusButton;
        bonus.cancelBtn = parts.CancelBonusButton;

        offlineController offline = parts.OfflinePanel.SceneObject.AddComponent<offlineController>();
        offline.panelGroup = parts.OfflinePanel;
        offline.rewardText = parts.OfflineRewardText;
        offline.countText = parts.OfflineCountText;
        offline.adButton = parts.OfflineAdButton;
        offline.adText = parts.OfflineAdText;
        offline.takeButton = parts.OfflineTakeButton;

        // The behaviour goes on the holder, because the video panel below it starts inactive. It
        // gets that panel as a field and can show it from outside.
        HouseVideoPanel video = parts.HouseVideo.AddComponent<HouseVideoPanel>();
        video.panel = parts.HouseVideoPanel;
        video.progressBar = parts.HouseVideoBar;
        video.secondsText = parts.HouseVideoSeconds;
        video.skipButton = parts.HouseVideoSkip;
        video.walkers = parts.HouseVideoWalkers;
    }

    /// <summary>
    /// Builds the fruit bed first, since the rotation tool takes it as its target, then wires the
    /// tools panel and the quit button.
    /// </summary>
    private static void BuildTools(GameScene scene, ColonyParts parts)
    {
        SceneObject bed = scene.CreateObject("fruits");
        bed.Transform.Position = ColonyLayout.FruitBed;
        var fruits = new SceneObject[fruits_tester.Count];
        for (int i = 0; i < fruits.Length; i++)
        {
            // Spreads the fruits evenly on a flat circle round the bed. Fruit 0 has angle 0 and
            // lies at (radius, 0, 0); a fruit a quarter of the way through the count lies at (0,
            // 0, radius).
            float angle = MathF.Tau * i / fruits.Length;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * ColonyLayout.FruitBedRadius;
            fruits[i] = SceneKit.Figure(bed, "fruit_" + i.ToString(CultureInfo.InvariantCulture), ModelKind.Strawberry, at, ColonyLayout.FruitSize);
            // Each fruit is turned 36 degrees further than the one before (0, 36, 72 and so on),
            // so neighbours don't look alike. The step doesn't depend on the number of fruits.
            fruits[i].Transform.Rotation = Rotations.Euler(0f, 36f * i, 0f);
        }
        bed.AddComponent<fruits_tester>().fruits = fruits;
        parts.FruitBed = bed;

        SceneObject tools = parts.Tools;
        ToolsPanel panel = tools.AddComponent<ToolsPanel>();
        panel.toggleButton = parts.ToolsButton;
        panel.panel = parts.ToolsPanel;
        // The five lists run in parallel: entry i of each belongs to row i of the panel, so they
        // must keep the same length and order.
        panel.sliders = [.. parts.ToolSliders];
        panel.bars = [.. parts.ToolBars];
        panel.valueTexts = [.. parts.ToolValues];
        panel.lessButtons = [.. parts.ToolLess];
        panel.moreButtons = [.. parts.ToolMore];

        MouseRotate rotate = tools.AddComponent<MouseRotate>();
        // Row 0 is "Turn fruit X" and row 1 "Turn fruit Y". Swapping the rows in InterfaceBuilder
        // means swapping these indexes too.
        rotate.xSlider = parts.ToolSliders[0];
        rotate.ySlider = parts.ToolSliders[1];
        rotate.theTarget = bed;
        // The listeners ignore the value they are passed and call methods without arguments, so
        // the slider and target fields are set before any listener is attached.
        rotate.xSlider.AddListener(_ => rotate.SetXRotation());
        rotate.ySlider.AddListener(_ => rotate.SetYRotation());
        tools.AddComponent<Test>();

        MenuCommands menu = parts.QuitButton.SceneObject.AddComponent<MenuCommands>();
        parts.QuitButton.AddListener(menu.QuitGame);
    }

    /// <summary>
    /// Fills the fields that the three upgrades share through their base class. Both arguments must
    /// belong to the same upgrade, or a button would show another one's level and price.
    /// </summary>
    private static void Wire(UpgradeButtonBase upgrade, UpgradeWidgets widgets)
    {
        upgrade.UpgradeButton = widgets.Button;
        upgrade.lvlText = widgets.LevelText;
        upgrade.priceText = widgets.PriceText;
        upgrade.currencyImgObj = widgets.CurrencyIcon;
    }
}
