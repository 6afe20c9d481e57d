namespace Quillora.CrossDomains;

/// <summary>Watches for the end of day passes.</summary>
public interface IDaypassFeature
{
    void CheckExpiredDayPass();

    void Stop();
}

/// <summary>The reader's day passes.</summary>
public interface IDayPassManager
{
    void ShowUIBookDetail(string bookid);

    bool IsExpired();

    void DirtyExpiredDayPassItem();

    bool IsDayPassAvailable(string storyid);
}

/// <summary>What the day-pass reward panel leaves to the scripts.</summary>
public interface IUIDayPassReward
{
    /// <summary>Whether the reward window should close.</summary>
    bool LuaDoFunc1();

    void OnDestroy(int id);

    void Hide(int id);

    void OnBtnGet(UIBasePanel panel);

    void SetBookCover(string? id, Image? image);

    void PlayChooseAnimation(UIBasePanel panel);

    void Refresh(UIBasePanel panel);
}
