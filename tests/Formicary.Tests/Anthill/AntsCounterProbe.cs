using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Anthill;

/// <summary>Stands in for the ant population's counter and notes what a finished room asked it to show.</summary>
internal sealed class AntsCounterProbe : Component, IAntsCounter
{
    public List<(double Value, int Limit)> Calls { get; } = [];

    public void SetAntsValue(double value) => Calls.Add((value, stats_1.instance.antsMaxValue));
}
