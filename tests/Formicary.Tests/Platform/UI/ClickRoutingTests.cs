/*
 * Checks which widget gets a click or the hover when widgets overlap. Each test builds a canvas in
 * a TestGame, lets the buttons add their names to a shared list, moves the simulated pointer and
 * steps the game, then compares the list with the names expected. The overlap cases come from the
 * Scenes table, looked up by the same text that the InlineData rows carry, so a new case needs an
 * entry in both. AddCanvas, AddRect and AddButton build the widgets.
 */
using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Platform.UI;

public sealed class ClickRoutingTests
{
    private static readonly Vector2 Middle = new(960, 540);

    // Each scene gets the main canvas (1920x1080 on a window of that size) already holding the button "back" in the middle.
    private static readonly Dictionary<string, Action<GameScene, SceneObject, List<string>>> Scenes = new()
    {
        ["later sibling on top"] = (_, canvas, clicked) => AddButton(canvas, "front", clicked),
        ["child over its parent"] = (_, canvas, clicked) => AddButton(canvas.Transform.Find("back")!.SceneObject, "inner", clicked, size: 50),
        ["button beside the pointer"] = (_, canvas, clicked) => AddButton(canvas, "front", clicked, offset: new Vector2(400, 0)),
        ["interactable off ignores"] = (_, canvas, clicked) => AddButton(canvas, "front", clicked).Interactable = false,
        ["interactable off on an image swallows"] = (_, canvas, clicked) =>
        {
            // The same button without an image lets the click fall through to "back"; the image
            // added here takes the hit, and nothing is clicked.
            Button front = AddButton(canvas, "front", clicked);
            front.Interactable = false;
            front.SceneObject.AddComponent<Image>();
        },
        ["image that is no raycast target"] = (_, canvas, _) => AddRect(canvas, "picture").AddComponent<Image>().RaycastTarget = false,
        ["blocking panel stops clicks beneath"] = (_, canvas, _) => AddRect(canvas, "panel").AddComponent<PanelGroup>(),
        ["transparent group lets clicks through"] = (_, canvas, clicked) =>
        {
            SceneObject panel = AddRect(canvas, "panel", size: 1000);
            PanelGroup group = panel.AddComponent<PanelGroup>();
            group.Alpha = 0f;
            // The click reaches "back" past both the panel and its button, although the button
            // itself is left interactable.
            group.BlocksInput = false;
            AddButton(panel, "hidden", clicked);
        },
        ["group switched off swallows"] = (_, canvas, clicked) =>
        {
            SceneObject panel = AddRect(canvas, "panel");
            // The panel's switch reaches down to its child button: the click triggers neither
            // "inner" nor the "back" under it.
            panel.AddComponent<PanelGroup>().Interactable = false;
            AddButton(panel, "inner", clicked);
        },
        ["inactive never hit"] = (_, canvas, clicked) =>
        {
            AddButton(canvas, "front", clicked).SceneObject.SetActive(false);
            SceneObject panel = AddRect(canvas, "panel");
            panel.AddComponent<PanelGroup>();
            panel.SetActive(false);
        },
        ["higher canvas first"] = (scene, _, clicked) => AddButton(AddCanvas(scene, "overlay", sortOrder: 1), "popup", clicked),
        ["later canvas first among equals"] = (scene, _, clicked) => AddButton(AddCanvas(scene, "hud", sortOrder: 0), "hudButton", clicked),
        ["world canvas takes no clicks"] = (scene, _, clicked) =>
        {
            // The sort order is above the main canvas's 0, so this button would win the click if
            // the World mode did not rule the canvas out.
            SceneObject world = AddCanvas(scene, "RoomCanvas", sortOrder: 5);
            world.GetComponent<Canvas>()!.Mode = CanvasMode.World;
            AddButton(world, "floating", clicked);
        },
    };

    [Theory]
    [InlineData("later sibling on top", "front")]
    [InlineData("child over its parent", "inner")]
    [InlineData("button beside the pointer", "back")]
    [InlineData("interactable off ignores", "back")]
    [InlineData("interactable off on an image swallows", null)]
    [InlineData("image that is no raycast target", "back")]
    [InlineData("blocking panel stops clicks beneath", null)]
    [InlineData("transparent group lets clicks through", "back")]
    [InlineData("group switched off swallows", null)]
    [InlineData("inactive never hit", "back")]
    [InlineData("higher canvas first", "popup")]
    [InlineData("later canvas first among equals", "hudButton")]
    [InlineData("world canvas takes no clicks", "back")]
    public void Click_GoesToTheTopMostWidgetThatTakesIt(string scene, string? expected)
    {
        using var game = new TestGame();
        List<string> clicked = [];
        game.Input.ScreenSize = new Vector2(1920, 1080);
        game.Load(s =>
        {
            SceneObject canvas = AddCanvas(s, "canvas", sortOrder: 0);
            AddButton(canvas, "back", clicked, size: 300);
            // Runs after "back" exists, so what it adds to the canvas is a later sibling and lies
            // on top.
            Scenes[scene](s, canvas, clicked);
        });

        game.Input.Click(Middle);
        game.Step();

        // Comparing the whole list also catches a second widget clicked by the same press, or one
        // widget clicked twice.
        Assert.Equal(expected is null ? [] : [expected], clicked);
    }

