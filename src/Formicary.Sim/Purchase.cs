namespace Formicary.Sim;

/// <summary>One upgrade the player bought: when, which, its price and the balance just before.</summary>
public readonly record struct Purchase(double Seconds, string Upgrade, double Price, double BalanceBefore);
