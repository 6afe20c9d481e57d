/*
 * Awake puts the rectangle at x 0 and 20 units under y 0, then prepares one kept tween up to 0
 * that playing and rewinding share.
 */
namespace Quillora;

/// <summary>Lets a popup rise into its place from a little below.</summary>
public class UIMoveTop : Behaviour
{
    private const float Rise = 20;
    private const float Seconds = 0.2f;

    private RectTransform mRectTran = null!;
    private Tween? mTweenTop;

    public void PlayMoveTop() => mTweenTop?.Restart();

    public void RewindMoveTop() => mTweenTop?.Rewind();

    protected override void Awake()
    {
        mRectTran = RectTransform;
        mRectTran.AnchoredPosition = new Vector2(0, -Rise);
        mTweenTop = mRectTran.TweenAnchoredY(0, Seconds).KeepAlive().Pause();
    }
}
