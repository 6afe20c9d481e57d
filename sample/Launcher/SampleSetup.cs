using Newtonsoft.Json.Linq;
using Quillora;
using Velmora.Sample.Server;

namespace Velmora.Sample;

/// <summary>
/// One data folder of the sample: the app's own files, the package that it starts from, and the server's state.
/// </summary>
public sealed class SampleSetup(string dataFolder)
{
    private const string ServerMark = "{server}";

    private readonly string _settings = File.ReadAllText(Path.Join(AppContext.BaseDirectory, "sample-settings.json"));

    /// <summary>Where the build packs the sample, seen from a program in artifacts/bin.</summary>
    public static string PackedContent { get; } = Path.GetFullPath("../../../sample", AppContext.BaseDirectory);

    public string AppFolder { get; } = Path.Join(dataFolder, "app");

    public string PackagedFolder { get; } = Path.Join(dataFolder, "packaged");

    public string ServerFolder { get; } = Path.Join(dataFolder, "server");

    /// <summary>Settings that the package gets in place of the sample's own, such as a smaller bound for a test.</summary>
    public JObject Changes { get; } = [];

    /// <summary>The certificate that a server has left in this data folder, if one has.</summary>
    public string? StoredCertificate =>
        Path.Join(ServerFolder, Identity.PublicFileName) is var file && File.Exists(file) ? file : null;

    public Task<SampleServer> StartServer() => Task.Run(() =>
        SampleServer.StartAsync(
            new ServerOptions(ServerFolder, PackedContent, (string)Json.Parse(_settings)[nameof(BuildSettings.NetKey)]!)));

    /// <summary>
    /// Lays out the app's packaged files with settings that point at a server, as a release build would have them.
    /// </summary>
    public void Package(string serverAddress, string? certificateFile)
    {
        var shipped = Path.Join(AppContext.BaseDirectory, "packaged");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var (source, target) =
                (new FileInfo(file), new FileInfo(Path.Join(PackagedFolder, Path.GetRelativePath(shipped, file))));
            if (target.Exists && (target.Length, target.LastWriteTimeUtc) == (source.Length, source.LastWriteTimeUtc))
                continue;

            target.Directory!.Create();
            source.CopyTo(target.FullName, overwrite: true);
        }

        var settings = (JObject)Json.Parse(_settings.Replace(ServerMark, serverAddress.TrimEnd('/') + "/"));
        settings[nameof(BuildSettings.TrustedCertificate)] = certificateFile is null ? "" : File.ReadAllText(certificateFile);
        settings.Merge(Changes);
        AtomicFile.Write(Path.Join(PackagedFolder, BuildSettings.FileName), Json.WriteIndented(settings));
    }
}
