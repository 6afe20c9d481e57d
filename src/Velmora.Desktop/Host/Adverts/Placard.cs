namespace Velmora.Desktop;

/// <summary>A button of the <see cref="Placard"/>.</summary>
public sealed record PlacardButton(string Caption, Action Press);

/// <summary>The labelled sheet that covers the app in place of a video, an offer wall or a consent form.</summary>
public sealed class Placard
{
    private SceneObject? _root;
    private Tween? _progress;
    private Action? _closed;

    public bool IsOpen => _root != null;

    /// <param name="closed">Runs once, however the sheet closes.</param>
    public void Open(string title, string text, Action closed, PlacardButton? primary = null, PlacardButton? secondary = null)
    {
        Close();
        _closed = closed;
        _root = BuiltInAssets.Load<SceneObject>("Host/Placard")!.Instantiate();
        _root.KeepAcrossScenes();
        Part<Label>("Title").Text = title;
        _root.Transform.Find("Sheet/Close")!.GetComponent<Button>()!.SetOnClick(Close);
        Say(text);
        Bind("Primary", primary);
        Bind("Secondary", secondary);
    }

    public void Say(string text) => Part<Label>("Text").Text = text;

    /// <summary>Fills the bar up to a share of its length, in real time, unless the sheet closes first.</summary>
    public void Play(float share, float seconds, Action done)
    {
        Part<Transform>("Progress").SceneObject.SetActive(true);
        var fill = Part<RectTransform>("Progress/Fill");
        _progress = Tweens.Number(0, share, seconds, filled => fill.AnchorMax = new Vector2(filled, 1))
            .SetEase(Ease.Linear).SetUnscaled().OnComplete(done);
    }

    public void Close()
    {
        if (!IsOpen)
            return;

        _progress?.Kill();
        _root!.SetActive(false);
        _root.Destroy();
        _root = null;
        _closed?.Invoke();
    }

    private void Bind(string path, PlacardButton? button)
    {
        Part<Button>(path).SceneObject.SetActive(button is not null);
        if (button is null)
            return;

        Part<Label>($"{path}/Text").Text = button.Caption;
        Part<Button>(path).SetOnClick(button.Press);
    }

    private T Part<T>(string path) where T : Component => _root!.Transform.Find($"Sheet/Body/{path}")!.GetComponent<T>()!;
}
