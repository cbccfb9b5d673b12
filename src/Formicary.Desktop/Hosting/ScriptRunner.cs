using System.Globalization;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// Plays a script into a running game. The host calls <see cref="BeforeFrame"/> once per tick with the
/// input of that tick already polled, runs the frame unless <see cref="Paused"/>, calls
/// <see cref="AfterFrame"/>, then <see cref="Advance"/> with the tick's seconds. Script time is the
/// host's time since the start, paused ticks included, so a resume can come after a pause.
/// A frame takes at most one click; a later click due at the same time goes into the next frame.
/// </summary>
public sealed class ScriptRunner
{
    // Steps due within this of the tick's start run in it, so that float frame steps summing to a hair
    // below a whole second do not push a step one frame late.
    private const double Tolerance = 1e-4;

    private readonly Script _script;
    private readonly GameLoop _loop;
    private readonly InputState _input;
    private readonly ILog _log;
    private readonly InterfaceClicks _clicks;
    private readonly HashSet<Key> _keys = [];
    private readonly bool _debugKeys;
    private int _next;
    private ScriptStep? _clickStep;
    private SceneObject? _clickTarget;
    private SceneObject? _hoverTarget;

    /// <summary>Plays <paramref name="script"/> into <paramref name="loop"/>'s game through <paramref name="input"/>.</summary>
    /// <param name="script">The steps.</param>
    /// <param name="loop">The running game.</param>
    /// <param name="input">The input the game reads.</param>
    /// <param name="log">Hears what each step did.</param>
    /// <param name="adAnswers">The answers the house video gives.</param>
    /// <param name="debugKeys">Whether the game's debug keys (G, H) reach it; without, their steps are logged and dropped.</param>
    public ScriptRunner(Script script, GameLoop loop, InputState input, ILog log, ScriptedAdAnswers? adAnswers = null, bool debugKeys = false)
    {
        _debugKeys = debugKeys;
        _script = script ?? throw new ArgumentNullException(nameof(script));
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clicks = new InterfaceClicks(loop, input);
        AdAnswers = adAnswers ?? new ScriptedAdAnswers();
    }

    /// <summary>Seconds since the start of the run, paused time included.</summary>
    public double Time { get; private set; }

    /// <summary>True while the script holds the application in the background.</summary>
    public bool Paused { get; private set; }

    /// <summary>True once every step has been played.</summary>
    public bool Finished => _next >= _script.Steps.Count && _clickStep is null;

    /// <summary>The answers for the ad service's next videos.</summary>
    public ScriptedAdAnswers AdAnswers { get; }

    /// <summary>0 while all is well; 2 after a step named an element that does not exist; 1 after a snapshot that could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The reason the script stopped the run early, for standard error; null when it did not.</summary>
    public string? Error { get; private set; }

    /// <summary>Plays every step due by now into this tick's input.</summary>
    public void BeforeFrame()
    {
        _keys.Clear();
        if (_hoverTarget is not null) _clicks.Point(_hoverTarget);
        while (_next < _script.Steps.Count)
        {
            ScriptStep step = _script.Steps[_next];
            if (step.Seconds > Time + Tolerance) break;
            if (step.Verb == ScriptVerb.Click && _clickStep is not null) break;
            if (step.Verb == ScriptVerb.Key && _keys.Contains(step.Key)) break;
            _next++;
            if (!Play(step)) return;
        }
    }

    /// <summary>Logs what became of this frame's click.</summary>
    public void AfterFrame()
    {
        if (_clickStep is null || _clickTarget is null) return;
        ClickResult result = _clicks.Result(_clickTarget);
        Log(_clickStep, $"click {_clickStep.Argument}: {result}");
        _clickStep = null;
        _clickTarget = null;
    }

    /// <summary>Moves script time on by one tick of the host.</summary>
    public void Advance(double seconds) => Time += seconds;

    private bool Play(ScriptStep step)
    {
        switch (step.Verb)
        {
            case ScriptVerb.Click:
                SceneObject? target = _clicks.Find(step.Argument);
                if (target is null)
                {
                    Stop(step, 2, $"there is no interface element named '{step.Argument}'");
                    return false;
                }
                _clicks.Click(target);
                _clickStep = step;
                _clickTarget = target;
                break;
            case ScriptVerb.Hover:
                _hoverTarget = _clicks.Find(step.Argument);
                if (_hoverTarget is null)
                {
                    Stop(step, 2, $"there is no interface element named '{step.Argument}'");
                    return false;
                }
                _clicks.Point(_hoverTarget);
                Log(step, "hover " + step.Argument);
                break;
            case ScriptVerb.Key:
                if (!DebugKeys.Passes(step.Key, _debugKeys))
                {
                    Log(step, $"key {step.Key}: a debug key, left out without --debug-keys");
                    break;
                }
                _input.PressKey(step.Key);
                _keys.Add(step.Key);
                Log(step, "key " + step.Key);
                break;
            case ScriptVerb.Pause or ScriptVerb.Resume:
                Paused = step.Verb == ScriptVerb.Pause;
                Log(step, Paused ? "pause: the application goes to the background" : "resume: the application comes back");
                _loop.SetPaused(Paused);
                break;
            case ScriptVerb.Quit:
                Log(step, "quit");
                _loop.Scene.Services.Application.Quit();
                return false;
            case ScriptVerb.Ad:
                AdAnswers.Add(step.AdResult);
                Log(step, "ad: the next video ends " + step.Argument);
                break;
            case ScriptVerb.Snapshot:
                if (StateSnapshot.TrySave(_loop.Scene, step.Argument, out string? error))
                {
                    Log(step, "snapshot written to " + step.Argument);
                }
                else
                {
                    ExitCode = Math.Max(ExitCode, 1);
                    Log(step, $"snapshot {step.Argument} could not be written: {error}");
                }
                break;
        }
        return true;
    }

    private void Stop(ScriptStep step, int exitCode, string reason)
    {
        ExitCode = exitCode;
        Error = $"script line {step.Line.ToString(CultureInfo.InvariantCulture)}: {reason}";
        _log.Log(Error + "; the game quits");
        _loop.Scene.Services.Application.Quit();
    }

    private void Log(ScriptStep step, string what) =>
        _log.Log(string.Create(CultureInfo.InvariantCulture, $"script line {step.Line} at {Time:0.000} s: {what}"));
}
