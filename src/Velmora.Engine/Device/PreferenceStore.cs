/*
 * Holds four dictionaries in memory, one for each kind of value, and mirrors them to one JSON
 * file. The constructor reads the file once, and getters then answer from memory. Changes pass
 * through Change, which marks the contents as changed and arms a one-shot timer; the timer,
 * quitting, process exit or a direct call runs Save. _gate guards the values and both flags, while
 * _fileGate lets one write run at a time. Save takes _fileGate first and _gate inside it, so code
 * that holds _gate must not call Save.
 */
using System.Collections;
using Newtonsoft.Json;

namespace Velmora.Engine;

/// <summary>
/// Typed values by key in one file, which a worker rewrites shortly after a change. Any thread may use it.
/// Reading a key as another kind than it was set gives the default.
/// </summary>
public sealed class PreferenceStore
{
    // Changes come in bursts; one write serves a burst.
    private static readonly TimeSpan SaveDelay = TimeSpan.FromMilliseconds(100);

    private readonly Lock _gate = new();
    private readonly Lock _fileGate = new();
    private readonly string _path;
    private readonly Contents _values;
    private readonly Timer _saver;
    private bool _changed;
    /// <summary>
    /// True while the timer is armed, so later changes in a burst do not push the write back:
    /// changes at 0 ms and 60 ms both go out at about 100 ms.
    /// </summary>
    private bool _saveScheduled;

    public PreferenceStore(string path)
    {
        _path = path;
        _values = Load(path);
        _saver = new Timer(_ => Save());
        // A change may still be waiting for the timer when the app ends. Whichever handler runs
        // second finds nothing changed and writes nothing.
        Application.Quitting += Save;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Save();
    }

    public string? GetString(string key, string? defaultValue = "") => Get(_values.Texts, key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => Get(_values.Integers, key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0) => Get(_values.Numbers, key, defaultValue);

    public bool GetBool(string key, bool defaultValue = false) => Get(_values.Flags, key, defaultValue);

    /// <summary>Null is stored as the empty text.</summary>
    public void SetString(string key, string? value) => Set(_values.Texts, key, value ?? "");

    public void SetInt(string key, int value) => Set(_values.Integers, key, value);

    public void SetFloat(string key, float value) => Set(_values.Numbers, key, value);

    public void SetBool(string key, bool value) => Set(_values.Flags, key, value);

    public bool HasKey(string key)
    {
        lock (_gate)
            return _values.Kinds.Any(kind => kind.Contains(key));
    }

    public void DeleteKey(string key) => Change(kind => kind.Remove(key));

    public void DeleteAll() => Change(kind => kind.Clear());

    /// <summary>Writes what has changed now. A failure is logged, and the next save tries again.</summary>
    public void Save()
    {
        lock (_fileGate)
        {
            try
            {
                // The text is made under _gate but written outside it, so a slow disk does not
                // hold up getters and setters.
                if (TakeChanges() is { } text)
                    AtomicFile.Write(_path, text);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // TakeChanges has already cleared the flag. Setting it again does not arm the
                // timer, so the retry comes with the next change, an explicit save or the exit.
                lock (_gate)
                    _changed = true;
                EngineLog.Warning($"The preferences could not be saved to '{_path}': {error.Message}");
            }
        }
    }

    private static Contents Load(string path)
    {
        try
        {
            return File.Exists(path) ? Json.Read<Contents>(File.ReadAllText(path)) ?? new() : new();
        }
        catch (JsonException error)
        {
            // Moved away so that the next save cannot overwrite it; an earlier damaged copy is
            // replaced.
            File.Move(path, path + ".damaged", overwrite: true);
            EngineLog.Warning($"The preferences in '{path}' were damaged and have been set aside: {error.Message}");
            return new();
        }
    }

    private string? TakeChanges()
    {
        lock (_gate)
        {
            var text = _changed ? Json.WriteIndented(_values) : null;
            // Cleared under the same lock as the snapshot, so a change made during the file write
            // arms the timer anew.
            _changed = _saveScheduled = false;
            return text;
        }
    }

    private T Get<T>(Dictionary<string, T> kind, string key, T defaultValue)
    {
        lock (_gate)
            return kind.GetValueOrDefault(key, defaultValue);
    }

    private void Set<T>(Dictionary<string, T> kind, string key, T value)
    {
        lock (_gate)
        {
            if (kind.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value))
                return;

            // Removes the key from all four kinds, so SetInt and then SetString on one key leaves
            // only the text. It also arms the save, which cannot take its snapshot before the new
            // value is in, because this thread still holds _gate; Lock lets the same thread enter
            // again.
            DeleteKey(key);
            kind[key] = value;
        }
    }

    private void Change(Action<IDictionary> change)
    {
        lock (_gate)
        {
            Array.ForEach(_values.Kinds, change);
            if (!_saveScheduled)
                _saver.Change(SaveDelay, Timeout.InfiniteTimeSpan);
            _changed = _saveScheduled = true;
        }
    }

    private sealed class Contents
    {
        public readonly Dictionary<string, string?> Texts = [];
        public readonly Dictionary<string, int> Integers = [];
        public readonly Dictionary<string, float> Numbers = [];
        public readonly Dictionary<string, bool> Flags = [];

        public IDictionary[] Kinds => [Texts, Integers, Numbers, Flags];
    }
}
