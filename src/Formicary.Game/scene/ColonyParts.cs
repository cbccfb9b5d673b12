using Formicary.Game.Anthill;
using Formicary.Game.Upgrades;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>
/// What the scene built, by name: the objects, points, paths, templates and widgets that the
/// colony's behaviours receive in their fields. The builders fill it in scene order; a behaviour
/// that joins the scene takes its fields from here.
/// </summary>
internal sealed class ColonyParts
{
    /// <summary>The room registry on "RoomsController".</summary>
    public roomsController Registry { get; set; } = null!;

    /// <summary>The five rooms, by number.</summary>
    public Room[] Rooms { get; } = new Room[5];

    /// <summary>Per room, the point where the queen is placed when she lives there.</summary>
    public Transform[] QueenCreatePos { get; } = new Transform[5];

    /// <summary>"antHill": the parent of ants, eggs, enemies and strawberries; its floors carry the same name.</summary>
    public SceneObject AntHill { get; set; } = null!;

    /// <summary>Every path by the name of the field that holds it.</summary>
    public Dictionary<string, Transform[]> Paths { get; } = new(StringComparer.Ordinal);

    /// <summary>"AntsController": the ant population's object.</summary>
    public SceneObject AntsController { get; set; } = null!;

    /// <summary>"eggController": the egg population's object.</summary>
    public SceneObject EggController { get; set; } = null!;

    /// <summary>The queen, standing at the point of room 0.</summary>
    public SceneObject Queen { get; set; } = null!;

    /// <summary>The queen's walking speed in units per second.</summary>
    public float QueenSpeed { get; set; }

    /// <summary>"enemySpawn": the raid spawner's object.</summary>
    public SceneObject EnemySpawn { get; set; } = null!;

    /// <summary>Where raiders appear.</summary>
    public Transform SpawnPoint { get; set; } = null!;

    /// <summary>The worker ant.</summary>
    public Template AntTemplate { get; set; } = null!;

    /// <summary>An egg as the queen lays it.</summary>
    public Template EggTemplate { get; set; } = null!;

    /// <summary>The falling strawberry an ant drops on delivery.</summary>
    public Template StrawberryTemplate { get; set; } = null!;

    /// <summary>A raider.</summary>
    public Template EnemyTemplate { get; set; } = null!;

    /// <summary>"+1" rising from the tap button.</summary>
    public Template TapTextTemplate { get; set; } = null!;

    /// <summary>"+1" rising where an ant delivers food.</summary>
    public Template DeliveryTextTemplate { get; set; } = null!;

    /// <summary>The loss rising above the nest when a raider steals.</summary>
    public Template TheftTextTemplate { get; set; } = null!;

    /// <summary>The delivered strawberries, put back when they have fallen.</summary>
    public ClonePool StrawberryPool { get; set; } = null!;

    /// <summary>The deliveries' rising "+1", put back when they have faded.</summary>
    public ClonePool DeliveryTextPool { get; set; } = null!;

    /// <summary>The taps' rising "+1", put back when they have faded.</summary>
    public ClonePool TapTextPool { get; set; } = null!;

    /// <summary>The thefts' rising loss, put back when it has faded.</summary>
    public ClonePool TheftTextPool { get; set; } = null!;

    /// <summary>Falling speed of eggs, in units per second.</summary>
    public float EggSpeed { get; set; }

    /// <summary>"RoomCanvas": the world canvas of the floating texts.</summary>
    public Canvas RoomCanvas { get; set; } = null!;

    /// <summary>The screen interface.</summary>
    public Canvas Interface { get; set; } = null!;

    /// <summary>The food counter label.</summary>
    public Label FoodText { get; set; } = null!;

    /// <summary>The ants counter label ("1/4").</summary>
    public Label AntsText { get; set; } = null!;

    /// <summary>The ants bar, filled to the share of the ant limit.</summary>
    public Image AntsValueBar { get; set; } = null!;

    /// <summary>The indicator shown while no raid runs.</summary>
    public SceneObject AntImgObj { get; set; } = null!;

    /// <summary>The indicator shown while a raid runs.</summary>
    public SceneObject AttackImgObj { get; set; } = null!;

    /// <summary>The three upgrade buttons: queen, ants, anthill.</summary>
    public UpgradeWidgets[] Upgrades { get; } = new UpgradeWidgets[3];

    /// <summary>The tap button.</summary>
    public Button TapButton { get; set; } = null!;

    /// <summary>Where tap texts appear.</summary>
    public Transform TapTextPoint { get; set; } = null!;

