using Formicary.Platform.Scene;

namespace Formicary.Game.Raids;

/// <summary>A raider: walks in, fights the ants in its way, steals food and walks out.</summary>
public sealed class enemy : Component
{
    public int health = 55;
    public int damage = 1;

    /// <summary>Takes a blow.</summary>
    public void GetDamage(int damage)
    {
        health -= damage;
    }
}
