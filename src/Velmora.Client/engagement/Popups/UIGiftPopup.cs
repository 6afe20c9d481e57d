/*
 * Claims a gift through the inherited button and answer handling, and decides when the popup
 * leaves the queue. A reward with a screen waits for OnRewardHide, one without is removed at once,
 * and OnDestroy frees the panel's type for another load.
 */
namespace Quillora;

/// <summary>A gift from the server, whose bag is the button. It stays in the queue until its reward screen has gone.</summary>
public class UIGiftPopup : UITextPopup
{
    public override void SetBtnOk() =>
        mIgBtn = Transform.Find("Content/Ig/Bg/GiftShake/GiftBag3")?.OnTap(OnClickHandler).GetComponent<Image>();

    public override void ShowRewardResult(string reward)
    {
        var screen = PushDataManager.Ins.GetRewardType(reward);
        if (screen <= 0)
        {
            PopupManager.Ins.RemovePopData();
            return;
        }

        var content = screen == RewardScreens.DayPass ? Json.Write(new { jsonStr = reward, from = 1 }) : reward;
        RewardUIManager.Ins.ShowReward(screen, content, mData?.GetTex2(), OnRewardShow, OnRewardHide, lastStage: 1);
    }

    public override void ShowPackResult(string reward)
    {
        // No hide callback is passed for a pack, so the report and the removal are done before the
        // scripts show it.
        OnRewardHide();
        Scripts?.ShowPackRewards(this, reward);
    }

    public virtual void OnRewardShow() { }

    public virtual void OnRewardHide()
    {
        Track("2002", "2", mContent, mRewardContent);
        if (mData is not null)
            PopupManager.Ins.RemovePopData();
    }

    protected override void OnDestroy()
    {
        IsDestroyed = true;
        PopupManager.Ins.RemoveGameObject(Name.StartsWith("UISpmGiftPopup") ? PopupTypes.SpecialGift : PopupTypes.Gift);
    }
}
