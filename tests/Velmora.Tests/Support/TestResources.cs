using System.Text;
using Korvex.Resources.Manifest;

namespace Velmora.Tests;

/// <summary>The resource system over real bundles, without the rest of the app.</summary>
public static class TestResources
{
    public static string PackagedBundles => BundleManifestSetting.DefalutBundleLocalPath;

    /// <summary>Packs the sources as the app's packaged bundles and builds the system on their manifest.</summary>
    /// <inheritdoc cref="TestContent.PackBundles" path="/param"/>
    public static void Build(string bundles = "", params TestSource[] sources)
    {
        TestContent.PackBundles(PackagedBundles, "1", bundles, sources);
        Build(ReadManifest(PackagedBundles));
    }

    public static void Build(BundleManifest manifest)
    {
        TestApp.Install();
        var (key, iv) = (Encoding.ASCII.GetBytes(TestContent.Key), Encoding.ASCII.GetBytes(TestContent.Iv));
        ResourcesBuilder.Build(manifest, Algorithm.AES256_CBC_PKCS7, key, iv);
    }

    public static BundleManifest ReadManifest(string folder) =>
        Json.Read<BundleManifest>(File.ReadAllText($"{folder}/manifest.dat"))!;

    /// <summary>Has a server answer every path without a route from a folder.</summary>
    public static void Serve(this TestServer server, string folder) =>
        server.Otherwise = request => File.Exists(folder + request.Path) ? File.ReadAllBytes(folder + request.Path) : 404;

    /// <summary>Runs frames until the work has ended, while game time stands still.</summary>
    public static T Ended<T>(this T work) where T : IAsyncResult
    {
        Frames.Until(() => work.IsDone, frameSeconds: 0);
        return work;
    }

    /// <summary>Runs frames until the work has ended, and gives its value or throws its failure.</summary>
    public static T Value<T>(this IAsyncResult work) => work.Ended().Exception is { } error ? throw error : (T)work.Result!;
}
