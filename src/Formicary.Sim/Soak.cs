using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Formicary.Desktop.Hosting;
using Formicary.Game.Anthill;
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;

namespace Formicary.Sim;

/// <summary>
/// The soak: many game hours of the greedy player on one store, treated roughly. Now and then it clicks a
/// random point of the screen, sends the game to the background (with a video pending the game waits; with
/// none it quits, as the game's rule says, and is started again on the same store after the time away, which
/// brings the welcome-back offer), closes it and starts it again, and calls raids; every video asked for is
/// finished, skipped or fails at random. At the end of every game minute it checks the colony's invariants
/// and that the managed heap stays within its allowance of its size after the first minute.
/// Every random choice comes from the platform's seeded random source, so a seed plays the same soak.
/// </summary>
public static class Soak
{
    private const int ProblemsKept = 10;

    /// <summary>
    /// Plays <paramref name="setup"/> on the store in <paramref name="dataFolder"/> (created; a fresh game when it
    /// holds none). Every log line goes on to <paramref name="log"/>; <paramref name="progress"/> hears the share
    /// done after each game minute.
    /// </summary>
    public static SoakFigures Run(SoakSetup setup, string dataFolder, ILog? log = null, Action<double>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Directory.CreateDirectory(dataFolder);
        return new SoakRun(setup, dataFolder, new SoakLog(log), progress).Play();
    }

    private sealed class SoakRun(SoakSetup setup, string dataFolder, SoakLog log, Action<double>? progress)
    {
        private readonly SeededRandom _random = new(setup.Seed);
        private readonly ManualWallClock _wall = new(setup.StartDate);
        private readonly List<string> _problems = [];
        private readonly List<string> _broken = [];
        private long _frame;
        private double _awaySeconds;
        private int _sessions, _pausesKept, _pausesQuit, _closes, _gameQuits, _offers, _randomClicks, _raids, _escaped, _brokenCount, _minutes;
        private int _finished, _skipped, _failed;
        private long _memoryStart = -1, _memoryHighest, _workingSetStart;

        public SoakFigures Play()
        {
            var watch = Stopwatch.StartNew();
            long frames = (long)Math.Round(setup.Hours * 3600 * HeadlessHost.FramesPerSecond, MidpointRounding.AwayFromZero);
            long nextPause = _frame + Interval(setup.MinutesBetweenPauses);
            long nextClose = _frame + Interval(setup.MinutesBetweenCloses);
            long nextRaid = _frame + Interval(setup.MinutesBetweenRaids);
            Session? session = null;
            bool raid = false;
            while (_frame < frames)
            {
                if (session is null)
                {
                    session = Start();
                    if (session is null) break;
                    raid = false;
                }

                if (_frame >= nextPause)
                {
                    nextPause = _frame + Interval(setup.MinutesBetweenPauses);
                    session.Loop.SetPaused(true);
                    double away = AwaySeconds();
                    if (session.Loop.QuitRequested)
                    {
                        _pausesQuit++;
                        End(session, away);
                        session = null;
                        continue;
                    }
                    _pausesKept++;
                    _awaySeconds += away;
                    _wall.Now = WallNow();
                    session.Loop.SetPaused(false);
                }
                if (_frame >= nextClose)
                {
                    nextClose = _frame + Interval(setup.MinutesBetweenCloses);
                    _closes++;
                    End(session, AwaySeconds());
                    session = null;
                    continue;
                }
                if (_frame >= nextRaid)
                {
                    nextRaid = _frame + Interval(setup.MinutesBetweenRaids);
                    session.Input.PressKey(Key.G);
                }
                if (_frame % AutoPlayer.FramesPerLook == 0) Look(session);

                try
                {
                    session.Loop.Frame();
                }
                catch (Exception error)
                {
                    _escaped++;
                    Problem($"an exception left the frame: {error.GetType().Name}: {error.Message}");
                    End(session, 0);
                    session = null;
                    _frame++;
                    continue;
                }
                _frame++;
                _wall.Now = WallNow();
                session.Input.BeginFrame();
                bool attack = stats_1.instance.isAttack;
                if (attack && !raid) _raids++;
                raid = attack;

                if (_frame % Simulator.FramesPerMinute == 0)
                {
                    Check(session);
                    progress?.Invoke((double)_frame / frames);
                }
                if (session.Loop.QuitRequested)
                {
                    _gameQuits++;
                    End(session, AwaySeconds());
                    session = null;
                }
            }

            long memoryEnd = GC.GetTotalMemory(forceFullCollection: true);
            long workingSetEnd = Environment.WorkingSet;
            stats_1 stats = stats_1.instance;
            int ants = stats.ants;
            string food = stats.food;
            int rooms = session?.Scene.Find("RoomsController")?.GetComponent<roomsController>()?.rooms_list.Count - 1 ?? 0;
            if (session is not null) End(session, 0);
            return new SoakFigures
            {
                GameHours = _frame / (3600.0 * HeadlessHost.FramesPerSecond),
                MinutesChecked = _minutes,
                Sessions = _sessions,
                PausesKept = _pausesKept,
                PausesQuit = _pausesQuit,
                Closes = _closes,
                GameQuits = _gameQuits,
                WelcomeBackOffers = _offers,
                VideosFinished = _finished,
                VideosSkipped = _skipped,
                VideosFailed = _failed,
                RandomClicks = _randomClicks,
                Raids = _raids,
                Exceptions = log.Errors + _escaped,
                BrokenInvariants = _brokenCount,
                FirstProblems = [.. log.FirstErrors.Take(ProblemsKept / 2), .. _problems],
                MemoryStart = Math.Max(0, _memoryStart),
                MemoryEnd = memoryEnd,
                MemoryHighest = Math.Max(_memoryHighest, memoryEnd),
                WorkingSetStart = _workingSetStart,
                WorkingSetEnd = workingSetEnd,
                AntsAtEnd = ants,
                RoomsDugAtEnd = rooms,
                FoodAtEnd = food,
                Elapsed = watch.Elapsed,
            };
        }

