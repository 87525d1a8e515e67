using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The preference store with what a well-played game holds: for each of 28 levels, the ids in place and
/// the positions of a 35 × 35 board's loose pieces (about 50 KB of text per level), plus hints and timers.
/// Flush is what leaving a level costs (serialise, write, push to disk, rename); FlushInBackground is what
/// an autosave costs the frame (the snapshot; the writer thread does the rest); Load is the first read at
/// start-up.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmark
{
    string folderA = "", folderB = "";
    bool onA;
    int tick;

    [GlobalSetup]
    public void Setup()
    {
        folderA = Path.Combine(Path.GetTempPath(), "jigsaw-bench-prefs-a");
        folderB = Path.Combine(Path.GetTempPath(), "jigsaw-bench-prefs-b");
        foreach (string folder in new[] { folderA, folderB })
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            DataFolder.Override(folder);
            for (int level = 0; level < 28; level++)
            {
                string name = "Level" + level;
                var inPlace = new StringBuilder();
                var positions = new StringBuilder();
                for (int id = 0; id < 1225; id++)
                {
                    if (id % 3 == 0) inPlace.Append(id).Append('|');
                    else positions.Append(id).Append('/').Append((id * 0.37f).ToString(CultureInfo.CurrentCulture))
                        .Append('/').Append((-id * 0.11f).ToString(CultureInfo.CurrentCulture)).Append("/-0.5/")
                        .Append((id * 7 % 360).ToString(CultureInfo.CurrentCulture)).Append('|');
                }
                PreferenceStore.SetString(name, inPlace.ToString());
                PreferenceStore.SetString(StoredKeys.Positions(name), positions.ToString());
                PreferenceStore.SetInt(StoredKeys.Hints(name), 3);
                PreferenceStore.SetFloat(StoredKeys.Timer(name), 123.25f + level);
            }
            PreferenceStore.Flush();
        }
        DataFolder.Override(folderA);
        onA = true;
    }

    [Benchmark]
    public void Flush()
    {
        PreferenceStore.SetInt("tick", tick++);
        PreferenceStore.Flush();
    }

    [Benchmark]
    public void FlushInBackground()
    {
        PreferenceStore.SetInt("tick", tick++);
        PreferenceStore.FlushInBackground();
    }

    [Benchmark]
    public int Load()
    {
        // Switching folders drops what is in memory; the next read parses that folder's file.
        onA = !onA;
        DataFolder.Override(onA ? folderA : folderB);
        return PreferenceStore.GetInt("Level0_hints");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BackgroundWrites.WaitIdle();
        DataFolder.Override(null);
        foreach (string folder in new[] { folderA, folderB })
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}
