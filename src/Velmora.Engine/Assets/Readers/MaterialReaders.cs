/*
 * Makes shaders from their source text and materials from a single record. A material starts on
 * the default shader and takes its fields in the order the record gives them. Each property is
 * checked against the shader set at that moment, so the shader field must come before properties
 * that only that shader declares.
 */
namespace Velmora.Engine;

/// <summary>A shader is called by its path below "Shaders/".</summary>
internal sealed class ShaderReader() : AssetReader(typeof(Shader), ".shader")
{
    public const string Folder = "Shaders/";

    /// <summary>
    /// Only what follows the last "Shaders/" counts: "Base/Shaders/UI/Glow.shader" is called
    /// "UI/Glow". Without that folder, the whole path less its extension is the name.
    /// </summary>
    protected override EngineObject Read(AssetSource source) =>
        new Shader(Path.ChangeExtension(source.Path, null).Split(Folder)[^1], source.Text);
}

internal sealed class MaterialReader() : AssetReader(typeof(Material), ".mat")
{
    protected override EngineObject Read(AssetSource source)
    {
        var values = new ValueReader(source);
        var material = new Material(Shader.Default);
        foreach (var (name, value) in source.ParseRecord().Fields)
        {
            // A shader found by name wins; otherwise the same value is read again as a shader
            // asset.
            if (name == "shader")
                material.Shader = Shader.Find(values.Read<string>(value)) ?? values.Read<Shader>(value);
            else if (name == "blend")
                material.Blend = values.Read<BlendMode>(value);
            else if (name == "keywords")
                values.Read<List<string>>(value).ForEach(material.EnableKeyword);
            else if (!material.Shader.Declares(name) && name != Material.MainTextureName)
                throw values.Error(value, $"The shader {material.Shader.Name} has no property '{name}'.");
            else if (!TrySet(material, name, values.Read<object>(value)))
                throw values.Error(value, $"{name} must be a number, a vector, a colour or a texture.");
        }

        return material;
    }

    /// <summary>
    /// False, for a value of no listed kind, becomes the caller's error at that field.
    /// </summary>
    private static bool TrySet(Material material, string name, object value)
    {
        switch (value)
        {
            case int or float: material.SetFloat(name, Convert.ToSingle(value)); break;
            case Vector2 pair: material.SetVector(name, pair.AsVector4()); break;
            case Vector3 triple: material.SetVector(name, triple.AsVector4()); break;
            case Vector4 vector: material.SetVector(name, vector); break;
            case Color color: material.SetColor(name, color); break;
            case Texture texture: material.SetTexture(name, texture); break;
            default: return false;
        }

        return true;
    }
}
