using System.Globalization;
using System.Numerics;
using Formicary.Game.Platform;
using Formicary.Game.State;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;
using Formicary.Platform.UI;

namespace Formicary.Game.Progress;

/// <summary>
/// Founding a new colony. Once the last room is dug out and every upgrade is at its highest level, the
/// "New colony" button shows; it opens the choice, which says what the founding brings. Confirmed, a young
/// queen leaves with a swarm (a short scene), and the game starts again on the state just after the tutorial,
/// keeping the statistics, the achievements and every key that is not the colony's, with the royal jelly added.
/// </summary>
public sealed class NewColony : Component
{
    /// <summary>Seconds the swarm scene lasts.</summary>
    public const float SwarmSeconds = 4f;

    /// <summary>The statistics, whose colony's food earned sets the royal jelly.</summary>
    public ColonyStatistics? Statistics { get; set; }

    /// <summary>Shown while a colony may be founded; opens the choice.</summary>
    public Button? OfferButton { get; set; }

    /// <summary>The choice, inactive while closed.</summary>
    public SceneObject? ChoicePanel { get; set; }

    /// <summary>The offer's line: "Found a new colony: +N royal jelly, food ×F from now on".</summary>
    public Label? OfferText { get; set; }

    /// <summary>Confirms the founding.</summary>
    public Button? FoundButton { get; set; }

    /// <summary>Closes the choice.</summary>
    public Button? CancelButton { get; set; }

    /// <summary>The swarm scene, inactive until the founding is confirmed.</summary>
    public SceneObject? Swarm { get; set; }

    /// <summary>The young queen of the swarm scene.</summary>
    public Transform? SwarmQueen { get; set; }

    /// <summary>The ants of the swarm scene.</summary>
    public Transform[] SwarmAnts { get; set; } = [];

    /// <summary>True from the confirmation until the new colony replaces this one.</summary>
    public bool IsFounding { get; private set; }

    /// <summary>The royal jelly founding now would bring.</summary>
    public int JellyOffered => NewColonyRules.JellyFor(Statistics?.FoodEarned(lifetime: false) ?? 0d);

    /// <summary>The offer's line for <paramref name="jelly"/> more royal jelly on top of <paramref name="held"/>.</summary>
    public static string OfferLine(int jelly, int held) =>
        string.Create(CultureInfo.CurrentCulture, $"Found a new colony: +{jelly} royal jelly, food ×{NewColonyRules.FactorFor(held + jelly):0.00} from now on");

    /// <summary>Opens the choice when a colony may be founded.</summary>
    public void Offer()
    {
        if (IsFounding || !NewColonyRules.CanFound(stats_1.instance) || !ChoicePanel.Exists()) return;
        if (OfferText.Exists()) OfferText.Text = OfferLine(JellyOffered, Scene.Services.Settings.GetInt(NewColonyRules.JellyKey, 0));
        ChoicePanel.SetActive(true);
    }

    /// <summary>Closes the choice; nothing changes.</summary>
    public void Cancel() => ChoicePanel?.SetActive(false);

    /// <summary>The choice confirmed: the swarm scene plays, then the new colony starts.</summary>
    public void Confirm()
    {
        if (IsFounding || !NewColonyRules.CanFound(stats_1.instance)) return;
        IsFounding = true;
        ChoicePanel?.SetActive(false);
        OfferButton?.SceneObject.SetActive(false);
        StartRoutine(SwarmAway());
    }

    /// <summary>
    /// Founds the new colony: at the end of this frame, once nothing of the old colony can change the store any
    /// more, the royal jelly is added, the colony's counters and keys go back to the state just after the tutorial,
    /// the store is saved, and the new colony replaces this scene.
    /// </summary>
    public void Found()
    {
        HostServices services = Scene.Services;
        GameTime time = Time;
        ColonyStatistics? statistics = Statistics;
        Scene.LoadNext(() =>
        {
            SavedSettings settings = services.Settings;
            int jelly = NewColonyRules.JellyFor(statistics?.FoodEarned(lifetime: false) ?? 0d);
            statistics?.WriteAll();
            settings.SetInt(NewColonyRules.JellyKey, settings.GetInt(NewColonyRules.JellyKey, 0) + jelly);
            ColonyStatistics.ClearColony(settings);
            PostTutorialState.Write(settings);
            settings.Save();
            services.Log.Log(string.Create(CultureInfo.InvariantCulture, $"new colony founded: +{jelly} royal jelly"));
            GameScene next = FormicaryGame.Start(services, time);
            ColonyEvents.Raise(ColonyEvent.ColonyFounded);
            return next;
        });
    }

    /// <inheritdoc />
    protected override void Start()
    {
        OfferButton?.AddListener(Offer);
        FoundButton?.AddListener(Confirm);
        CancelButton?.AddListener(Cancel);
        ChoicePanel?.SetActive(false);
        Swarm?.SetActive(false);
        if (Statistics is not null) Statistics.Counted += OnCounted;
        ShowOffer();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Statistics is not null) Statistics.Counted -= OnCounted;
    }

    private void OnCounted(ColonyEvent what)
    {
        if (what is ColonyEvent.Upgraded or ColonyEvent.RoomDugOut) ShowOffer();
    }

    private void ShowOffer() => OfferButton?.SceneObject.SetActive(!IsFounding && NewColonyRules.CanFound(stats_1.instance));

    // The queen rises from the nest and flies off to the right, her swarm circling after her.
    private IEnumerator<Wait> SwarmAway()
    {
        Swarm?.SetActive(true);
        for (float elapsed = 0f; elapsed < SwarmSeconds; elapsed += Time.DeltaTime)
        {
            float t = elapsed / SwarmSeconds;
            if (SwarmQueen is not null) SwarmQueen.LocalPosition = SwarmPoint(t, 0, 1);
            for (int i = 0; i < SwarmAnts.Length; i++) SwarmAnts[i].LocalPosition = SwarmPoint(t, i + 1, SwarmAnts.Length);
            yield return Wait.NextFrame;
        }
        Found();
    }

    /// <summary>Where a flier of the swarm is at share <paramref name="t"/> of the scene, in the scene's reference units.</summary>
    public static Vector3 SwarmPoint(float t, int index, int count)
    {
        // The queen leads; each ant follows a little behind her on her way, circling her at its own distance.
        float share = index / (float)Math.Max(1, count);
        float behind = index == 0 ? t : Math.Max(0f, t - 0.08f * share);
        float angle = MathF.Tau * share + t * (7f + 3f * share);
        float radius = index == 0 ? 0f : (60f + 110f * share) * MathF.Min(1f, 0.3f + t * 2f);
        var path = new Vector2(-420f + 1500f * behind * behind, -250f + 620f * MathF.Sqrt(behind));
        return new Vector3(path.X + MathF.Cos(angle) * radius, path.Y + MathF.Sin(angle) * radius * 0.6f, 0f);
    }
}
