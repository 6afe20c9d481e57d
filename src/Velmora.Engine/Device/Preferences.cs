/*
 * Forwards static calls to one shared PreferenceStore, which is opened on first use. The path is
 * taken from Folders.User at that moment, so a host must move that folder before anything here is
 * called; a later move does not reach the open store.
 */
namespace Velmora.Engine;

/// <summary>The app's stored preferences. They save themselves, and outlive a wipe of the persistent folder.</summary>
public static class Preferences
{
    private static readonly Lazy<PreferenceStore> Opened = new(() => new(Path.Join(Folders.User, "preferences.json")));

    private static PreferenceStore Store => Opened.Value;

    /// <summary>
    /// A missing key with a null default gives the empty text, so callers never receive null.
    /// </summary>
    public static string GetString(string key, string? defaultValue = "") => Store.GetString(key, defaultValue) ?? "";

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Save"/>
    public static void Save() => Store.Save();
}
