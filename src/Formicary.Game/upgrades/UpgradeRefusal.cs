namespace Formicary.Game.Upgrades;

/// <summary>Why an upgrade button is switched off.</summary>
public enum UpgradeRefusal
{
    /// <summary>The purchase is allowed.</summary>
    None,

    /// <summary>The tutorial waits for another button.</summary>
    TutorialStep,

    /// <summary>The room opened by the last anthill purchase is still being dug.</summary>
    Digging,

    /// <summary>The upgrade is at its highest level.</summary>
    TopLevel,

    /// <summary>The price is more than the balance.</summary>
    NotEnoughFood,

    /// <summary>The stored price is no amount the game would have written.</summary>
    NoPrice,
}
