using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Ants;
using Formicary.Game.Brood;
using Formicary.Game.Raids;
using Formicary.Game.Tutorial;
using Formicary.Platform.Animation;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>
/// The templates the colony clones: the worker ant, the egg, the strawberry, the raider and the
/// three floating texts. Sizes are local; creatures stand on their belly at their origin and look
/// along their local forward axis.
/// </summary>
internal static class ColonyTemplates
{
    public static readonly Vector3 AntSize = new(0.36f, 0.18f, 0.8f);
    public static readonly Vector3 QueenSize = new(0.6f, 0.32f, 1.5f);
    public static readonly Vector3 EnemySize = new(0.5f, 0.28f, 0.95f);
    public static readonly Vector3 EggSize = new(0.24f, 0.24f, 0.34f);

    /// <summary>Where an ant holds its food: in its jaws, just ahead of its head.</summary>
    public static readonly Vector3 CarriedFoodPosition = new(0f, 0.07f, 0.46f);

    public static readonly Vector3 CarriedFoodSize = new(0.24f, 0.24f, 0.24f);

    /// <summary>A strawberry's size at local scale 1; it lies under "antHill" at scale 15.</summary>
    public static readonly Vector3 StrawberrySize = new(0.018f, 0.02f, 0.018f);

    /// <summary>The scale at which strawberries are drawn.</summary>
    public const float StrawberryScale = 15f;

    /// <summary>Radius of the ant's body as the raiders' look-out sees it.</summary>
    public const float AntRadius = 0.22f;

    /// <summary>Radius of the raider's body as the ants' look-out sees it.</summary>
    public const float EnemyRadius = 0.25f;

    /// <summary>Falling speed of a dropped strawberry.</summary>
    public const float StrawberrySpeed = 1.5f;

    /// <summary>Falling speed of an egg.</summary>
    public const float EggSpeed = 1.2f;

    /// <summary>Walking speed of a raider.</summary>
    public const float EnemySpeed = 1f;

    /// <summary>Rise speed of the tap text, in reference pixels a second.</summary>
    public const float TapTextSpeed = 150f;

    /// <summary>Rise speed of the texts over the nest, in units a second.</summary>
    public const float WorldTextSpeed = 1.1f;

    /// <summary>Makes every template, each closing over the parts it refers to.</summary>
    public static void Build(ColonyParts parts)
    {
        AnimatorController ant = ColonyAnimations.Ant();
        AnimatorController enemy = ColonyAnimations.Enemy();
        parts.EggSpeed = EggSpeed;
        parts.StrawberryTemplate = new Template("strawberry", BuildStrawberry);
        parts.DeliveryTextTemplate = new Template("deliveryText", root => WorldText(root, "+1", ColonyPalette.Gain, 0.5f));
        parts.TheftTextTemplate = new Template("theftText", root => WorldText(root, "-0", ColonyPalette.Loss, 0.6f));
        parts.TapTextTemplate = new Template("tapProfitText", BuildTapText);
        parts.StrawberryPool = new ClonePool(parts.StrawberryTemplate);
        parts.DeliveryTextPool = new ClonePool(parts.DeliveryTextTemplate);
        parts.TapTextPool = new ClonePool(parts.TapTextTemplate);
        parts.TheftTextPool = new ClonePool(parts.TheftTextTemplate);
        parts.AntTemplate = new Template("ant", root => BuildAnt(root, ant, parts));
        parts.EggTemplate = new Template("egg", root => BuildEgg(root, parts));
        parts.EnemyTemplate = new Template("enemy", root => BuildEnemy(root, enemy, parts));
    }

