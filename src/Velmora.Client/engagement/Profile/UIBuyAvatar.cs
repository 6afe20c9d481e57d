/*
 * Runs the purchase dialog for one avatar or frame, from its entrance to the answer. Show fills in
 * the dress and plays the entrance, and Buy checks the price against the balance before it sends
 * the request through NewUserInfoMnager. The answer comes back as an event to OnAnswer, which
 * takes the price off the balance, tells the result and hides the dialog. _pendingPrice links the
 * two halves and blocks a second purchase in between.
 */
using System.Globalization;

namespace Quillora;

/// <summary>Asks whether to buy an avatar or a frame for diamonds, and buys it.</summary>
public class UIBuyAvatar : Behaviour
{
    private const string AnswerEvent = "BuyMaterial";

    /// <summary>
    /// Read when the entrance is first built, so a later change has no effect on the kept sequence.
    /// </summary>
    public float TwTime = 0.3f;

    private Dress _dress = null!;
    private Sequence? _entrance;
    private bool _isInitialized;

    /// <summary>What the purchase that is under way costs; the dialog may offer something else by the time it ends.</summary>
    private int? _pendingPrice;

    private static LoginUserData User => UserDataManager.Ins.LoginUserData;

    public void Show(Dress dress)
    {
        _dress = dress;
        Initialize();
        this.Part("Background/Icon").SceneObject.GetOrAddComponent<RawImageProxy>().texture = dress.resource_address;
        // Another resource type leaves the title as it was.
        if (dress.resource_type switch { 1 => "Buy this avatar", 2 => "Buy this frame", _ => null } is { } title)
            this.Part<Label>("Background/Title").Text = CommonTools.GetCodeString(title, title);
        this.Part<Label>("Background/Buy/Num").Text = dress.resource_price ?? "";
        PlayEntrance();
        BackKey.Listen(SceneObject, Hide);
    }

    public void Hide()
    {
        Initialize();
        SceneObject.SetActive(false);
    }

    private void Initialize()
    {
        if (_isInitialized)
            return;

        _isInitialized = true;
        this.Part<Button>("Background/Buy").SetOnClick(Buy);
        this.Part<Button>("CloseBtn").SetOnClick(Hide);
    }

    private void PlayEntrance()
    {
        var (panel, close) = (this.Part<CanvasGroup>("Background"), this.Part("CloseBtn"));
        // The kept sequence is replayed at each showing, so the starting state is restored first:
        // panel transparent, close button hidden, both at the origin.
        close.SetShown(false);
        panel.Alpha = 0;
        panel.Transform.LocalPosition = close.LocalPosition = Vector3.Zero;
        SceneObject.SetActive(true);
        // With 0.3 seconds, the panel fades in and rises together from 0 to 0.3, then the close
        // button appears and slides down until 0.6.
        _entrance ??= Tweens.Sequence(this)
            .Append(panel.TweenAlpha(1, TwTime))
            .AppendCallback(() => close.SetShown(true))
            .Append(close.TweenLocalY(-450, TwTime))
            .Insert(0, panel.Transform.TweenLocalY(50, TwTime))
            .SetEase(Ease.OutBack)
            .KeepAlive();
        _entrance.Restart();
    }

    private void Buy()
    {
        // The answer carries no price or dress, so two purchases under way could not be told
        // apart.
        if (_pendingPrice is not null)
            return;

        // Digits only: a price with a sign would give diamonds back when the purchase goes through.
        if (!short.TryParse(_dress.resource_price, NumberStyles.None, CultureInfo.InvariantCulture, out var price))
        {
            // An empty price, "1.5" and "40000" all end here, the last because a short stops at
            // 32767.
            Log.UserAssetLog.Warning($"The dress {_dress.resource_id} is not sold: its price is '{_dress.resource_price}'.");
            ApiReplies.Toast("Buy failed");
            Hide();
            return;
        }

        // A price equal to the balance passes. With 100 diamonds, 100 is sent and 101 opens the
        // quick payment instead, with this dialog left open.
        if (User.diamond < price)
        {
            EventMgr.Ins.Dispacher("ShowUIQuickPayFrame", Json.Write(new { isdiamond = 1 }));
            return;
        }

        _pendingPrice = price;
        NewUserInfoMnager.Ins.RequestBuyMaterial($"{_dress.resource_type}", $"{_dress.resource_id}");
        EventMgr.Ins.AddEvent(AnswerEvent, OnAnswer);
    }

    /// <summary>The balance follows the purchase even when the dialog has been destroyed meanwhile.</summary>
    private void OnAnswer(object? payload)
    {
        // Each purchase adds its own listener, so it is taken off here, or the next answer would
        // be handled twice.
        EventMgr.Ins.DelEvent(AnswerEvent, OnAnswer);
        var price = _pendingPrice ?? 0;
        _pendingPrice = null;
        if (payload is not null)
            EventMgr.Ins.Dispacher("BuyAvatarOrFrameCallBack", payload);

        ApiReplies.Toast(payload is true ? "Buy success" : "Buy failed");
        // Uses the price kept at the time of sending: 120 diamonds less 50 leaves 70, whatever
        // dress is shown by now.
        if (payload is true)
            User.UpdateProduct(User.diamond - price, EProductType.Diamond);
        if (this != null)
            Hide();
    }
}
