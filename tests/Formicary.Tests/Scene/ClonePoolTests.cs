/*
 * Checks that a clone from a pool goes back when its life ends and comes out again with no trace
 * of that life. The constructor builds a small scene with a hill, a floor and a canvas for the
 * clones to live in. Life steps the game until a clone turns inactive and records what Seen
 * describes in each frame, so two lives can be compared as lists of text.
 */
using System.Globalization;
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Scene;
using Formicary.Game.Tutorial;
using Formicary.Platform.Physics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Scene;

public sealed class ClonePoolTests : IDisposable
{
    private static readonly Template Strawberry = new("strawberry", static root => root.AddComponent<strowberry>().speed = 1.5f);

    /// <summary>
    /// The label starts opaque and the icon has a colour of its own, so a fade or tint left over
    /// from an earlier life is visible against these values.
    /// </summary>
    private static readonly Template RisingText = new("deliveryText", static root =>
    {
        Label label = root.AddComponent<Label>();
        label.Text = "+1";
        label.Color = new Color32(10, 200, 30, 255);
        root.AddChild("icon").AddComponent<Image>().Color = new Color32(1, 2, 3, 4);
        root.AddComponent<tapProfitTextMovr>().speed = 1.1f;
    });

    private readonly TestGame _game = new();
    private SceneObject _canvas = null!;

    public ClonePoolTests() => _game.Load(scene =>
    {
        SceneObject hill = scene.CreateObject("antHill");
        hill.Transform.Position = new Vector3(1f, -4f, 0f);
        SceneObject floor = scene.CreateObject("antHill");
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        // Raised and turned by 30 degrees, so a mistake in applying the parent's place or rotation
        // changes what is recorded.
        _canvas = scene.CreateObject("RoomCanvas");
        _canvas.Transform.Position = new Vector3(0f, 3f, 0f);
        _canvas.Transform.Rotation = Rotations.Euler(0f, 0f, 30f);
    });

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("strawberry")]
    [InlineData("text")]
    public void A_clone_taken_again_lives_frame_for_frame_the_life_of_a_new_one(string what)
    {
        var pool = new ClonePool(what == "strawberry" ? Strawberry : RisingText);
        Transform? parent = what == "strawberry" ? null : _canvas.Transform;
        var at = new Vector3(2f, 2f, 0.5f);
        Quaternion turned = Rotations.Euler(0f, 20f, 0f);

        SceneObject first = pool.Take(_game.Scene, at, turned, parent);
        // The first life has to run out before the second take; until then nothing waits in the
        // pool and it would make another clone.
        List<string> firstLife = Life(first);
        SceneObject again = pool.Take(_game.Scene, at, turned, parent);
        List<string> secondLife = Life(again);

        // Proves that the object was reused. Without this and the count of 1, equal lives could
        // merely come from two new clones.
        Assert.Same(first, again);
        Assert.Equal(1, pool.Made);
        // The lower bound keeps two empty or cut-off recordings from passing as equal.
        Assert.InRange(firstLife.Count, 10, 120);
        Assert.Equal(firstLife, secondLife);
    }

    [Fact]
    public void A_text_that_rose_as_plus_two_rises_as_the_templates_plus_one_when_taken_again()
    {
        var pool = new ClonePool(RisingText);
        SceneObject text = pool.Take(_game.Scene, Vector3.Zero, Quaternion.Identity, _canvas.Transform);
        text.GetComponent<Label>()!.Text = "+2";
        Life(text);

        // The result can be ignored: text is the only clone this pool has made and it is waiting,
        // so it is the one that comes out.
        pool.Take(_game.Scene, Vector3.Zero, Quaternion.Identity, _canvas.Transform);

        Label label = text.GetComponent<Label>()!;
        Assert.Equal("+1", label.Text);
        Assert.Equal(255, label.Color.A);
        Assert.Equal(new Color32(1, 2, 3, 4), text.GetComponentInChildren<Image>()!.Color);
    }

    [Fact]
    public void A_pool_hands_out_only_clones_put_back_and_never_a_destroyed_one()
    {
        var pool = new ClonePool(RisingText);
        SceneObject a = pool.Take(_game.Scene, Vector3.Zero, Quaternion.Identity);
        SceneObject b = pool.Take(_game.Scene, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);

        // Outlasts the rise of the text, so both clones are back in the pool.
        _game.StepSeconds(1.2f);
        Assert.Equal(2, pool.Waiting);
        Assert.False(a.ActiveInHierarchy);
        Assert.False(a.IsDestroyed);
        // b is destroyed while it waits, so the pool must pass over it. It then hands out a and
        // has to make c, which brings the clones made to three.
        _game.Scene.Destroy(b);

        Assert.Same(a, pool.Take(_game.Scene, Vector3.Zero, Quaternion.Identity));
        SceneObject c = pool.Take(_game.Scene, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(b, c);
        Assert.Equal(3, pool.Made);
    }

    [Fact]
    public void A_clone_made_without_a_pool_is_still_destroyed_at_the_end_of_its_life()
    {
        // Instantiated straight from the template, so there is no pool for it to return to when it
        // has risen.
        SceneObject text = _game.Scene.Instantiate(RisingText, Vector3.Zero, Quaternion.Identity);

        _game.StepSeconds(1.2f);

        Assert.True(text.IsDestroyed);
    }

    // What a player could see of the clone in each frame, from the one it is taken in until it is put back.
    private List<string> Life(SceneObject clone)
    {
        var frames = new List<string>();
        // Records before stepping, so the first entry is the frame of the take. The cap of 200
        // stops a clone that never ends, and the assertion after the loop then reports it.
        for (int frame = 0; frame < 200 && clone.ActiveInHierarchy; frame++)
        {
            frames.Add(Seen(clone));
            _game.Step();
        }
        Assert.False(clone.ActiveInHierarchy, "the clone's life ended");
        return frames;
    }

    private static string Seen(SceneObject clone)
    {
        Transform t = clone.Transform;
        Label? label = clone.GetComponent<Label>();
        Image? image = clone.GetComponentInChildren<Image>();
        // Positions are rounded to five decimals and scales to four, so smaller differences do not
        // count. A missing parent, label or image leaves its field empty.
        return string.Create(CultureInfo.InvariantCulture,
            $"{t.Parent?.SceneObject.Name}|{t.Position:F5}|{t.Rotation:F5}|{t.LossyScale:F4}|{label?.Text}|{label?.Color}|{image?.Color}");
    }
}
