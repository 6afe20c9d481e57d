using Velmora.Scripting;

namespace Velmora.Packer;

/// <summary>Gives a script the name under which the app looks for it, and refuses one that does not compile.</summary>
public sealed class LuaConverter : ISourceConverter
{
    public string Extension => ".lua";

    public string TargetExtension => ".lua.txt";

    public int Version => 1;

    public BundleEntry Convert(BundleEntry source)
    {
        using var lua = new LuaMachine();
        lua.Load(source.Bytes.ToArray(), "@" + Path.GetFileNameWithoutExtension(source.Path));
        return source;
    }
}
