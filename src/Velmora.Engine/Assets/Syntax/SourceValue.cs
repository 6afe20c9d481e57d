namespace Velmora.Engine;

/// <summary>Where something was written.</summary>
public readonly record struct SourcePlace(string File, int Line)
{
    public AssetException Error(string problem, Exception? cause = null) => new($"{File}:{Line}: {problem}", cause);
}

/// <summary>A value as a content file writes it, before any type gives it a meaning.</summary>
public abstract record SourceValue(SourcePlace Place);

/// <summary>A number, name, colour, path, reference or text. A quoted word is always text.</summary>
public sealed record SourceWord(SourcePlace Place, string Text, bool IsQuoted = false) : SourceValue(Place);

public sealed record SourceList(SourcePlace Place, List<SourceValue> Items) : SourceValue(Place);

public sealed record SourceRecord(SourcePlace Place, string? TypeName, List<SourceField> Fields) : SourceValue(Place);

/// <summary>A name that stands alone is a field with the value "true".</summary>
public sealed record SourceField(string Name, SourceValue Value);

/// <summary>A line that names an object, with the components and the objects that are indented under it.</summary>
public sealed record SourceNode(SourcePlace Place, string Name, List<SourceField> Fields)
{
    public List<SourceRecord> Records { get; } = [];

    public List<SourceNode> Children { get; } = [];
}
