/*
 * Selects the test that ends a routine's wait.
 */
namespace Formicary.Platform.Routines;

internal enum WaitKind
{
    /// <summary>
    /// Must stay zero, because Wait.NextFrame is default.
    /// </summary>
    NextFrame,
    Seconds,
    While,
}
