using Formicary.Game.State;
using Formicary.Platform.Scene;

namespace Formicary.Tests.State;

/// <summary>Stands for a room: reads the record while it is created, as the rooms do.</summary>
internal sealed class LevelProbe : Component
{
    public int LevelAtAwake { get; private set; }

    protected internal override void Awake() => LevelAtAwake = stats_1.instance.anthillLvl;
}
