namespace Formicary.Desktop.Hosting;

/// <summary>What became of a click delivered to an interface element.</summary>
/// <param name="Taken">True when the element's button took the click.</param>
/// <param name="Reason">Why it did not: "hidden", "switched off", "covered by 'NAME'", ...; empty when taken.</param>
public readonly record struct ClickResult(bool Taken, string Reason)
{
    /// <summary>The click was taken.</summary>
    public static ClickResult Accepted => new(true, "");

    /// <inheritdoc />
    public override string ToString() => Taken ? "taken" : "refused: " + Reason;
}
