using System.Globalization;
using System.Numerics;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Platform.Audio;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Game.Raids;

/// <summary>
/// Starts raids: swaps the indicators, fades the raid sound in, sends the wave's enemies one by
/// one from the spawn point, and ends the raid at the first check that finds no raider left.
/// </summary>
public sealed class enemySpawn : Component
{
    private const float FirstEnemyDelay = 2.5f;
    private const float EnemyInterval = 2f;
    private const float RaidVolume = 0.45f;
    private const float FadeTime = 0.6f;

    /// <summary>The spawner of the scene, set when it starts.</summary>
    public static enemySpawn? instance { get => GameContext.Current.EnemySpawn; set => GameContext.Current.EnemySpawn = value; }

    /// <summary>Where every enemy is created.</summary>
    public Transform? spawnPoint;

    /// <summary>The enemy template.</summary>
    public Template? enemy_1;

    /// <summary>The anthill, found by name at start; enemies become its children.</summary>
    public Transform? anthill;

    /// <summary>The inbound path of the enemies.</summary>
    public Transform[] movePoints = [];

    /// <summary>The outbound path of the enemies.</summary>
    public Transform[] backPoints = [];

    /// <summary>Shown while a raid runs.</summary>
    public SceneObject? attackImgObj;

    /// <summary>Shown while no raid runs.</summary>
    public SceneObject? antImgObj;

    /// <summary>The raiders that still count for the raid.</summary>
    public List<SceneObject> enemys = [];

    private AudioSource? _audioSource;

    // Every raider sent and not yet gone or fallen, for the report only: it waits for the last one.
    private readonly List<enemy> _about = [];

    // Watchers still running: the tally starts afresh only with a raid that begins while none runs.
    private int _raidsRunning;

    /// <summary>What the raids since the last quiet time did, for the raid report.</summary>
    public RaidTally Tally { get; } = new();

    /// <summary>The card shown when a raid ends; none in a scene without one.</summary>
    public RaidReport? Report { get; set; }

    /// <summary>Forgets the spawner, as at program start.</summary>

    /// <inheritdoc />
    protected override void Start()
    {
        _audioSource = GetComponent<AudioSource>();
        instance = this;
        anthill = Scene.Find("antHill")?.Transform;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.G))
        {
            stats_1.instance.isAttack = true;
            StartAttack(1);
        }
    }

    /// <summary>Starts a raid of <paramref name="maxCount"/> enemies; the caller raises the raid flag.</summary>
    public void StartAttack(int maxCount)
    {
        if (_raidsRunning++ == 0) Tally.Clear();
        attackImgObj?.SetActive(true);
        antImgObj?.SetActive(false);
        _audioSource?.Play();
        StartRoutine(TurnOffOnnSound(0f, RaidVolume, false));
        StartRoutine(CreateEnemy(maxCount));
        StartRoutine(CheckEnemys());
    }

    /// <summary>Ends the raid at the first frame that finds no raider left, from the first enemy's moment on.</summary>
    public IEnumerator<Wait> CheckEnemys()
    {
        yield return Wait.Seconds(FirstEnemyDelay);
        while (true)
        {
            bool anyLeft = enemys.Count > 0;
            yield return Wait.NextFrame;
            if (!anyLeft) break;
        }
        stats_1.instance.isAttack = false;
        StartRoutine(TurnOffOnnSound(RaidVolume, 0f, true));
        attackImgObj?.SetActive(false);
        antImgObj?.SetActive(true);
        Log.Log("End of attack");
        if (_raidsRunning > 0) _raidsRunning--;
        ColonyEvents.Raise(ColonyEvent.RaidSurvived);
        if (Tally.AntsLost == 0 && Tally.Beaten > 0) ColonyEvents.Raise(ColonyEvent.FlawlessRaid);
        if (Report.Exists()) StartRoutine(ReportWhenGone());
    }

    /// <summary>True while a raider of the raids is still on the scene alive, such as one walking out with its strawberry.</summary>
    public bool RaiderAbout
    {
        get
        {
            _about.RemoveAll(static raider => !raider.Exists() || raider.health <= 0);
            return _about.Count > 0;
        }
    }

    // The card sums the raid up once the last raider has left or fallen, not while one still walks out.
    private IEnumerator<Wait> ReportWhenGone()
    {
        while (RaiderAbout) yield return Wait.NextFrame;
        if (Report.Exists()) Report.Show(Tally);
    }

    private IEnumerator<Wait> CreateEnemy(int maxCount)
    {
        yield return Wait.Seconds(FirstEnemyDelay);
        for (int counter = 0; counter < maxCount; counter++)
        {
            if (enemy_1 is not null)
            {
                Vector3 at = spawnPoint is null ? Vector3.Zero : spawnPoint.Position;
                SceneObject raider = Scene.Instantiate(enemy_1, at, Quaternion.Identity, anthill);
                enemys.Add(raider);
                if (raider.GetComponent<enemy>() is { } sent) _about.Add(sent);
                Log.Log(enemys.Count.ToString(CultureInfo.InvariantCulture) + " LIST");
            }
            yield return Wait.Seconds(EnemyInterval);
        }
    }

    private IEnumerator<Wait> TurnOffOnnSound(float startValue, float endValue, bool isStop)
    {
        if (_audioSource is null) yield break;
        float elapsed = 0f;
        float volume = _audioSource.Volume;
        // Exact comparison on purpose: the last step of the fade lands on the end value exactly.
        while (volume != endValue)
        {
            volume = VectorMath.Lerp(startValue, endValue, elapsed / FadeTime);
            _audioSource.Volume = volume;
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (isStop) _audioSource.Stop();
    }
}
