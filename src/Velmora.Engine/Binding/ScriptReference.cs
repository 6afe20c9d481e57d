namespace Velmora.Engine;

/// <summary>Names the file that a view's script came from.</summary>
public sealed class ScriptReference
{
    public string Filename = "";
}
