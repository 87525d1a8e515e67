using Engine;
using Game.Promotion;

namespace Game;

/// <summary>
/// Owns the player's record: loads the save file when the first one is created, completes the level
/// catalogue, and is the only writer of the file. One lives for the whole run; a later copy (every return
/// to the main menu makes one) removes itself.
/// </summary>
public sealed class PlayerManager : Component
{
    public static PlayerManager? instane;

    public string dataFileName = "temp23.dat";

    PlayerObject player = new();
    AppData appdata = new();

    public PlayerObject Player { get => player; set => player = value ?? new PlayerObject(); }
    public AppData Appdata { get => appdata; set => appdata = value ?? new AppData(); }

    /// <summary>Where the save file lives: the player's data folder.</summary>
    public string SaveFilePath => System.IO.Path.Combine(DataFolder.Path, dataFileName);

    protected override void OnCreated()
    {
        if (!KeptInstance.Claim(ref instane, this)) return;
        if (GetComponent<FileNotice>() == null) Owner.AddComponent<FileNotice>();
        Load();
    }

    protected override void OnStarted()
    {
        if (instane == this) insertData();
    }

    protected override void OnDestroyed()
    {
        if (instane == this) instane = null;
    }

    /// <summary>Reads the save file into <see cref="Player"/> (a fresh record when there is none) and completes the catalogue.</summary>
    public void Load()
    {
        player = SaveFile.Load(SaveFilePath);
        insertData();
        AgreeWithSavedBoards();
    }

    /// <summary>Writes the whole record; the old file stays intact until the new one is safely on disk.</summary>
    public bool Save() => SaveFile.Save(SaveFilePath, player);

    /// <summary>Writes the whole record off the main thread, from a copy encoded now.</summary>
    public void SaveInBackground() => SaveFile.SaveInBackground(SaveFilePath, player);

    /// <summary>
    /// The board's saved state is written before the save file, so a game killed between the two has a
    /// board further on than its tile. The board is the truth: each level's completion is counted again
    /// from its saved pieces (in place, and loose with their positions) when the two tell different stories.
    /// </summary>
    void AgreeWithSavedBoards()
    {
        foreach (LevelObject entry in player.levels.Values)
        {
            if (entry == null || !Common.LevelNames.Contains(entry.namescene)) continue;
            string key = entry.namescene;
            if (!PreferenceStore.HasKey(key) || !PreferenceStore.HasKey(StoredKeys.Positions(key))) continue;
            int? placed = CountEntries(PreferenceStore.GetString(key));
            int? loose = CountEntries(PreferenceStore.GetString(StoredKeys.Positions(key)));
            if (placed is not int p || loose is not int l || p + l == 0) continue;
            float complete = (float)p / (p + l);
            if (entry.level == l && Math.Abs(entry.complete - complete) < 1e-4f) continue;
            Log.Info($"The completion of {key} is counted again from its saved board: {p} of {p + l} in place");
            entry.level = l;
            entry.complete = complete;
        }
    }

    // Entries of a saved board text, each ending in a bar and starting with a piece id; null when any is not.
    static int? CountEntries(string text)
    {
        int count = 0, start = 0;
        for (int bar = text.IndexOf('|'); bar >= 0; start = bar + 1, bar = text.IndexOf('|', start))
        {
            ReadOnlySpan<char> entry = text.AsSpan(start, bar - start);
            int slash = entry.IndexOf('/');
            if (!ProgressText.TryParseId(slash < 0 ? entry : entry[..slash], out _)) return null;
            count++;
        }
        return start == text.Length ? count : null;
    }

    /// <summary>Adds every catalogue level the record lacks, after the ones it has; writes nothing.</summary>
    public void insertData()
    {
        if (Common.isDebug) getFileFromResource();
        foreach (string name in Common.LevelNames)
        {
            if (!player.levels.ContainsKey(name))
                player.levels.Add(name, new LevelObject(name, name + "_bg", name + "_preview2", name, 0));
        }
    }

    /// <summary>Records how many pieces of a 48-piece board are not in place, and saves.</summary>
    public void setCompleteLevel(string name, int level) => setCompleteLevel(name, level, Common.DefaultPieceCount);

    /// <summary>
    /// Records how many pieces of a board of <paramref name="pieceCount"/> pieces are not in place, and
    /// saves. The completion is measured against the board's own count and kept within 0..1.
    /// </summary>
    public void setCompleteLevel(string name, int level, int pieceCount)
    {
        if (RecordCompletion(name, level, pieceCount, neverLower: false)) Save();
    }

    /// <summary>
    /// Records how many pieces of a board of <paramref name="pieceCount"/> pieces are not in place, without
    /// writing. With <paramref name="neverLower"/> a completion below the recorded one is refused (the
    /// board's saved state was lost, so a lower count says nothing about the player's progress). Returns
    /// whether the entry exists and took the count.
    /// </summary>
    public bool RecordCompletion(string name, int level, int pieceCount, bool neverLower)
    {
        LevelObject? entry = Entry(name);
        if (entry == null) return false;
        if (pieceCount <= 0)
        {
            Log.Warning($"A board of {pieceCount} pieces for {name}; completion measured against {Common.DefaultPieceCount}");
            pieceCount = Common.DefaultPieceCount;
        }
        float complete = Math.Clamp((float)(pieceCount - level) / pieceCount, 0f, 1f);
        if (neverLower && complete < entry.complete) return false;
        entry.level = level;
        entry.complete = complete;
        return true;
    }

    /// <summary>The completion the save file records for a level; 0 for a name it does not know.</summary>
    public float CompletionOf(string name) =>
        name != null && player.levels.TryGetValue(name, out LevelObject? entry) && entry != null ? entry.complete : 0;

    public void setHint(int hint)
    {
        player.hint = hint;
        Save();
    }

    public int getHint() => player.hint;

    public void savePuzzleCurrent(string name, int hint, double time, float complete)
    {
        LevelObject? entry = Entry(name);
        if (entry == null) return;
        entry.hints = hint;
        entry.time = time;
        entry.complete = complete;
        Save();
    }

    /// <summary>Whether the catalogue has a level of this name; own pictures are played without an entry.</summary>
    public bool HasLevel(string name) => name != null && player.levels.ContainsKey(name);

    public int getHintLevel(string name) => Entry(name)?.hints ?? Common.maxHint;

    public double getTimeLevel(string name) => Entry(name)?.time ?? Common.timeDefault;

    public string getNameLevel(string nameScene) => Entry(nameScene)?.name ?? nameScene;

    /// <summary>Puts the promoted apps in a random order, each order equally likely.</summary>
    public void ShuffleListAPP()
    {
        appdata.listApp.Shuffle();
    }

    /// <summary>Developer listing: one log line with the name of every level board among the content files.</summary>
    public void getFileFromResource()
    {
        string folder = System.IO.Path.Combine(Resources.ContentRoot, "Levels");
        if (!Directory.Exists(folder))
        {
            Log.Info("No level folder at " + folder);
            return;
        }
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
            {
                string name = System.IO.Path.GetFileNameWithoutExtension(file);
                if (seen.Add(name)) names.Add(name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot list " + folder + ": " + e.Message);
            return;
        }
        Log.Info(string.Concat(names.Select(n => n + "/n/n")));
    }

    // The callers only use catalogue names; anything else is a fault of theirs, logged rather than thrown.
    LevelObject? Entry(string name)
    {
        if (name != null && player.levels.TryGetValue(name, out LevelObject? entry) && entry != null) return entry;
        Log.Warning("No level named: " + name);
        return null;
    }
}
