using System.Globalization;
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Game.Upgrades;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Raids;

/// <summary>
/// Marks the room being dug with the blocks it has left, and once only a few are left warns that raiders will
/// come when it is dug out, and how many. It only reads the game and writes its own labels: no rule depends on it.
/// </summary>
public sealed class RaidWarning : Component
{
    /// <summary>The warning shows from this many blocks left on.</summary>
    public const int WarnBlocks = 3;

    /// <summary>The five rooms, by number.</summary>
    public Room[] Rooms { get; set; } = [];

    /// <summary>The label over the room being dug, in the world.</summary>
    public Label? DigLabel { get; set; }

    /// <summary>How far above each room's centre its label floats, by room number.</summary>
    public Vector3[] LabelOffsets { get; set; } = [];

    /// <summary>The banner that warns of the coming raid.</summary>
    public SceneObject? Banner { get; set; }

    /// <summary>The banner's text.</summary>
    public Label? BannerText { get; set; }

    private int _room = -2;
    private int _left = -1;
    private int _wave = -1;

    /// <inheritdoc />
    protected override void Update()
    {
        stats_1 stats = stats_1.instance;
        int room = UpgradeEffects.RoomBeingDug(stats, Rooms.Length);
        Room? dug = room >= 0 && room < Rooms.Length ? Rooms[room] : null;
        int left = dug?.BlocksLeft ?? -1;
        if (dug is null || left <= 0)
        {
            room = -1;
            left = -1;
        }
        if (room == _room && left == _left && stats.enemyWave == _wave) return;
        _room = room;
        _left = left;
        _wave = stats.enemyWave;

        if (DigLabel is not null)
        {
            DigLabel.SceneObject.SetActive(dug is not null && room >= 0);
            if (dug is not null && room >= 0)
            {
                DigLabel.Transform.Position = dug.Transform.Position + (room < LabelOffsets.Length ? LabelOffsets[room] : Vector3.Zero);
                DigLabel.Text = "Digging " + UpgradeEffects.RoomName(room) + ": " + Blocks(left) + " left";
            }
        }
        bool warn = room >= 0 && left <= WarnBlocks;
        Banner?.SetActive(warn);
        if (warn && BannerText is not null)
        {
            int raiders = Room.NextWave(stats.enemyWave);
            string name = UpgradeEffects.RoomName(room);
            BannerText.Text = "Raid ahead! " + char.ToUpperInvariant(name[0]) + name[1..] + " is almost dug out: " + UpgradeEffects.Raiders(raiders) + " will come";
        }
    }

    private static string Blocks(int count) => count.ToString(CultureInfo.CurrentCulture) + (count == 1 ? " block" : " blocks");
}
