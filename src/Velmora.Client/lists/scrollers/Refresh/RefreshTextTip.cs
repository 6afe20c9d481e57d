/*
 * Turns a refresh state into one of three preset strings and one of two icons, without storing the
 * state between calls.
 */
namespace Quillora;

public enum RefreshState
{
    None,
    Pull,
    Release,
    GetOver,
}

/// <summary>The words and icons at one end of an <see cref="AdapterPullRefresh"/>.</summary>
public class RefreshTextTip : Behaviour
{
    public string PullStr = "";
    public string ReleaseStr = "";
    public string OverStr = "";
    public Image TipIcon = null!;
    public Image RatIcon = null!;
    public Label mText = null!;

    public void UpdateShowStr(RefreshState state)
    {
        // None clears nothing: the last words and icons stay as they were.
        if (state == RefreshState.None)
            return;

        mText.Text = state switch
        {
            RefreshState.Pull => PullStr,
            RefreshState.Release => ReleaseStr,
            _ => OverStr,
        };
        // Release and GetOver share RatIcon, so only their words differ.
        TipIcon.SceneObject.SetActive(state == RefreshState.Pull);
        RatIcon.SceneObject.SetActive(state != RefreshState.Pull);
    }
}
