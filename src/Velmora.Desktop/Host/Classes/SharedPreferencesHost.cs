/*
 * Passes typed reads and writes straight to the PreferenceStore it is given, with keys and
 * defaults unchanged. PhoneStandIn hands the same store to AdsManagerHost, so the two share one
 * set of keys and a key used by both means the same entry.
 */
namespace Velmora.Desktop;

/// <summary>The preferences that the app shares with its native parts.</summary>
public sealed class SharedPreferencesHost(PreferenceStore store) : IHostObject
{
    public bool getBoolForKey(string key, bool defaultValue) => store.GetBool(key, defaultValue);

    public int getIntegerForKey(string key, int defaultValue) => store.GetInt(key, defaultValue);

    public float getFloatForKey(string key, float defaultValue) => store.GetFloat(key, defaultValue);

    public string? getStringForKey(string key, string? defaultValue) => store.GetString(key, defaultValue);

    public void setBoolForKey(string key, bool value) => store.SetBool(key, value);

    public void setIntegerForKey(string key, int value) => store.SetInt(key, value);

    public void setFloatForKey(string key, float value) => store.SetFloat(key, value);

    public void setStringForKey(string key, string? value) => store.SetString(key, value);
}