    /// <summary>The layer that tap texts are placed in.</summary>
    public SceneObject TapTextParent { get; set; } = null!;

    /// <summary>The speed-bonus button's object: its button, its panel group and its label.</summary>
    public SceneObject SpeedBonusButton { get; set; } = null!;

    /// <summary>The label on the speed-bonus button.</summary>
    public Label SpeedBonusText { get; set; } = null!;

    /// <summary>The speed-bonus offer panel.</summary>
    public PanelGroup SpeedOfferPanel { get; set; } = null!;

    /// <summary>The offer panel's button that shows the video.</summary>
    public Button TakeBonusButton { get; set; } = null!;

    /// <summary>The offer panel's cancel button, hidden at first.</summary>
    public Button CancelBonusButton { get; set; } = null!;

    /// <summary>The offline-reward panel.</summary>
    public PanelGroup OfflinePanel { get; set; } = null!;

    /// <summary>The offline reward amount.</summary>
    public Label OfflineRewardText { get; set; } = null!;

    /// <summary>The welcome-back card's line that says how the reward was counted.</summary>
    public Label OfflineCountText { get; set; } = null!;

    /// <summary>The settings panel, on a canvas of its own; closed at first.</summary>
    public SceneObject SettingsPanel { get; set; } = null!;

    /// <summary>The "Take x2" label of the welcome-back card's video button.</summary>
    public Label OfflineAdText { get; set; } = null!;

    /// <summary>The object of the house video's behaviour; it stays active.</summary>
    public SceneObject HouseVideo { get; set; } = null!;

    /// <summary>The full-window panel of the house video, hidden at first.</summary>
    public SceneObject HouseVideoPanel { get; set; } = null!;

    /// <summary>The bar of the time left in the house video.</summary>
    public Image HouseVideoBar { get; set; } = null!;

    /// <summary>The seconds left in the house video.</summary>
    public Label HouseVideoSeconds { get; set; } = null!;

    /// <summary>The house video's Skip button.</summary>
    public Button HouseVideoSkip { get; set; } = null!;

    /// <summary>The ants that walk across the house video.</summary>
    public Transform[] HouseVideoWalkers { get; set; } = [];

    /// <summary>The object of the tools' behaviours: its button and its panel.</summary>
    public SceneObject Tools { get; set; } = null!;

    /// <summary>Opens and closes the tools panel.</summary>
    public Button ToolsButton { get; set; } = null!;

    /// <summary>The tools panel, closed at first.</summary>
    public SceneObject ToolsPanel { get; set; } = null!;

    /// <summary>The tools' two sliders: the fruit bed's x and y angles.</summary>
    public Slider[] ToolSliders { get; } = new Slider[2];

    /// <summary>Per slider, the bar showing its place.</summary>
    public Image[] ToolBars { get; } = new Image[2];

    /// <summary>Per slider, its value.</summary>
    public Label[] ToolValues { get; } = new Label[2];

    /// <summary>Per slider, the button that moves it down.</summary>
    public Button[] ToolLess { get; } = new Button[2];

    /// <summary>Per slider, the button that moves it up.</summary>
    public Button[] ToolMore { get; } = new Button[2];

    /// <summary>The quit button.</summary>
    public Button QuitButton { get; set; } = null!;

    /// <summary>"fruits": the wild strawberries by the food on the surface.</summary>
    public SceneObject FruitBed { get; set; } = null!;

    /// <summary>The offline panel's button that shows a video for twice the reward.</summary>
    public Button OfflineAdButton { get; set; } = null!;

    /// <summary>The offline panel's button that takes the plain reward.</summary>
    public Button OfflineTakeButton { get; set; } = null!;

    /// <summary>The object of the tutorial's behaviour: the interface layer that holds its hands and text.</summary>
    public SceneObject Tutorial { get; set; } = null!;

    /// <summary>The object of the rewarded-video adapter.</summary>
    public SceneObject AdsController { get; set; } = null!;

    /// <summary>The tutorial's hands at the queen, ant and anthill buttons, in that order.</summary>
    public SceneObject[] TutorialHands { get; } = new SceneObject[3];

    /// <summary>The tutorial's text.</summary>
    public Label TutorialText { get; set; } = null!;

    /// <summary>The buttons that open the statistics and the achievements, beside the tools.</summary>
    public (Button Statistics, Button Achievements) ProgressButtons { get; set; }

    /// <summary>The upgrade cards' preview.</summary>
    public UpgradePreview Preview { get; set; } = null!;
}
