namespace Quillora;

/// <summary>The kinds of queued popup, as the server numbers them.</summary>
internal static class PopupTypes
{
    public const int Consent = 0, Text = 1, Gift = 2, SpecialGift = 3;

    public static bool IsGift(int type) => type is Gift or SpecialGift;
}

/// <summary>One popup that waits for its turn. Popups sort by start time, then by id.</summary>
public class PopupData : IComparable<PopupData>
{
    public int mPushId;
    public int mPopupType;

    /// <summary>The panel that shows it, which may have been destroyed since.</summary>
    public UIBasePopup? BasePopup;

    public int mState;
    public string? mAbPath;
    public Texture2D? mTex1;
    public Texture2D? mTex2;
    public int StartTime;
    public string? content;

    public void SetPushIdAndType(int id, int type) => (mPushId, mPopupType) = (id, type);

    public int GetPushId() => mPushId;

    public int GetPopType() => mPopupType;

    public void SetTextures(Texture2D? tex1, Texture2D? tex2) => (mTex1, mTex2) = (tex1, tex2);

    public Texture2D? GetTex1() => mTex1;

    public Texture2D? GetTex2() => mTex2;

    public void SetContent(string? text) => content = text;

    public void SetAbPath(string? path) => mAbPath = path;

    public int CompareTo(PopupData? other) =>
        other is null ? 1 : (StartTime, mPushId).CompareTo((other.StartTime, other.mPushId));

    /// <summary>A day pass waits until a new reader has chosen their first book.</summary>
    public bool CanShow() => !(IsDayPass() && LuaGlobalManager.Ins.IsNewbieChoice);

    public bool IsDayPass() => content?.Contains(GoodsCodes.DayPass) == true;

    public bool IsMonthcard() => content?.Contains(GoodsCodes.MonthCard) == true;

    public bool IsPlaying() => mState == 1;

    public void HidePopup() => BasePopup.OrNull()?.DoHide();

    // The scripts supply these three.
    public bool IsBasePopupLoaded(int id) => false;

    public void RefreshPopup() { }

    public void OnFinishedHandler(object? obj) { }
}
