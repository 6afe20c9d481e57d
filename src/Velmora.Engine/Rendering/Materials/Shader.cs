using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Velmora.Engine;

/// <summary>
/// GLSL that colours pixels. Each pass defines <c>vec4 Shade()</c> and begins at a line <c>#pass</c>, which may name a
/// blend mode; what stands before the first such line is shared. docs/rendering.md lists the inputs.
/// </summary>
public sealed partial class Shader : EngineObject
{
    private static readonly ConcurrentDictionary<string, Shader> Known = new();

    private readonly HashSet<string> _uniforms;

    /// <summary>Makes a shader that <see cref="Find"/> gives from now on. It is compiled when it first draws.</summary>
    public Shader(string name, string source)
    {
        Name = name;
        _uniforms = [Material.MainTextureName, .. Uniform().Matches(source).Select(match => match.Groups[1].Value)];
        Passes = Parse(source);
        Known[name] = this;
    }

    public static Shader Default { get; } = new("Default", "vec4 Shade() { return texture(_MainTex, uv) * color; }");

    /// <summary>The default shader times "_Color".</summary>
    public static Shader Tinted { get; } = new("Tinted", """
        uniform vec4 _Color = vec4(1.0);
        vec4 Shade() { return texture(_MainTex, uv) * color * _Color; }
        """);

    /// <summary>Values for every shader whose material has none of that name.</summary>
    public static PropertyBlock Globals { get; } = new();

    public IReadOnlyList<ShaderPass> Passes { get; }

    public static Shader? Find(string name) =>
        Known.GetValueOrDefault(name).OrNull() ?? BuiltInAssets.Load<Shader>($"{ShaderReader.Folder}{name}.shader");

    public bool Declares(string property) => _uniforms.Contains(property);

    protected override void Release() => Known.TryRemove(KeyValuePair.Create(Name, this));

    private ShaderPass[] Parse(string source)
    {
        // The split keeps what it captures: the shared text, then a blend mode and a body for each pass.
        var parts = PassLine().Split(source);
        return parts.Length == 1
            ? [new ShaderPass(source, null)]
            : [.. parts[1..].Chunk(2).Select(pass => new ShaderPass(parts[0] + pass[1], ParseBlend(pass[0])))];
    }

    private BlendMode? ParseBlend(string word)
    {
        if (word == "")
            return null;
        return Enum.TryParse(word, out BlendMode mode)
            ? mode
            : throw new InvalidDataException($"The shader '{Name}' names no blend mode by '{word}'.");
    }

    [GeneratedRegex(@"^[ \t]*#pass\b[ \t]*(\w*).*$", RegexOptions.Multiline)]
    private static partial Regex PassLine();

    [GeneratedRegex(@"\buniform\s+\w+\s+(\w+)")]
    private static partial Regex Uniform();
}
