/*
 * Carries a reward from the router's arguments to the screen that shows it. OnOpen unpacks the
 * arguments and calls ShowReward, which stores them in the public fields and, from the first
 * scripted id on, hands them to the scripts too. OnClose runs Hide, the hook in which a subclass
 * clears its own parts.
 */
namespace Quillora;

/// <summary>The base of every reward screen, and all the compiled code of those that the scripts draw.</summary>
public class UIBaseReward : UIBasePanel
{
    public Action? onShowHandler;
    public Action? onHideHandler;
    public int mId;
    public string? rewardContent;
    public Texture? texGift;

    // The reward is the reader's already; Back only puts the screen away.
    protected override Action? GoBack => CloseSelf;

    /// <summary>
    /// Resolved anew at each use; when it gives null, the calls made through it are skipped.
    /// </summary>
    private protected static IMixPushMgr? PushScripts => CrossDomainUtils.Resolve<IMixPushMgr>();

    public virtual void ShowReward(int id, string? content, Texture? texgift, Action? onShow, Action? onHide)
    {
        (mId, rewardContent, texGift) = (id, content, texgift);
        (onShowHandler, onHideHandler) = (onShow, onHide);
        // The fields are filled before this call, so the scripts can already read them from the
        // panel they are given.
        if (id >= RewardScreens.FirstScripted)
            PushScripts?.ShowReward(this, id, content, texgift, onShow, onHide);
    }

    public virtual void Initialize() { }

    public virtual void Hide() { }

    protected override void OnOpen(IArgumentSet? args)
    {
        var (id, content) = (args.GetInt("id"), args.GetString("content"));
        Log.IAPLog.DebugFormat("{0} Call OnOpen id:{1}; content:{2}", Name, id, content);
        Show(true);
        ShowReward(id, content, args?.Get("texture") as Texture, args?.Get("onshow") as Action, args?.Get("onhide") as Action);
    }

    protected override void OnClose()
    {
        Log.IAPLog.DebugFormat("{0} Call OnClose  id:{1}; rewardContent:{2}", Name, mId, rewardContent);
        Hide();
        Show(false);
    }

    protected override void OnDestroy()
    {
        // Only the bag item screen has the scripts drop their reward data when it is destroyed.
        if (mId == RewardScreens.BagItem)
            PushScripts?.ClearBaseRewardData();
        base.OnDestroy();
    }

    private protected void ShowGiftOn(Image? image)
    {
        // Without a Texture2D the image keeps the picture it has.
        if (texGift.OrNull() is Texture2D picture && image != null)
            image.Sprite = CommonTools.ToSprite(picture);
    }
}
