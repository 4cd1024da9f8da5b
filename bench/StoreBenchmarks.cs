/*
 * Compares saving the same set of keys to memory, the baseline, and to a JSON file. Both stores
 * are filled alike, and each measured call changes one key before saving.
 */
using BenchmarkDotNet.Attributes;
using Taxi.Engine.Storage;

namespace Taxi.Bench;

/// <summary>Saving a store of 100 keys (ints, floats and strings) after one of them changed.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int Keys = 100;
    private SettingsStore _memory = null!;
    private SettingsStore _file = null!;
    private string _folder = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID gives each run its own folder, so Cleanup can delete it whole.
        _folder = Path.Combine(Path.GetTempPath(), "taxi-bench-" + Guid.NewGuid().ToString("N"));
        _memory = Fill(new SettingsStore(new MemorySettingsBacking()));
        _file = Fill(new SettingsStore(new JsonFileSettingsBacking(_folder, null, static () => DateTime.UtcNow)));
        // Writes the file once beforehand, so that measured saves replace an existing one.
        _file.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private static SettingsStore Fill(SettingsStore store)
    {
        for (int i = 0; i < Keys; i++)
        {
            // The remainder picks the type: 34 ints, 33 floats and 33 strings.
            switch (i % 3)
            {
                case 0: store.SetInt($"Level{i}", i); break;
                case 1: store.SetFloat($"Volume{i}", i / 100f); break;
                default: store.SetString($"Name{i}", $"value number {i}"); break;
            }
        }
        return store;
    }

    [Benchmark(Baseline = true)]
    public void SaveToMemory()
    {
        // The counter rises on each call, so the value saved always differs from the last one.
        _memory.SetInt("TotalEarning", ++_round);
        _memory.Save();
    }

    /// <summary>The real save: temp file, flush to the disk, rename over the file, keep a backup.</summary>
    [Benchmark]
    public void SaveToJsonFile()
    {
        _file.SetInt("TotalEarning", ++_round);
        _file.Save();
    }
}
