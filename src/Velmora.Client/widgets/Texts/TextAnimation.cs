namespace Quillora;

/// <summary>Types a label's text out. It runs for the length of the raw text, tags included.</summary>
public class TextAnimation : Behaviour
{
    public Label? textMesh;

    private int speed;
    private float showCnt;
    private Action? callback;
    private bool isRun;

    /// <param name="speed">Characters a second.</param>
    public void BeginAnimation(int speed, Action? callback)
    {
        if (textMesh == null)
            return;

        textMesh.MaxVisibleCharacters = 0;
        (this.speed, this.callback, showCnt, isRun) = (speed, callback, 0, true);
    }

    public bool IsPlaying() => isRun;

    protected override void Update()
    {
        if (!isRun || textMesh == null)
            return;

        showCnt += Time.Delta * speed;
        textMesh.MaxVisibleCharacters = (int)showCnt;
        if (textMesh.MaxVisibleCharacters < textMesh.Text.Length)
            return;

        // The callback may begin the next text.
        var finished = callback;
        (isRun, callback) = (false, null);
        finished?.Invoke();
    }
}
