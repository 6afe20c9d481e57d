/*
 * Reads and writes typed preferences by forwarding each call to a helper class on the host. This
 * class keeps no copy of any value, so each read asks the host again.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quillora;

/// <summary>The preferences that the host's native parts can see too; not the engine's own store.</summary>
public class SharedSaveDataUtil : Singleton<SharedSaveDataUtil>
{
    private static HostObject Store => HostClasses.Named("SharedPrefrenceUtil");

    /// <summary>
    /// The host's methods are found by name, so a misspelt or renamed one still compiles and shows
    /// up only when it is called.
    /// </summary>
    public bool GetBool(string key, bool defaultvalue = false) => Store.Call<bool>("getBoolForKey", key, defaultvalue);

    public int GetInt(string key, int defaultvalue = 0) => Store.Call<int>("getIntegerForKey", key, defaultvalue);

    public float GetFloat(string key, float defaultvalue = 0) => Store.Call<float>("getFloatForKey", key, defaultvalue);

    /// <summary>
    /// The attribute only informs the compiler. Nothing checks the reply, so the promise of a
    /// non-null text rests on the host.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultvalue))]
    public string? GetString(string key, string? defaultvalue = "") => Store.Call<string>("getStringForKey", key, defaultvalue);

    public void SetBool(string key, bool value) => Store.Call("setBoolForKey", key, value);

    public void SetInt(string key, int value) => Store.Call("setIntegerForKey", key, value);

    public void SetFloat(string key, float value) => Store.Call("setFloatForKey", key, value);

    public void SetString(string key, string? value) => Store.Call("setStringForKey", key, value);
}
