using Quillora.UI.Chapter;
using Quillora.UI.Config;
using Quillora.UI.Router;

namespace Velmora.Tests;

/// <summary>Opens panels of the launched app by route: <c>TestPanels.Open&lt;MyPanel&gt;("/v1/MyPanel?Index=4")</c>.</summary>
public static class TestPanels
{
    private static bool _isRegistered;

    /// <summary>The panels' configuration by name. Fill it before they open.</summary>
    public static Dictionary<string, UIConfigEntry> Config { get; } = [];

    /// <summary>The settings of the "/v1" table. Panels open on "Window" unless its map names another layer.</summary>
    public static RouteTableParams Routes { get; } = new()
    {
        Scheme = Constants.Scheme_Chapter,
        Prefix = Constants.Prefix_Chapter,
        PageType = ChapterPageProvider.ProviderName,
        IsUseMapping = true,
        DefaultLayer = UILayerName.Window,
        LayerMapper = [],
        OverlapSet = [],
    };

    /// <summary>Adds templates, by panel name, to those that the app ships with. Call it before the launch.</summary>
    public static void Add(params (string Name, string Text)[] templates) => AddTo(TestResources.PackagedBundles, templates);

    /// <summary>Like <see cref="Add"/>, but the bundles lie in this folder, for a server to offer.</summary>
    public static void AddTo(string folder, params (string Name, string Text)[] templates)
    {
        TestApp.Install();
        var manifest = TestResources.ReadManifest(TestResources.PackagedBundles);
        var packed = Path.Join(IsolatedProcess.Folder, Guid.NewGuid().ToString("N"));
        TestContent.PackBundles(
            packed,
            manifest.version,
            "Bundle: name=\"test/$1\" assets=[Assets/BP/Prefabs/*.prefab]",
            [.. templates.Select(template => (TestSource)($"Assets/BP/Prefabs/{template.Name}.prefab", template.Text))]);

        var added = TestResources.ReadManifest(packed).bundleInfos;
        Directory.CreateDirectory(folder);
        foreach (var bundle in added)
            File.Copy(Path.Join(packed, bundle.filename), Path.Join(folder, bundle.filename));
        manifest.bundleInfos = [.. manifest.bundleInfos, .. added];
        File.WriteAllText(Path.Join(TestResources.PackagedBundles, "manifest.dat"), Json.Write(manifest));
    }

    /// <summary>The names of what is active on a layer, from the bottom up.</summary>
    public static string Shown(string layer = UILayerName.Window) => string.Join(' ', UISystem.Ins.CanvasLayer.GetLayer(layer)!
        .Children.ToArray().Where(child => child.SceneObject.ActiveSelf).Select(child => child.Name.Replace("(Clone)", "")));

    /// <summary>Registers <see cref="Routes"/> and <see cref="Config"/> as the scripts would; launches the app first.</summary>
    public static void Register()
    {
        if (_isRegistered)
            return;

        _isRegistered = true;
        if (!Korvex.Router.IsInited())
            TestApp.Launch();
        Korvex.Router.RegisterTable(new ChapterDynamicRouteTable(Routes));
        UISystem.Ins.RegisterConfigProvider(new UIConfigTableProvider(nameof(TestPanels), 0, Config));
    }

    /// <summary>Navigates, and runs frames until the panel has loaded.</summary>
    /// <param name="frameSeconds">
    /// The game time of each frame while the panel loads: none by default, so that what a test times from the navigation
    /// does not depend on how long the loading took.
    /// </param>
    public static UIPanelWrap Open(string url, IArgumentSet? args = null, double frameSeconds = 0)
    {
        Register();
        new ChapterDynamicRouteTable(Routes).GetLayerPrefab(url, out _, out var name);
        Korvex.Router.Navigate(url, args);
        return Loaded(name, frameSeconds);
    }

    /// <summary>Navigates, and gives a component of the loaded panel's root.</summary>
    public static T Open<T>(string url, IArgumentSet? args = null) where T : class => Open(url, args).RootGo!.GetComponent<T>()!;

    /// <summary>Runs frames until a panel that somebody opens has loaded.</summary>
    public static UIPanelWrap Loaded(string name, double frameSeconds = 0)
    {
        Frames.Until(() => UISystem.Ins.GetUIPanel(name) is { IsLoaded: true }, frameSeconds, $"{name} has loaded");
        var panel = UISystem.Ins.GetUIPanel(name)!;
        Assert.False(panel.IsUnloaded, $"The template of {name} did not load.");
        return panel;
    }
}