    // The worker ant. Its behaviour takes: food, trail, the strawberry and delivery-text templates,
    // the text point "profitTextPoint" and the room canvas.
    private static void BuildAnt(SceneObject root, AnimatorController controller, ColonyParts parts)
    {
        root.Tag = "ant";
        root.Layer = 0;
        SceneKit.Look(root, ModelKind.Ant, AntSize);
        root.AddComponent<SphereCollider>().Radius = AntRadius;
        root.AddComponent<Animator>().Controller = controller;

        SceneObject food = SceneKit.Figure(root, "food", ModelKind.CarriedFood, CarriedFoodPosition, CarriedFoodSize);
        food.SetActive(false);
        SceneObject trail = SceneKit.Figure(root, "trail", ModelKind.Trail, new Vector3(0f, 0.01f, -0.8f), new Vector3(0.16f, 0.02f, 1f));
        trail.SetActive(false);
        // Above the ant's back: towards the viewer on the slice, so the text shows in front of the earth.
        SceneObject textPoint = root.AddChild("profitTextPoint");
        textPoint.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);

        ant worker = root.AddComponent<ant>();
        worker.food = food;
        worker.trail = trail;
        worker.strawberry = parts.StrawberryTemplate;
        worker.profitText = parts.DeliveryTextTemplate;
        worker.strawberryPool = parts.StrawberryPool;
        worker.profitTextPool = parts.DeliveryTextPool;
        worker.createPos = textPoint.Transform;
        worker.canvas = parts.RoomCanvas;
    }

    // The egg: it falls onto the anthill and hatches into a worker.
    private static void BuildEgg(SceneObject root, ColonyParts parts)
    {
        SceneKit.Look(root, ModelKind.Egg, EggSize);
        egg brood = root.AddComponent<egg>();
        brood.ant = parts.AntTemplate;
        brood.speed = parts.EggSpeed;
    }

    private static void BuildStrawberry(SceneObject root)
    {
        SceneKit.Look(root, ModelKind.Strawberry, StrawberrySize);
        root.AddComponent<strowberry>().speed = StrawberrySpeed;
    }

    // The raider. Its behaviour takes the "strowberry" child, the theft-text template and its speed.
    private static void BuildEnemy(SceneObject root, AnimatorController controller, ColonyParts parts)
    {
        root.Tag = "enemy";
        root.Layer = 0;
        SceneKit.Look(root, ModelKind.Enemy, EnemySize);
        root.AddComponent<SphereCollider>().Radius = EnemyRadius;
        root.AddComponent<Animator>().Controller = controller;

        SceneObject loot = SceneKit.Figure(root, "strowberry", ModelKind.Strawberry, new Vector3(0f, 0.12f, 0.56f), StrawberrySize);
        loot.Transform.LocalScale = new Vector3(StrawberryScale);
        loot.SetActive(false);

        enemy raider = root.AddComponent<enemy>();
        raider.strowberry = loot;
        raider.profitText = parts.TheftTextTemplate;
        raider.profitTextPool = parts.TheftTextPool;
        raider.speed = EnemySpeed;
    }

    private static void BuildTapText(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>();
        rect.Anchor = InterfaceBuilder.TapTextAnchor;
        rect.Size = new Vector2(200f, 80f);
        Label label = root.AddComponent<Label>();
        label.Text = "+1";
        label.FontSize = 56f;
        label.Color = ColonyPalette.Gain;
        label.Alignment = 0.6f;

        SceneObject icon = root.AddChild("icon");
        UiRect iconRect = icon.AddComponent<UiRect>();
        iconRect.Anchor = new Vector2(0f, 0.5f);
        iconRect.Size = new Vector2(52f, 52f);
        icon.Transform.LocalPosition = new Vector3(40f, 0f, 0f);
        Image image = icon.AddComponent<Image>();
        image.Sprite = "food";
        image.RaycastTarget = false;

        root.AddComponent<tapProfitTextMovr>().speed = TapTextSpeed;
    }

    private static void WorldText(SceneObject root, string text, Color32 color, float size)
    {
        Label label = root.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        root.AddComponent<tapProfitTextMovr>().speed = WorldTextSpeed;
    }
}
