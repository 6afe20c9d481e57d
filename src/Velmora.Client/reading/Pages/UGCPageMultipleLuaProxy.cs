namespace Quillora;

/// <summary>Finds the script components of one page object by their scripts' names.</summary>
public class UGCPageMultipleLuaProxy : Behaviour
{
    private bool mHadAddToDic;
    private Dictionary<string, LuaBehaviour>? LuaBehDic = new(4);

    public LuaTable? GetTableByName(string? scriptName) => GetLuabBehByName(scriptName).OrNull()?.GetMetatable();

    public LuaBehaviour? GetLuabBehByName(string? scriptName)
    {
        if (!mHadAddToDic)
            AddAllLuaBeh();
        mHadAddToDic = true;
        return LuaBehDic?.GetValueOrDefault(scriptName ?? "");
    }

    /// <summary>The first component of a name wins. The first query calls this by itself.</summary>
    public void AddAllLuaBeh()
    {
        if (LuaBehDic is null)
            return;

        foreach (var script in GetComponents<LuaBehaviour>())
        {
            if (script != null && !string.IsNullOrEmpty(script.ScriptName))
                LuaBehDic.TryAdd(script.ScriptName, script);
        }
    }

    protected override void OnDestroy() => LuaBehDic = null;
}
