namespace Velmora.Tests;

/// <summary>The app with its overlays (alert, toast, busy indicator, masks), in an isolated test.</summary>
public static class Overlays
{
    /// <summary>Launches the app first.</summary>
    public static UIOther Open()
    {
        TestApp.Launch();
        return Add();
    }

    /// <summary>For an app that is launched.</summary>
    public static UIOther Add()
    {
        var canvas = TestContent.Template("""
            MaskCanvas
              Canvas: sortingOrder=2000
              CanvasScaler:
              UIMaskScene:
            """).Instantiate();
        return View<UIOther>(AssetPathHelper.PrefabUIOther, canvas.Transform);
    }

    /// <summary>A started copy of a shipped view.</summary>
    public static T View<T>(string path, Transform? parent) where T : class
    {
        var loading = Resources.InstantiateAsync(path, parent: parent);
        Frames.Until(() => loading.IsDone, frameSeconds: 0);
        Frames.Step();
        return loading.Result!.GetComponent<T>()!;
    }

    /// <summary>The busy indicator, which lies on the layer "Loading", under the loading screen, not with the others.</summary>
    public static LoadingFlower Flower =>
        Quillora.UI.Chapter.UISystem.Ins.CanvasLayer.GetLayer("Loading")!.Find("LoadingFlower")!.GetComponent<LoadingFlower>()!;

    public static void Translate(string term, string text) =>
        Localization.Sources.Add(new(Localization.CurrentLanguage, "", new Dictionary<string, string> { [term] = text }));

    public static T At<T>(this Component view, string path) where T : class => view.Transform.Find(path)!.GetComponent<T>()!;

    /// <summary>Whether a tap in the middle of the screen reaches what lies under all panels.</summary>
    public static bool TapPasses()
    {
        var page = TestContent.Template("""
            Page
              Canvas: mode=Camera sortingOrder=1
              Button  fill
                Image:
                Button:
            """).Instantiate();
        page.GetComponent<Canvas>()!.WorldCamera = Camera.Main;
        var passed = false;
        page.GetComponentInChildren<Button>()!.SetOnClick(() => passed = true);
        Frames.Step();
        Hand.Tap(Screen.Size / 2);
        page.DestroyImmediate();
        return passed;
    }
}
