using Quillora.UIControls;

namespace Velmora.Tests.AssetTests;

/// <summary>The running app, a content network with pictures, and a canvas to put proxies on.</summary>
public sealed class Stage
{
    public Stage(params TestSource[] bundled)
    {
        if (bundled.Length > 0)
            TestContent.PackBundles(TestResources.PackagedBundles, "1", "Bundle: name=all assets=**", bundled);
        TestApp.Launch();
        AssetUtils.ImageScale = 1;
        Root = new SceneObject("Stage").AddComponent<Canvas>().SceneObject;
    }

    public TestServer Server { get; } = new();

    public SceneObject Root { get; }

    public Sprite Default { get; } = new(new Texture2D(2, 2));

    /// <summary>What the proxies raised, in order.</summary>
    public List<string> Events { get; } = [];

    public static void SwitchOn(string name) =>
        ControllDataMgr.Ins.ParseSwitchData($$"""{"error_code":1,"data":[{"name":"{{name}}","value":"1"}]}""");

    /// <summary>Waits for the network while game time, and so the retry and unload clocks, stand still.</summary>
    public static void Await(Func<bool> condition) => Frames.Until(condition, frameSeconds: 0);

    public static int? WidthOn(ImageProxy proxy) => proxy.GetComponent<Image>()!.Sprite?.Texture.Width;

    /// <summary>The URL of a picture that is told from the others by its width.</summary>
    public string Picture(int width) => Server.On($"/{width}.png", TestContent.Png(width, 16));

    public Image NewImage()
    {
        var image = new SceneObject("Picture").AddComponent<Image>();
        image.Transform.SetParent(Root.Transform, keepWorld: false);
        image.Sprite = Default;
        return image;
    }

    /// <summary>A frame of this size on the canvas, which shows the picture at the address, if one is given.</summary>
    public RawImage Frame(float width, float height, string? url = null)
    {
        var frame = new SceneObject("Frame").AddComponent<RawImage>();
        frame.Transform.SetParent(Root.Transform, keepWorld: false);
        frame.RectTransform.SizeDelta = new Vector2(width, height);
        if (url is not null)
            frame.SceneObject.AddComponent<RawImageProxy>().texture = url;
        return frame;
    }

    public ImageProxy NewProxy()
    {
        var proxy = NewImage().SceneObject.AddComponent<ImageProxy>();
        proxy.Loading += () => Events.Add("Loading");
        proxy.Success += () => Events.Add("Success");
        proxy.Failure += (code, message) => Events.Add($"{code} {message}");
        return proxy;
    }

    public ImageProxy Showing(string url)
    {
        var proxy = NewProxy();
        proxy.sprite = url;
        Await(() => !proxy.IsAssetNull());
        return proxy;
    }
}