    [Fact]
    public void Click_NeedsTheReleaseOverTheWidgetWhereThePressBegan()
    {
        using var game = new TestGame();
        List<string> clicked = [];
        game.Input.ScreenSize = new Vector2(1920, 1080);
        game.Load(s =>
        {
            SceneObject canvas = AddCanvas(s, "canvas", sortOrder: 0);
            AddButton(canvas, "left", clicked, offset: new Vector2(-300, 0));
            AddButton(canvas, "right", clicked, offset: new Vector2(300, 0));
        });
        // The buttons are 200 wide and centred at 960 - 300 = 660 and 960 + 300 = 1260, so their
        // areas do not touch.
        var left = new Vector2(660, 540);
        var right = new Vector2(1260, 540);

        // Pressing left and releasing right gives no click; the later press and release over right
        // gives one. Had the first pair counted, the list would hold another name.
        Press(game, left);
        Release(game, right);
        Press(game, right);
        game.Step();
        Release(game, right);

        Assert.Equal(["right"], clicked);
    }

    // The pointer rests over "back" (no press, no release) while the interface changes between frames.
    public static TheoryData<string, string?> RestingChanges => new()
    {
        { "nothing changes", "back" },
        { "hidden", null },
        { "covered", "front" },
        { "switched off", null },
        { "shown again", "back" },
    };

    [Theory]
    [MemberData(nameof(RestingChanges))]
    public void Hover_FollowsTheInterfaceWhileThePointerRests(string change, string? expected)
    {
        using var game = new TestGame();
        List<string> clicked = [];
        game.Input.ScreenSize = new Vector2(1920, 1080);
        Button back = null!;
        SceneObject canvas = null!;
        game.Load(s =>
        {
            canvas = AddCanvas(s, "canvas", sortOrder: 0);
            back = AddButton(canvas, "back", clicked, size: 300);
        });
        game.Input.PointerPosition = Middle;
        game.Step();
        // The hover has to be in place first, or the cases expecting null would pass without any
        // change being noticed.
        Assert.Same(back, game.Scene.Ui.Hovered);

        switch (change)
        {
            case "hidden":
                back.SceneObject.SetActive(false);
                break;
            case "covered":
                AddButton(canvas, "front", clicked);
                break;
            case "switched off":
                back.Interactable = false;
                break;
            case "shown again":
                back.SceneObject.SetActive(false);
                game.Step();
                Assert.Null(game.Scene.Ui.Hovered);
                back.SceneObject.SetActive(true);
                break;
        }
        // The pointer is not touched here, so a new hover can come only from the changed
        // interface.
        game.StepFrames(2);

        Assert.Equal(expected, game.Scene.Ui.Hovered?.SceneObject.Name);
        // Checked in both directions: the state of "back" is Hover where "back" is expected, and
        // something else when it is hidden, covered or switched off.
        Assert.Equal(expected == "back", game.Scene.Ui.GetButtonState(back) == ButtonState.Hover);
        game.Input.Click(Middle);
        game.Step();
        // The click has to land where the hover says it will, and nowhere when nothing is hovered.
        Assert.Equal(expected is null ? [] : [expected], clicked);
    }

    private static void Press(TestGame game, Vector2 at)
    {
        game.Input.PointerPosition = at;
        game.Input.PointerPressed = true;
        game.Input.PointerHeld = true;
        game.Step();
    }

    private static void Release(TestGame game, Vector2 at)
    {
        game.Input.PointerPosition = at;
        game.Input.PointerHeld = false;
        game.Input.PointerReleased = true;
        game.Step();
    }

    internal static SceneObject AddCanvas(GameScene scene, string name, int sortOrder)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    internal static SceneObject AddRect(SceneObject parent, string name, float size = 200, Vector2 offset = default)
    {
        SceneObject obj = parent.AddChild(name);
        obj.AddComponent<UiRect>().Size = new Vector2(size, size);
        // The offset counts from the parent's middle, as the rect keeps its default anchor: (300,
        // 0) on the main canvas puts the centre at x = 1260.
        obj.Transform.LocalPosition = new Vector3(offset, 0);
        return obj;
    }

    internal static Button AddButton(SceneObject parent, string name, List<string> clicked, float size = 200, Vector2 offset = default)
    {
        Button button = AddRect(parent, name, size, offset).AddComponent<Button>();
        // Logs the name given here, so names must differ within a test for its list to tell the
        // buttons apart.
        button.AddListener(() => clicked.Add(name));
        return button;
    }
}
