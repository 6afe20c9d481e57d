namespace Quillora.CrossDomains;

/// <summary>The reader's points.</summary>
public interface IChapterPlusManager
{
    int GetPoints();
}

/// <summary>The ticket countdown and the start of a membership.</summary>
public interface IMixLuaGlobalManager
{
    void OnCDTimerHandler(object? obj);

    void BecameMember();
}

/// <summary>Invitations between members.</summary>
public interface IMixMembershipMgr
{
    void CompleteOtherInvite(string jsonstr);
}

/// <summary>The goods of the products on sale.</summary>
public interface IMixPayMgr
{
    List<GoodItem>? getGoodItemsById(int id);
}

/// <summary>Pushed rewards and the month card.</summary>
public interface IMixPushMgr
{
    void UpdateMemberInfo(string memberinfostr);

    void ShowReward(Component panel, int id, string? content, Texture? texgift, Action? onShow, Action? onHide);

    void ClearBaseRewardData();

    void SetTimer(SceneObject? go, bool state);

    void SetTextureToEffect(SceneObject? go);

    bool IsMember();

    void DoClickGetDiamonds(SceneObject? go);
}

/// <summary>The state of the scripts' screens.</summary>
public interface IReadonlyDataMgr
{
    bool IsUIClaimedDestroyed { get; }
}

/// <summary>What the text and gift popups leave to the scripts.</summary>
public interface IUITextPopup
{
    void TrackGotReward(UIBasePanel popup, bool isPack);

    void CloseContentPopup(UIBasePanel popup);

    void OnRequestFinished(UIBasePanel popup, string? responseMsg);

    void ShowPackRewards(UIBasePanel popup, string? responseMsg);
}