        // The player's look: mostly the greedy choice, now and then a click anywhere on the screen.
        private void Look(Session session)
        {
            if (_random.Range(0, setup.RandomClickOneIn) == 0)
            {
                Vector2 screen = session.Input.ScreenSize;
                session.Input.Click(new Vector2(_random.Range(0f, screen.X), _random.Range(0f, screen.Y)));
                _randomClicks++;
                return;
            }
            if (session.Player.Choose() is { } target) session.Clicks.Click(target);
        }

        private void Check(Session session)
        {
            _minutes++;
            _broken.Clear();
            ColonyInvariants.Check(session.Scene, _broken);
            long memory = GC.GetTotalMemory(forceFullCollection: true);
            if (_memoryStart < 0)
            {
                _memoryStart = memory;
                _workingSetStart = Environment.WorkingSet;
            }
            _memoryHighest = Math.Max(_memoryHighest, memory);
            if (memory > _memoryStart + setup.MemoryAllowance)
            {
                _broken.Add(string.Create(CultureInfo.InvariantCulture,
                    $"the managed heap is {memory / 1048576.0:F2} MB, more than {setup.MemoryAllowance / 1048576.0:F2} MB above the {_memoryStart / 1048576.0:F2} MB of the first minute"));
            }
            _brokenCount += _broken.Count;
            foreach (string line in _broken) Problem(line);
        }

        private Session? Start()
        {
            _wall.Now = WallNow();
            _sessions++;
            try
            {
                var session = new Session(dataFolder, log, _wall, _random.Range(0, int.MaxValue), _random);
                if (offlineController.instance?.IsOffered == true) _offers++;
                return session;
            }
            catch (Exception error)
            {
                _escaped++;
                Problem($"the game did not start: {error.GetType().Name}: {error.Message}");
                return null;
            }
        }

        // The game quits (quit hooks, store flushed and closed); the next start comes after the time away.
        private void End(Session session, double awaySeconds)
        {
            _finished += session.Videos.Finished;
            _skipped += session.Videos.Skipped;
            _failed += session.Videos.Failed;
            try
            {
                session.Loop.Quit();
            }
            catch (Exception error)
            {
                _escaped++;
                Problem($"the quit failed: {error.GetType().Name}: {error.Message}");
            }
            finally
            {
                session.Settings.Dispose();
            }
            _awaySeconds += awaySeconds;
        }

        private void Problem(string what)
        {
            if (_problems.Count < ProblemsKept)
            {
                _problems.Add(string.Create(CultureInfo.InvariantCulture, $"game minute {_frame / (double)Simulator.FramesPerMinute:F1}: {what}"));
            }
        }

        private DateTime WallNow() => setup.StartDate.AddSeconds((double)_frame / HeadlessHost.FramesPerSecond + _awaySeconds);

        private long Interval(double meanMinutes) =>
            Math.Max(1, (long)(meanMinutes * Simulator.FramesPerMinute * _random.Range(0.5f, 1.5f)));

        private double AwaySeconds() => _random.Range(5f, (float)Math.Max(5, setup.LongestAwaySeconds));
    }

    // One run of the game on the store, as a host would start it.
    private sealed class Session
    {
        public Session(string dataFolder, ILog log, IWallClock wall, int seed, IRandomSource answers)
        {
            Settings = SavedSettings.InDataFolder(dataFolder, log);
            try
            {
                var game = new PlayedGame(Settings, log, wall, seed, time => new SoakVideos(new HouseVideoAds(time), answers));
                Videos = (SoakVideos)game.Ads;
                Input = game.Input;
                Loop = game.Loop;
                Clicks = game.Clicks;
                Player = AutoPlayer.Create("greedy");
                Player.Attach(Clicks);
            }
            catch
            {
                Settings.Dispose();
                throw;
            }
        }

        public SavedSettings Settings { get; }

        public InputState Input { get; }

        public SoakVideos Videos { get; }

        /// <summary>The scene being played; a new colony replaces it.</summary>
        public GameScene Scene => Loop.Scene;

        public GameLoop Loop { get; }

        public InterfaceClicks Clicks { get; }

        public AutoPlayer Player { get; }
    }
}
