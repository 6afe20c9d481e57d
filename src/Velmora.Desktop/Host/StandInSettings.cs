namespace Velmora.Desktop;

/// <summary>How the stand-in behaves; read from "host/settings.json". An unset fact is measured on this machine.</summary>
public sealed class StandInSettings
{
    /// <summary>Tells the app that there is no network.</summary>
    public bool Offline;

    /// <summary>The processor's top frequency; -1 for unknown.</summary>
    public int? ProcessorKilohertz;

    public long? FreeDiskMegabytes;

    public static StandInSettings Load(string path)
    {
        try
        {
            return File.Exists(path) ? Json.Read<StandInSettings>(File.ReadAllText(path)) ?? new() : new();
        }
        catch (Newtonsoft.Json.JsonException error)
        {
            EngineLog.Warning($"'{path}' is ignored: {error.Message}");
            return new();
        }
    }
}
