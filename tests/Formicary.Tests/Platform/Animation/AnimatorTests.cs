/*
 * Drives an Animator frame by frame and compares the "Handler@frame" lines that its clip events
 * leave in a HandlerRecorder. Most tests build the same four-state creature through Creature, set
 * flags on the animator, step the game and read the recorder's calls. One test builds its own
 * fighter with two listening components, to check how events reach handlers by name. The expected
 * frame numbers follow from the clip lengths and event times, so changing either means working
 * them out again.
 */
using Formicary.Platform.Animation;
using Formicary.Platform.Scene;
using Formicary.Tests.Support;

namespace Formicary.Tests.Platform.Animation;

/// <summary>
/// Frames last 1/30 s and clip time starts counting in frame 1, so an event at t seconds fires in frame
/// ceil(30 t). Every moment below lies half a frame from a frame boundary.
/// </summary>
public sealed class AnimatorTests
{
    /// <summary>
    /// Looping clips repeat their event one clip length later: attack fires at 0.25 s, frame
    /// ceil(7.5) = 8, and its 0.6 s clip lasts 18 frames, giving 8, 26 and 44. The last two rows
    /// set two flags at once, where death beats attack and attack beats move.
    /// </summary>
    [Theory]
    [InlineData("", "idle", new[] { "Breathe@29" })]
    [InlineData("isMove", "walk", new[] { "Footstep@5", "Footstep@20", "Footstep@35", "Footstep@50" })]
    [InlineData("isAttack", "attack", new[] { "StrikeDamage@8", "StrikeDamage@26", "StrikeDamage@44" })]
    [InlineData("isMove,isAttack", "attack", new[] { "StrikeDamage@8", "StrikeDamage@26", "StrikeDamage@44" })]
    [InlineData("isAttack,isDeath", "death", new[] { "Death@23" })]
    public void Events_FireAtTheirMoments_InTheStateTheFlagsChoose(string flags, string state, string[] expected)
    {
        using var game = new TestGame();
        (Animator animator, HandlerRecorder recorder) = Creature(game);
        foreach (string flag in flags.Split(',', StringSplitOptions.RemoveEmptyEntries)) animator.SetBool(flag, true);

        game.StepFrames(50);

        Assert.Equal(state, animator.CurrentState?.Name);
        Assert.Equal(expected, recorder.Calls);
    }

    /// <summary>
    /// The event sits at the very end of a clip that does not loop. In 100 frames, more than four
    /// clip lengths, it must fire once, and the state time must stop at exactly 0.75 s.
    /// </summary>
    [Fact]
    public void DeathClip_HoldsItsLastFrame_AfterItsOneEvent()
    {
        using var game = new TestGame();
        (Animator animator, HandlerRecorder recorder) = Creature(game);
        animator.SetBool("isDeath", true);

        game.StepFrames(100);

        Assert.Equal(["Death@23"], recorder.Calls);
        Assert.Equal(0.75f, animator.StateTime);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void AttackClip_StrikesWhileTheFlagHolds_AndStartsOverWhenSetAgain()
    {
        using var game = new TestGame();
        (Animator animator, HandlerRecorder recorder) = Creature(game);

        animator.SetBool("isAttack", true);
        game.StepFrames(30);
        // Clearing the flag at frame 30 cuts off the strike that would have come at frame 44.
        animator.SetBool("isAttack", false);
        game.StepFrames(30);
        animator.SetBool("isAttack", true);
        game.StepFrames(10);

        // Cleared at frame 30, the idle clip starts over and breathes 29 frames later; set again, the attack starts over too.
        Assert.Equal(["StrikeDamage@8", "StrikeDamage@26", "Breathe@59", "StrikeDamage@68"], recorder.Calls);
    }

    /// <summary>
    /// The handler destroys the animator's own object while the animator is dispatching the event.
    /// The animator must leave the scene's list and the remaining 37 frames must pass without a
    /// repeat or a log line.
    /// </summary>
    [Fact]
    public void DeathHandler_ThatDestroysItsObject_RunsExactlyOnce()
    {
        using var game = new TestGame();
        (Animator animator, HandlerRecorder recorder) = Creature(game);
        recorder.DestroyOnDeath = true;
        animator.SetBool("isAttack", true);
        animator.SetBool("isDeath", true);

        game.StepFrames(60);

        Assert.Equal(["Death@23"], recorder.Calls);
        Assert.True(animator.IsDestroyed);
        Assert.DoesNotContain(animator, game.Scene.Animation.Animators);
        Assert.Empty(game.LogLines);
    }

    [Fact]
    public void Handlers_AreBoundByName_OnEveryOtherComponentOfTheObject()
    {
        using var game = new TestGame();
        // "Missing" comes due at 0.45 s, in frame 14, and a loop later in frame 32. The run stops
        // at frame 30, so one log line is expected.
        var strike = new AnimationClip("attack", 0.6f, true, new AnimationEvent(0.25f, "StrikeDamage"), new AnimationEvent(0.45f, "Missing"));
        var controller = new AnimatorController("fighter", new AnimatorState("attack", strike));
        List<string> calls = [];
        game.Load(scene =>
        {
            SceneObject fighter = scene.CreateObject("fighter");
            fighter.AddComponent<Animator>().Controller = controller;
            // Both components write to one list, so it also shows that they are called in the
            // order they were added.
            fighter.AddComponent<HandlerRecorder>().Calls = calls;
            fighter.AddComponent<SecondStriker>().Calls = calls;
        });

        game.StepFrames(30);

        Assert.Equal(["StrikeDamage@8", "second@8", "StrikeDamage@26", "second@26"], calls);
        Assert.Equal(["animator on 'fighter': no component has a handler 'Missing'"], game.LogLines);
    }

    private static (Animator Animator, HandlerRecorder Recorder) Creature(TestGame game)
    {
        var idle = new AnimatorState("idle", new AnimationClip("idle", 1f, true, new AnimationEvent(0.95f, "Breathe")));
        var walk = new AnimatorState("walk", new AnimationClip("walk", 0.5f, true, new AnimationEvent(0.15f, "Footstep")));
        var attack = new AnimatorState("attack", new AnimationClip("attack", 0.6f, true, new AnimationEvent(0.25f, "StrikeDamage")));
        var death = new AnimatorState("death", new AnimationClip("death", 0.75f, false, new AnimationEvent(0.75f, "Death")));
        // The order of the When calls is the precedence: the first flag that is set picks the
        // state, and idle is left when none is.
        var controller = new AnimatorController("creature", idle)
            .When("isDeath", death)
            .When("isAttack", attack)
            .When("isMove", walk);

        Animator animator = null!;
        HandlerRecorder recorder = null!;
        game.Load(scene =>
        {
            SceneObject creature = scene.CreateObject("creature");
            animator = creature.AddComponent<Animator>();
            animator.Controller = controller;
            recorder = creature.AddComponent<HandlerRecorder>();
        });
        return (animator, recorder);
    }
}
