using System.Collections;

namespace Quillora.Framework.LuaScriptSystem;

/// <summary>Reads every text of a package through the resource system and keeps it. Names must match exactly.</summary>
public class FullMemoryScriptLoader : AbstractScriptLoader
{
    private readonly Dictionary<string, byte[]> m_Name2ScriptBytes = [];

    public override IEnumerator CoLoadPackage(string package_name) => ReadAll(
        package_name,
        m_Name2ScriptBytes,
        error => Log.AppLog.ErrorFormat("ScriptLoader.CoLoadPackage failure ({0}).Error:{1}", package_name, error));

    /// <summary>Reads a package whose file was checked; unlike a plain load, a package that does not open ends the load.</summary>
    internal IEnumerator CoLoadCheckedPackage(ScriptPackage package) =>
        ReadAll(package.Info.name, m_Name2ScriptBytes, error => throw package.Reject(error.Message));

    public override byte[]? GetBytes(string filename) => m_Name2ScriptBytes.GetValueOrDefault(filename);

    public override void Dispose()
    {
        base.Dispose();
        m_Name2ScriptBytes.Clear();
    }

    internal static IEnumerator ReadAll(string package, Dictionary<string, byte[]> texts, Action<Exception> failed)
    {
        var load = Resources.LoadAllAssets(typeof(TextAsset), new ExtendParam(null, package));
        yield return load;
        if (load.Exception is { } error)
        {
            failed(error);
            yield break;
        }

        foreach (var text in load.Result!.OfType<TextAsset>())
            texts[text.Name.Replace(".lua", "")] = text.Bytes;
        yield return null;
        Resources.Relase(load.Result);
    }
}
