namespace Velmora.Desktop;

/// <summary>How the stand-in behaves; read from "host/settings.json". An unset fact is measured on this machine.</summary>
public sealed class StandInSettings
{
    /// <summary>Tells the app that there is no network.</summary>
    public bool Offline;

    /// <summary>The processor's top frequency; -1 for unknown.</summary>
    public int? ProcessorKilohertz;

    public bool NotificationsEnabled = true;

    /// <summary>The package names of the other apps that this phone is said to have.</summary>
    public List<string> InstalledApps = [];

    public long? FreeDiskMegabytes;

    /// <summary>The full names of the permissions that the reader does not give; all others are granted.</summary>
    public List<string> RefusedPermissions = [];

    /// <summary>The link by which the app was opened.</summary>
    public string LaunchLink = "";

    public AdvertSettings Adverts = new();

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
