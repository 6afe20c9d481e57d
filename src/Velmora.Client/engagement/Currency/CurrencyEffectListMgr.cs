/*
 * Keeps the managers of enabled screens in most-recent-first order: CurrencyEffectMgr adds itself
 * when enabled and removes itself when disabled, and GetCurEffectMgr gives the head or null.
 */
namespace Quillora;

/// <summary>The effect managers of the screens that show, newest first.</summary>
public class CurrencyEffectListMgr : Singleton<CurrencyEffectListMgr>
{
    private readonly List<CurrencyEffectMgr> mList = new(5);

    public void AddToList(CurrencyEffectMgr? manager)
    {
        if (manager == null)
            return;

        // Removing first keeps one entry per manager, so adding it again only moves it to the
        // front.
        mList.Remove(manager);
        mList.Insert(0, manager);
    }

    public void RemoveFromList(CurrencyEffectMgr? manager)
    {
        if (manager is not null)
            mList.Remove(manager);
    }

    public bool HasCurEffectMgr() => mList.FirstOrDefault() != null;

    public CurrencyEffectMgr? GetCurEffectMgr()
    {
        if (HasCurEffectMgr())
            return mList[0];

        Log.UserAssetLog.Debug("cur effect mgr is null");
        return null;
    }
}
