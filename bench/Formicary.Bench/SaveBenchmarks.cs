using System.Globalization;
using BenchmarkDotNet.Attributes;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;

namespace Formicary.Bench;

/// <summary>
/// The game saves on almost every event, so Save must cost the main thread next to nothing; the price of
/// durability is paid by the writer, and shows in the Save-then-Flush figure.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = string.Empty;
    private SavedSettings _store = null!;
    private int _food;

    /// <summary>Entries in the store, about as many as a colony keeps.</summary>
    [Params(150)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "formicary-bench-" + Guid.NewGuid().ToString("N"));
        _store = SavedSettings.InDataFolder(_folder, new SilentLog(), CultureInfo.InvariantCulture);
        for (int i = 0; i < Keys; i++)
        {
            switch (i % 3)
            {
                case 0:
                    _store.SetInt("count" + i, i);
                    break;
                case 1:
                    _store.SetFloat("rate" + i, i * 1.1f);
                    break;
                default:
                    _store.SetString("amount" + i, (i * 12345.678).ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }

        _store.Save();
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>What the main thread pays for one save after a change.</summary>
    [Benchmark]
    public void Save()
    {
        _store.SetInt("food", ++_food);
        _store.Save();
    }

    /// <summary>From a save until the state is durable on disk.</summary>
    [Benchmark]
    public void SaveUntilDurable()
    {
        _store.SetInt("food", ++_food);
        _store.Save();
        _store.Flush();
    }

    private sealed class SilentLog : ILog
    {
        public void Log(string line)
        {
        }
    }
}
