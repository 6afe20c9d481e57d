/*
 * Loads the channel record and keeps it in the static Config, from which GetChannel answers. The
 * stepwise and the blocking load both ask RequestConfig for the file and hand its text to Apply,
 * so Config stays null until one of them has finished. SetChannel writes to disk and leaves Config
 * as it was.
 */
using System.Collections;

namespace Quillora;

/// <summary>The record in "config.txt".</summary>
public sealed class ConfigSetInfo
{
    internal const string DefaultChannel = "AVG10003";

    public static readonly ConfigSetInfo Default = new() { channel = DefaultChannel };

    public string channel = "";
}

/// <summary>Reads and writes "config.txt". A copy in the persistent folder wins over the packaged one.</summary>
public static class ConfigSettingInner
{
    public static ConfigSetInfo? Config;

    public static IEnumerator CoLoadConfig()
    {
        var request = RequestConfig();
        yield return request;
        Apply(request.Text);
    }

    public static void LoadConfig() => Apply(RequestConfig().Wait().Text);

    public static string? GetChannel() => Config?.channel;

    public static string GetAPPID() => "zp4107";

    /// <summary>Rewrites the packaged copy only.</summary>
    public static void SetChannel(string channel) =>
        AtomicFile.Write(AssetPathHelper.ConfigInnerPath, Json.Write(new ConfigSetInfo { channel = channel }));

    /// <summary>
    /// Existence alone picks the file: a persistent copy without a readable record leads to the
    /// default in Apply, not back to the packaged copy.
    /// </summary>
    private static UrlRequest RequestConfig() => UrlRequest.Get(
        File.Exists(AssetPathHelper.ConfigPerInnerPath) ? AssetPathHelper.ConfigPerInnerPath : AssetPathHelper.ConfigInnerPath);

    private static void Apply(string text)
    {
        Log.AppLog.Debug($"ConfigSetInfo============= {text}");
        Config = Json.ReadOrDefault<ConfigSetInfo>(text) ?? ConfigSetInfo.Default;
    }
}
