using System.Globalization;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Progress;

/// <summary>The achievements panel: every achievement with what it takes and how far the player is, filled when it opens.</summary>
public sealed class AchievementsPanel : ToggledPanel
{
    private static readonly Color32 Reached = new(255, 214, 96);
    private static readonly Color32 Open = new(255, 242, 214);

    /// <summary>The achievements it shows.</summary>
    public Achievements? Achievements { get; set; }

    /// <summary>The heading, with how many are reached.</summary>
    public Label? Heading { get; set; }

    /// <summary>Per achievement of <see cref="Milestones.All"/>: its name, its progress figure, its tooltip and its bar.</summary>
    public (Label Name, Label Figure, Label Tooltip, Image Bar)[] Rows { get; set; } = [];

    /// <inheritdoc />
    protected override void Fill()
    {
        if (Achievements is null) return;
        int reached = 0;
        for (int i = 0; i < Rows.Length && i < Milestones.All.Count; i++)
        {
            Milestone milestone = Milestones.All[i];
            bool done = Achievements.IsReached(i);
            if (done) reached++;
            (Label name, Label figure, _, Image bar) = Rows[i];
            name.Color = done ? Reached : Open;
            figure.Text = done ? "Done" : Figure(milestone, Achievements.FigureOf(i));
            bar.FillAmount = (float)Achievements.ProgressOf(i);
        }
        if (Heading.Exists()) Heading.Text = string.Create(CultureInfo.CurrentCulture, $"Achievements · {reached} of {Milestones.All.Count}");
    }

    private static string Hours(double seconds) => (seconds / 3600d).ToString(seconds % 3600d == 0d ? "0" : "0.0", CultureInfo.CurrentCulture);

    private static string Figure(Milestone milestone, double value)
    {
        bool time = Array.IndexOf(milestone.CheckedOn, ColonyEvent.MinutePlayed) >= 0;
        if (time) return Hours(value) + " / " + Hours(milestone.Target) + " h";
        string target = ConvertValue.Shown(milestone.Target);
        return ConvertValue.Shown(Math.Floor(value)) + " / " + target;
    }
}
