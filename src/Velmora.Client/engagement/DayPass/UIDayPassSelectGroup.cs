/*
 * Shows the picked book's title with its activate, share and reselect buttons. Initialize finds
 * the label, builds the fade and wires the taps, which the other methods rely on; PlayFade then
 * shows the group and Hide takes it away.
 */
namespace Quillora;

/// <summary>The book that was picked for a day pass, with what the reader can do about it.</summary>
public class UIDayPassSelectGroup : Behaviour
{
    /// <summary>
    /// The three handlers are read at the tap, so they may be set or replaced after Initialize.
    /// </summary>
    public Action? OnActiveHandler;
    public Action? OnShareHandler;
    public Action? OnReselectHandler;

    private Label _title = null!;
    private Tween _fade = null!;

    /// <summary>Must come before every other call.</summary>
    public void Initialize()
    {
        _title = this.Part<Label>("BookName");
        // Built once, paused and kept alive, so PlayFade can restart it each time.
        _fade = SceneObject.GetOrAddComponent<CanvasGroup>().TweenAlpha(1, 0.24f).KeepAlive().Pause();
        this.Part("BtnActive").OnTap(_ => OnActiveHandler?.Invoke()).ShrinkOnPress();
        this.Part("Tips/BtnShare").OnTap(_ => OnShareHandler?.Invoke()).ShrinkOnPress();

        var reselect = this.Part("BtnReselect");
        reselect.OnTap(_ => OnReselectHandler?.Invoke()).ShrinkOnPress();
        reselect.GetComponentInChildren<Label>(includeInactive: true)?.Text = CommonTools.GetCodeString("Reselect", "Reselect");
    }

    public void SetBookTitle(string title) => _title.Text = title;

    public void PlayFade()
    {
        SceneObject.SetActive(true);
        _fade.Restart();
    }

    public void Hide()
    {
        _fade.Rewind();
        SceneObject.SetActive(false);
    }
}
