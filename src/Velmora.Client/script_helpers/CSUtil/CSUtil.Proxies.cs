namespace Quillora;

// The proxies that load an element's picture by URL. A listener added here stays for as long as the proxy.
public static partial class CSUtil
{
    public static ImageProxy? GetOrAddImageProxy(SceneObject? go) => go.OrNull()?.GetOrAddComponent<ImageProxy>();

    public static ImageProxy? GetOrAddImageProxy(Component? com) => GetOrAddImageProxy(ObjectOf(com));

    public static RawImageProxy? GetOrAddRawImageProxy(SceneObject? go) => go.OrNull()?.GetOrAddComponent<RawImageProxy>();

    public static RawImageProxy? GetOrAddRawImageProxy(Component? com) => GetOrAddRawImageProxy(ObjectOf(com));

    public static SpriteRendererProxy? GetOrAddSpriteRenderProxy(SceneObject? go) =>
        go.OrNull()?.GetOrAddComponent<SpriteRendererProxy>();

    public static SpriteRendererProxy? GetOrAddSpriteRenderProxy(Component? com) => GetOrAddSpriteRenderProxy(ObjectOf(com));

    /// <param name="action">Gets a blurred copy, 8 x 8, of each picture that the proxy has.</param>
    public static void SetRawImageProxyToBlur(TextureElementProxy? proxy, Action<Texture2D> action) =>
        AddTextureStatusChanged(proxy, texture =>
        {
            if (CreateBlurMask(texture, 8, 8, 3) is { } blurred)
                action(blurred);
        });

    /// <param name="action">Gets the proxy's texture at each change of its status: null while it has none.</param>
    public static void AddTextureStatusChanged(TextureElementProxy? proxy, Action<Texture2D?> action)
    {
        if (proxy != null)
            proxy.StatusChanged += _ => action(proxy.Texture2DAsset);
    }

    /// <summary>Hands a puzzle's picture to the material of the image that is the proxy's first child.</summary>
    public static void SetChildTextureToParent(TextureElementProxy? proxy, Texture2D? texture2D)
    {
        if (proxy == null)
            return;

        var image = proxy.Transform.GetChild(0).GetComponent<Image>()!;
        image.Material?.SetTexture("_Puzzle", texture2D);
    }
}
