using Formicary.Platform.Animation;

namespace Formicary.Game.Scene;

/// <summary>
/// The animation controllers of the colony's creatures. The fight's pace lives here: a fighter
/// strikes half a cadence after the fight begins and then once per cadence, and a death plays out
/// before the creature is removed.
/// </summary>
internal static class ColonyAnimations
{
    /// <summary>Seconds between two blows of a fighting ant or enemy.</summary>
    public const float BlowInterval = 0.8f;

    /// <summary>Where in each pass of the attack loop the blow lands, in seconds from the pass's start.</summary>
    public const float FirstBlowAt = BlowInterval * 0.5f;

    /// <summary>Length of the death clip; the creature goes at its end.</summary>
    public const float DeathLength = 1.2f;

    /// <summary>The worker ant: walking, digging, carrying, fighting and dying.</summary>
    public static AnimatorController Ant() => Fighter("ant", withDigging: true);

    /// <summary>The raider: walking, carrying its loot, fighting and dying.</summary>
    public static AnimatorController Enemy() => Fighter("enemy", withDigging: false);

    /// <summary>The queen only walks and rests.</summary>
    public static AnimatorController Queen() =>
        new AnimatorController("queen", Idle()).When("isMove", new AnimatorState("walk", new AnimationClip("walk", 0.7f, loop: true)));

    private static AnimatorController Fighter(string name, bool withDigging)
    {
        var death = new AnimatorState("death", new AnimationClip("death", DeathLength, loop: false, new AnimationEvent(DeathLength, "Death")));
        var attack = new AnimatorState("attack", new AnimationClip("attack", BlowInterval, loop: true, new AnimationEvent(FirstBlowAt, "StrikeDamage")));
        var controller = new AnimatorController(name, Idle()).When("isDeath", death).When("isAttack", attack);
        if (withDigging) controller.When("isWork", new AnimatorState("dig", new AnimationClip("dig", 0.6f, loop: true)));
        return controller
            .When("isCargo", new AnimatorState("carry", new AnimationClip("carry", 0.5f, loop: true)))
            .When("isMove", new AnimatorState("walk", new AnimationClip("walk", 0.5f, loop: true)));
    }

    private static AnimatorState Idle() => new("idle", new AnimationClip("idle", 1.6f, loop: true));
}
