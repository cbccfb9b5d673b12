namespace Formicary.Game.Anthill;

/// <summary>
/// The ant population's counter as a finished room sees it: after the ant limit rises the room
/// asks the counter on the "AntsController" object to redraw against the new limit. A scene
/// without an ant population simply has no counter to ask.
/// </summary>
public interface IAntsCounter
{
    /// <summary>Redraws the ants counter and bar for <paramref name="value"/> ants.</summary>
    void SetAntsValue(double value);
}
