using NorthPole.Engine.Core;

namespace NorthPole.Engine.Storage;

/// <summary>
/// The app's stored settings: integers, floats and strings by key, kept in memory and written
/// to one file in the data folder on <see cref="Save"/>, when the app goes to the background,
/// when it quits, and within a second of any change (the changes of that second written
/// together, off the main thread), so a kill loses at most the last second. The file is replaced
/// atomically, never through a link; a damaged file (or a folder in its place) is moved aside and
/// the app starts from defaults; a folder that cannot be written keeps the settings in memory.
/// Reach it through <see cref="StoredSettings"/> or <c>EngineCore.GetSystem&lt;StoredSettingsStore&gt;()</c>.
/// </summary>
public sealed class StoredSettingsStore : EngineSystem
{
    /// <summary>Name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.dat";

    /// <summary>Real seconds from a change to the write that carries it (and every change after it until then).</summary>
    public const double WriteDelaySeconds = 0.5;

    private readonly object gate = new();

    // Held for a whole write, snapshot included, so an older snapshot never lands after a newer one.
    private readonly object writeGate = new();
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private bool dirty;
    private volatile bool writeFailureReported;
    private double dirtySince = -1;
    private Task? pendingWrite;

    /// <summary>Full path of the settings file.</summary>
    public string FilePath { get; private set; } = string.Empty;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return values.Count;
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.String ? v.Text! : defaultValue;
        }
    }

    /// <summary>The type the key was last written with, or null when it is not stored.</summary>
    public StoredValueKind? KindOf(string key)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) ? v.Kind : null;
        }
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    /// <summary>Stores a string of any length and content; null is stored as the empty string.</summary>
    public void SetString(string key, string? value) => Set(key, StoredValue.Of(value ?? string.Empty));

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            dirty |= values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    /// <summary>
    /// Writes the settings to disk now if anything changed since the last write. False when the
    /// file could not be written (logged once; the values stay in memory and a later save retries).
    /// </summary>
    public bool Save()
    {
        lock (writeGate)
        {
            return WriteIfChanged();
        }
    }

    private bool WriteIfChanged()
    {
        byte[] bytes;
        lock (gate)
        {
            if (!dirty)
            {
                return true;
            }
            bytes = SettingsFileFormat.Write(values);
            dirty = false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            DataFiles.WriteAllBytes(FilePath, bytes);
            writeFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            lock (gate)
            {
                dirty = true;
            }
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                Log.Warning($"settings cannot be written to {FilePath} ({e.Message}); they are kept in memory only");
            }
            return false;
        }
    }

    protected internal override void OnAttach()
    {
        FilePath = Path.Combine(Engine.App.DataPath, FileName);
        Load();
        Engine.App.Quitting += OnQuitting;
        Engine.App.PauseChanged += OnPauseChanged;
    }

    protected internal override void Shutdown()
    {
        Engine.App.Quitting -= OnQuitting;
        Engine.App.PauseChanged -= OnPauseChanged;
        // A write under way finishes before the engine lets go of the folder.
        pendingWrite?.Wait();
    }

    /// <summary>Starts the write of what changed once <see cref="WriteDelaySeconds"/> have passed since
    /// the first change it carries; a failed write is tried again after the same delay.</summary>
    protected internal override void EndFrame()
    {
        bool changed;
        lock (gate)
        {
            changed = dirty;
        }
        if (!changed)
        {
            dirtySince = -1;
            return;
        }
        var now = Engine.Time.RealtimeSinceStartup;
        if (dirtySince < 0)
        {
            dirtySince = now;
        }
        if (now - dirtySince < WriteDelaySeconds || pendingWrite is { IsCompleted: false })
        {
            return;
        }
        dirtySince = -1;
        pendingWrite = Task.Run(Save);
    }

    private void Set(string key, StoredValue value)
    {
        if (key is null)
        {
            Log.Error("stored settings: a value was given without a key; ignored");
            return;
        }
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }
            values[key] = value;
            dirty = true;
        }
    }

    private void OnQuitting() => Save();

    // A phone app in the background may be ended without warning, so what it has is written now.
    private void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    private void Load()
    {
        byte[] data;
        try
        {
            switch (DataFiles.KindOf(FilePath))
            {
                case DataFiles.EntryKind.None:
                    return;
                case DataFiles.EntryKind.Folder:
                    MoveAside("is a folder");
                    return;
            }
            data = DataFiles.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside($"cannot be read ({e.Message})");
            return;
        }

        lock (gate)
        {
            if (!SettingsFileFormat.TryRead(data, values, out var problem))
            {
                values.Clear();
                MoveAside(problem);
            }
        }
    }

    private void MoveAside(string problem)
    {
        try
        {
            var target = DataFiles.MoveAside(FilePath, Engine.Time.Now);
            Log.Warning($"settings file {FilePath} {problem}; moved to {Path.GetFileName(target)}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file {FilePath} {problem} and cannot be moved aside ({e.Message}); starting from defaults");
        }
    }
}
