/*
 * Plays a rising, fading label for each "ShowDiamondReward" event that arrives while the component
 * is enabled. Awake builds both tweens once, paused and kept alive, and Show replays them with new
 * values, so a reward that comes in midway restarts the one label.
 */
using System.Globalization;

namespace Quillora;

/// <summary>The "+N" that rises and fades when diamonds are won.</summary>
public class UIShowDiamondReward : Behaviour
{
    private const string RequestKey = "ShowDiamondReward";
    private const float RiseHeight = 200;

    private ValueTween<Vector3> mMoveTw = null!;
    private Tween mFadeTw = null!;
    private CanvasGroup mCanvasGroup = null!;
    private Label mTextMesh = null!;
    private Vector3 startPos = new(200, -200, 0);
    private Vector3 endPos = new(200, 0, 0);

    /// <param name="obj">A list of two floats: the amount, and the height at which it starts.</param>
    public void Show(object? obj)
    {
        if (obj is not IList<float> { Count: >= 2 } values)
            return;

        // Undoes the last run's fade, because the label must stay visible through the fade's
        // half-second delay.
        mCanvasGroup.Alpha = 1;
        mTextMesh.Text = "+" + values[0].ToString(CultureInfo.InvariantCulture);
        mFadeTw.Restart();
        (startPos.Y, endPos.Y) = (values[1], values[1] + RiseHeight);
        // Only the height follows the request: a start of -200 rises to 0, with X staying at 200.
        mMoveTw.ChangeValues(startPos, endPos).Restart();
    }

    protected override void Awake()
    {
        mTextMesh = Transform.Find("Num")!.GetComponent<Label>()!;
        mCanvasGroup = GetComponent<CanvasGroup>()!;
        (Transform.LocalPosition, Transform.LocalScale) = (startPos, new Vector3(2.5f));
        // The 0.5 second delay and the 1 second fade end together with the 1.5 second rise.
        mFadeTw = mCanvasGroup.TweenAlpha(0, 1).ChangeStartValue(1).SetDelay(0.5f).KeepAlive().Pause();
        mMoveTw = Transform.TweenLocalPosition(endPos, 1.5f).KeepAlive().Pause();
    }

    protected override void OnEnable() => EventMgr.Ins.AddEvent(RequestKey, Show);

    protected override void OnDisable() => EventMgr.Ins.DelEvent(RequestKey, Show);
}
