using System.Text.RegularExpressions;

namespace Velmora.Engine;

/// <summary>One way in which a shader can draw.</summary>
public sealed partial class ShaderPass(string source, BlendMode? blend)
{
    public string Source => source;

    public BlendMode? Blend => blend;

    public bool ReadsExtras { get; } = ExtraChannel().IsMatch(source);

    /// <summary>A picture drawn with such a pass is never still.</summary>
    public bool ReadsTime { get; } = source.Contains("_Time");

    [GeneratedRegex(@"\b(uv[123]|normal|tangent)\b")]
    private static partial Regex ExtraChannel();
}
