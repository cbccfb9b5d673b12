using Formicary.Platform.Animation;
using Formicary.Platform.Scene;

namespace Formicary.Game.Ants;

// The ant's side of a fight with a raider: its blows, the blows it takes and its death.
public sealed partial class ant : IAnimationEvents
{
    /// <summary>The fight clips' events: a blow, and the end of the death animation.</summary>
    public Action? HandlerFor(string eventName) => eventName switch
    {
        nameof(StrikeDamage) => StrikeDamage,
        nameof(Death) => Death,
        _ => null,
    };

    /// <summary>Takes a blow; at no health left the death animation starts.</summary>
    public void GetDamage(int damage)
    {
        health -= damage;
        if (health <= 0) SetFlag("isDeath", true);
    }

    /// <summary>A blow of the attack animation: it lands on the raider while it lives, else the fight is over.</summary>
    public void StrikeDamage()
    {
        if (enemy.Exists() && enemy.health > 0)
        {
            enemy.GetDamage(damage);
            return;
        }
        enemy = null;
        isAttack = false;
        SetFlag("isAttack", false);
    }

    /// <summary>The end of the death animation: the colony counts one ant less and the ant goes.</summary>
    public void Death()
    {
        if (antsController.Exists()) antsController.SetRegress(1, 0.3f);
        Scene.Destroy(SceneObject);
    }
}
