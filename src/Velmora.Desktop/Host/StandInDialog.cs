namespace Velmora.Desktop;

/// <summary>Takes the place of the sheets that the phone or another app would lay over this one, and says so.</summary>
public sealed class StandInDialog
{
    private SceneObject? _root;

    public bool IsOpen => _root != null;

    public Button Accept => Part<Button>("Buttons/Accept");

    public Button Decline => Part<Button>("Buttons/Decline");

    /// <summary>Shows a notice with one button.</summary>
    public void Tell(string title, string text)
    {
        Ask(title, text, "OK", _ => { });
        Decline.SceneObject.SetActive(false);
    }

    /// <summary>A dialog that is still open is replaced, unanswered.</summary>
    public void Ask(string title, string text, string accept, Action<bool> answered)
    {
        Close();
        _root = BuiltInAssets.Load<SceneObject>("Host/Dialog")!.Instantiate();
        _root.KeepAcrossScenes();
        Part<Label>("Title").Text = title;
        Part<Label>("Text").Text = text;
        Part<Label>("Buttons/Accept/Text").Text = accept;
        Accept.SetOnClick(() => Answer(true));
        Decline.SetOnClick(() => Answer(false));

        void Answer(bool isAccepted)
        {
            Close();
            answered(isAccepted);
        }
    }

    /// <summary>Declines, or closes a notice as its one button does.</summary>
    public void Dismiss() => (Decline.SceneObject.ActiveSelf ? Decline : Accept).OnClick.Invoke();

    private void Close()
    {
        _root.OrNull()?.Destroy();
        _root = null;
    }

    private T Part<T>(string path) where T : Component => _root!.Transform.Find($"Sheet/{path}")!.GetComponent<T>()!;
}
