namespace Velmora.Desktop;

/// <summary>
/// The phone's splash view, which shows the loading screen's picture from the first frame until the app asks the host to
/// close it, once its own loading screen is up.
/// </summary>
public static class SplashView
{
    private static SceneObject? s_Root;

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
