namespace Velmora.Desktop;

/// <summary>
/// The phone's splash view, which shows the loading screen's picture from the first frame until the app asks the host to
/// close it, once its own loading screen is up.
/// </summary>
public static class SplashView
{
    // What the view shows, decoded while the window is made.
    private const string Picture = "Skin/backdrop.jpg";

    private static SceneObject? s_Root;

    /// <summary>Has a worker decode the view's picture, which the first frame would otherwise wait for.</summary>
    public static void Prepare() => BuiltInAssets.Prefetch(Picture);

    public static void Open()
    {
        Close();
        s_Root = BuiltInAssets.Load<SceneObject>("Host/Splash")!.Instantiate();
        s_Root.KeepAcrossScenes();
    }

    public static void Close()
    {
        if (s_Root == null)
            return;

        s_Root.SetActive(false);
        s_Root.Destroy();
        s_Root = null;
    }
}
