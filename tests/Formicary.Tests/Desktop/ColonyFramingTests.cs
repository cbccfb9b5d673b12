/*
 * Checks where the colony's cross-section lands on the screen: its framing between the interface's
 * bars, zooming and dragging, and whether parts of the interface cover the rooms or the food. The
 * tests of framing, zooming and dragging use a fixed window of the colony's face and need no game.
 * The others start a game and call Framed, which steps it once, collects its models and builds the
 * camera from them. RoomBox and Projected then turn boxes of the world into boxes on the screen,
 * which Overlap compares with the interface's rectangles.
 */
using System.Numerics;
using Formicary.Desktop.Rendering;
using Formicary.Game.Scene;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop;

public class ColonyFramingTests
{
    /// <summary>
    /// The face is 19 units wide and 14.5 high. At 1280 by 720 the band's height limits the scale,
    /// at about 34 pixels a unit; at 800 by 1200 the width does, at 42 or so.
    /// </summary>
    private static readonly FaceWindow Colony = new(-9.5f, 9.5f, -13.4f, 1.1f, 0f);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1200)]
    public void The_colony_fills_the_band_between_the_counters_and_the_upgrade_bar_centred_in_it(int width, int height)
    {
        // The band is a share of the height: at 720 pixels it runs from 84.24 to 578.88, close to
        // the 84 and 579 that the zoom and drag tests pass in.
        float bandTop = height * 0.117f;
        float bandBottom = height * 0.804f;
        SceneCamera camera = SceneCamera.FrameColony(Colony, 0f, new Vector2(width, height), bandTop, bandBottom);

        Vector2 topLeft = camera.WorldToScreen(new Vector3(Colony.Left, Colony.Top, 0f), out _);
        Vector2 bottomRight = camera.WorldToScreen(new Vector3(Colony.Right, Colony.Bottom, 0f), out _);
        // Inside the band and the window...
        Assert.InRange(topLeft.Y, bandTop - 0.5f, bandBottom);
        Assert.InRange(bottomRight.Y, bandTop, bandBottom + 0.5f);
        Assert.InRange(topLeft.X, -0.5f, width);
        Assert.InRange(bottomRight.X, 0f, width + 0.5f);
        // ...filling it one way or the other...
        float down = (bottomRight.Y - topLeft.Y) / (bandBottom - bandTop);
        float across = (bottomRight.X - topLeft.X) / (width * SceneCamera.FillAcross);
        // The larger share belongs to the direction that limits the scale and must come to 1; the
        // other may stay below it, as the width does in a wide window.
        Assert.Equal(1f, MathF.Max(down, across), 2);
        // ...and centred in it.
        Assert.Equal(width * 0.5f, (topLeft.X + bottomRight.X) * 0.5f, 1);
        Assert.Equal((bandTop + bandBottom) * 0.5f, (topLeft.Y + bottomRight.Y) * 0.5f, 1);
    }

    [Theory]
    [InlineData(640f, 360f, 1.15f)]
    [InlineData(100f, 600f, 2f)]
    [InlineData(1200f, 90f, 0.8f)]
    [InlineData(900f, 500f, 1.15f * 1.15f * 1.15f)]
    public void Zooming_keeps_the_point_under_the_pointer_where_it_is(float x, float y, float factor)
    {
        var screen = new Vector2(1280, 720);
        var pointer = new Vector2(x, y);
        // From a view already zoomed and panned a little.
        var view = new CameraView(1.3f, new Vector2(0.6f, -0.4f));
        SceneCamera before = SceneCamera.FrameColony(Colony, 0f, screen, 84f, 579f, view);
        Vector2 under = before.ScreenToFace(pointer);

        // ZoomAt needs the camera framed with the old view, because the pointer's pixel has a
        // place on the face only through that camera.
        CameraView zoomed = view.ZoomAt(before, pointer, factor);
        SceneCamera after = SceneCamera.FrameColony(Colony, 0f, screen, 84f, 579f, zoomed);

        // The factor multiplies the old zoom, so the cases run from 1.04 (1.3 times 0.8) to 2.6
        // (1.3 times 2). All must stay inside the zoom's limits, or the product would be cut
        // short.
        Assert.Equal(1.3f * factor, zoomed.Zoom, 3);
        // The face point found under the pointer before the zoom is projected through the new
        // camera and has to come back to the same pixel, to one decimal.
        Vector2 shown = after.WorldToScreen(new Vector3(under, 0f), out _);
        Assert.Equal(x, shown.X, 1);
        Assert.Equal(y, shown.Y, 1);
    }

    [Fact]
    public void Zoom_and_pan_stop_at_their_limits_and_home_brings_the_framing_back()
    {
        var screen = new Vector2(1280, 720);
        SceneCamera framed = SceneCamera.FrameColony(Colony, 0f, screen, 84f, 579f, CameraView.Home);

        // A factor of 100 asks for more than the limit, so the result has to be the limit itself.
        CameraView view = CameraView.Home.ZoomAt(framed, new Vector2(640, 360), 100f);
        Assert.Equal(CameraView.MaxZoom, view.Zoom);
        view = view.Dragged(framed, new Vector2(-1e6f, 1e6f)).Within(Colony);
        // Within holds the pan to half the face's size, here 9.5 and 7.25. Both come out positive
        // from a drag of mixed signs, because the pan runs against the drag and the screen's Y
        // grows downwards while the face's grows upwards.
        Assert.Equal(new Vector2((Colony.Right - Colony.Left) * 0.5f, (Colony.Top - Colony.Bottom) * 0.5f), view.Pan);

        SceneCamera home = SceneCamera.FrameColony(Colony, 0f, screen, 84f, 579f, CameraView.Home);
        Assert.Equal(framed.Window, home.Window);
    }

    [Fact]
    public void Dragging_moves_the_cross_section_with_the_pointer()
    {
        var screen = new Vector2(1280, 720);
        // No view is passed here, and the drag below starts from Home, so the default framing has
        // to match Home for the shift to come out right.
        SceneCamera before = SceneCamera.FrameColony(Colony, 0f, screen, 84f, 579f);
        var point = new Vector3(2f, -5f, 0f);
        Vector2 was = before.WorldToScreen(point, out _);

        CameraView dragged = CameraView.Home.Dragged(before, new Vector2(30f, -20f));
        Vector2 now = SceneCamera.FrameColony(Colony, 0f, screen, 84f, 579f, dragged).WorldToScreen(point, out _);

        Assert.Equal(was.X + 30f, now.X, 1);
        Assert.Equal(was.Y - 20f, now.Y, 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void In_the_game_a_worker_is_about_30_pixels_at_720p_and_no_room_hides_under_the_interface_or_the_tutorial(int width, int height)
    {
        using TestGame game = new ColonySetup { ScreenSize = new Vector2(width, height) }.Start();
        (GameScene scene, SceneBuckets buckets, SceneCamera camera, float top, float bottom) = Framed(game);

        // A length in the world divided by the units per pixel gives pixels; DrawScale belongs in
        // it because the creatures are drawn at that multiple of their size.
        float worker = ColonyTemplates.AntSize.Z * CreatureDrawer.DrawScale / camera.UnitsPerPixel;
        // The size is brought back to a height of 720 first, so at 1080 a worker of 45 to 67.5
        // pixels passes.
        Assert.InRange(worker * 720f / height, 30f, 45f);

        SceneObject tutorText = scene.Find("tutorText")!;
        // A hidden text would make the overlap test below say nothing about what the player sees.
        Assert.True(tutorText.ActiveInHierarchy, "the tutorial shows its text on a fresh game");
        ScreenRect text = scene.Ui.GetScreenRect(tutorText);
        int rooms = 0;
        foreach (Model cavity in buckets.Cavities)
        {
            // Cavities of other kinds are not held to the band, and they do not count towards the
            // five rooms.
            if (cavity.Kind != ModelKind.Chamber) continue;
            rooms++;
            ScreenRect room = RoomBox(camera, cavity);
            Assert.InRange(room.Y, top, bottom);
            Assert.InRange(room.Bottom, top, bottom);
            Assert.False(Overlap(room, text), $"the tutorial's text {text} covers the room at {cavity.Transform.Position} ({room})");
        }
        // Without this count the loop would pass on a scene where no chamber was collected.
        Assert.Equal(5, rooms);
    }

    /// <summary>What lies over the colony's picture on the screen, whenever it shows.</summary>
    public static readonly string[] Overlying =
        ["AntsCounter", "FoodCounter", "IncomeRate", "SpeedBonus", "TapButton", "QueenUpgrade", "AntsUpgrade", "AntHillUpgrade", "toolsButton", "tutorText", "settingsButton"];

    [Theory]
    [InlineData(960, 540)]
    [InlineData(960, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(960, 1400)]
    public void At_any_window_shape_the_game_allows_no_button_counter_or_panel_covers_a_room(int width, int height)
    {
        using TestGame game = new ColonySetup { ScreenSize = new Vector2(width, height) }.Start();
        (GameScene scene, SceneBuckets buckets, SceneCamera camera, _, float bottom) = Framed(game);

        // Shown or hidden: each shows at some time.
        Transform root = scene.Find("Interface")!.Transform;
        // OfType drops the names that were not found under the interface's root, so the count
        // below guards the test: of the eleven names, at most two may be missing.
        ScreenRect[] parts = [.. Overlying.Select(root.Find).OfType<Transform>().Select(t => scene.Ui.GetScreenRect(t.SceneObject))];
        Assert.True(parts.Length >= 9, "the interface has its counters, buttons and the tutorial's text");
        foreach (Model cavity in buckets.Cavities.Where(c => c.Kind == ModelKind.Chamber))
        {
            ScreenRect room = RoomBox(camera, cavity);
            // A left edge between 0 and the window's width less the room's own keeps both sides of
            // the room in the window.
            Assert.InRange(room.X, 0f, width - room.Width);
            foreach (ScreenRect part in parts)
            {
                Assert.False(Overlap(room, part), $"{part} covers the room at {cavity.Transform.Position} ({room})");
            }
        }
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void The_food_counter_and_its_income_line_leave_the_food_and_its_ring_of_strawberries_in_sight(int width, int height)
    {
        using TestGame game = new ColonySetup { ScreenSize = new Vector2(width, height) }.Start();
        (GameScene scene, SceneBuckets buckets, SceneCamera camera, _, float bottom) = Framed(game);

        Transform root = scene.Find("Interface")!.Transform;
        ScreenRect[] above = [scene.Ui.GetScreenRect(root.Find("FoodCounter")!.SceneObject), scene.Ui.GetScreenRect(root.Find("IncomeRate")!.SceneObject)];
        var food = new List<(string Name, ScreenRect Box)>();
        Transform ring = scene.Find("fruits")!.Transform;
        for (int i = 0; i < ring.ChildCount; i++)
        {
            Transform fruit = ring.GetChild(i);
            // Drawn as large as the creatures, and spinning where it stands: its widest turn counts.
            Vector3 size = fruit.SceneObject.GetComponent<Model>()!.Size * CreatureDrawer.DrawScale;
            // A square of side 1 turned by 45 degrees reaches 0.707 from its centre, half its
            // diagonal. Taking the longer of X and Z as the side covers every angle of the turn.
            float round = MathF.Max(size.X, size.Z) * MathF.Sqrt(2f) * 0.5f;
            food.Add((fruit.SceneObject.Name, Projected(camera, fruit.Position, new Vector3(round, size.Y * 0.5f, round))));
        }
        // Single also fails the test when there is no heap or more than one.
        Model heap = buckets.Props.Single(m => m.Kind == ModelKind.FoodSource);
        Vector3 footprint = heap.Size * 0.5f;
        // The centre is raised by half the height, so the box stands on the heap's position and is
        // not sunk halfway below it.
        food.Add(("food", Projected(camera, heap.Transform.Position + new Vector3(0f, footprint.Y, 0f), footprint)));

        // The heap is one of the entries, so this asks for at least five strawberries.
        Assert.True(food.Count > 5, "the meadow has its food and strawberries");
        foreach ((string name, ScreenRect box) in food)
        {
            Assert.InRange(box.Y, 0f, bottom);
            foreach (ScreenRect part in above)
            {
                Assert.False(Overlap(box, part), $"{part} covers {name} ({box})");
            }
        }
    }

    // The game's first frame in its window, framed as the window frames the colony between the interface's bars.
    private static (GameScene Scene, SceneBuckets Buckets, SceneCamera Camera, float Top, float Bottom) Framed(TestGame game)
    {
        game.Step();
        GameScene scene = game.Scene;
        Vector2 screen = game.Input.ScreenSize;
        // Set before the band and the parts' rectangles are asked for, so that they are measured
        // for the same window as the camera.
        scene.Ui.ScreenSize = screen;
        var buckets = new SceneBuckets();
        buckets.Collect(scene);
        // Earth and the cavities are filled by Collect, so the face can be taken only after it has
        // run.
        FaceWindow face = ColonyFrame.FaceOf(buckets.Earth!);
        var frame = new ColonyFrame();
        (float top, float bottom) = frame.Band(scene, screen);
        SceneCamera camera = SceneCamera.FrameColony(ColonyFrame.Bounds(buckets.Cavities, face), face.Top, screen, top, bottom, acrossPixels: frame.Across(scene, screen));
        return (scene, buckets, camera, top, bottom);
    }

    // A room's box on the screen, from its front face's corners.
    private static ScreenRect RoomBox(SceneCamera camera, Model cavity)
    {
        Vector3 half = cavity.Size * cavity.Transform.LossyScale * 0.5f;
        // With Z set to 0, half moves the corners sideways and up or down only, so both keep the
        // depth of the cavity's position.
        Vector2 a = camera.WorldToScreen(cavity.Transform.Position - half with { Z = 0f }, out _);
        Vector2 b = camera.WorldToScreen(cavity.Transform.Position + half with { Z = 0f }, out _);
        // The lower corner in the world has the larger Y on the screen, so Min and Abs put the box
        // the right way up, with a positive width and height.
        return new ScreenRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one that ends at 100
    /// and one that starts at 100 pass.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // The box on the screen round a box of the world, by its eight corners.
    private static ScreenRect Projected(SceneCamera camera, Vector3 centre, Vector3 half)
    {
        // Each bound starts at the far end of its range, so the first corner replaces all four.
        float left = float.MaxValue, right = float.MinValue, up = float.MaxValue, down = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // The three bits of the number choose the side on X, Y and Z: corner 5, binary 101, is
            // right on X, low on Y and far up on Z. Counting from 0 to 7 so visits each corner
            // once.
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            Vector2 at = camera.WorldToScreen(centre + offset, out _);
            left = MathF.Min(left, at.X);
            right = MathF.Max(right, at.X);
            up = MathF.Min(up, at.Y);
            down = MathF.Max(down, at.Y);
        }
        return new ScreenRect(left, up, right - left, down - up);
    }
}
