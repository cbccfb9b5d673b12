using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Formicary.Desktop.Window;

/// <summary>
/// Where the time to the first frame went: the host marks the end of each step of its start (the window opened,
/// the renderer built, the first frame prepared, drawn and shown), and <c>--frame-stats</c> prints the steps.
/// </summary>
internal sealed class StartTimes
{
    private const int MaxSteps = 12;

    private readonly string[] _names = new string[MaxSteps];
    private readonly long[] _ends = new long[MaxSteps];
    private readonly long _begin;
    private readonly double _beforeBegin;
    private int _count;

    /// <summary>Starts counting now; the time the process ran before is the first step, "runtime".</summary>
    public StartTimes()
    {
        _begin = Stopwatch.GetTimestamp();
        using Process self = Process.GetCurrentProcess();
        _beforeBegin = Math.Max(0, (DateTime.Now - self.StartTime).TotalSeconds);
    }

    /// <summary>Ends the step <paramref name="name"/> now; steps past the first dozen are not kept.</summary>
    public void Mark(string name)
    {
        if (_count == MaxSteps) return;
        _names[_count] = name;
        _ends[_count] = Stopwatch.GetTimestamp();
        _count++;
    }

    /// <summary>Seconds each step took, in order, the runtime's start first.</summary>
    public IReadOnlyList<(string Name, double Seconds)> Steps()
    {
        var steps = new List<(string, double)>(_count + 1) { ("runtime", _beforeBegin) };
        long from = _begin;
        for (int i = 0; i < _count; i++)
        {
            steps.Add((_names[i], Stopwatch.GetElapsedTime(from, _ends[i]).TotalSeconds));
            from = _ends[i];
        }
        return steps;
    }

    /// <summary>One line for the console.</summary>
    public string Describe()
    {
        var line = new StringBuilder("frame stats: start-up");
        foreach ((string name, double seconds) in Steps())
        {
            line.Append(CultureInfo.InvariantCulture, $", {name} {seconds * 1000:0} ms");
        }
        return line.ToString();
    }
}
