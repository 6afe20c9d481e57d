namespace Velmora.Engine;

/// <summary>The constants of a ".style" file: colours, sizes and groups of fields that many templates share.</summary>
public sealed class StyleSheet(IReadOnlyDictionary<string, SourceValue> constants) : EngineObject
{
    public IReadOnlyDictionary<string, SourceValue> Constants => constants;
}
