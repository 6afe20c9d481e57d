namespace Velmora.Rigs;

/// <summary>Materials for what the default one cannot draw. Vertex colours are straight; the result is premultiplied.</summary>
public static class RigMaterials
{
    /// <summary>The keyword that tells a shader that its picture is premultiplied.</summary>
    public const string PremultipliedTexture = "PREMULTIPLIED_TEXTURE";

    private const string Sample = $$"""
        vec4 Premultiplied()
        {
            vec4 texel = texture(_MainTex, uv);
        #ifndef {{PremultipliedTexture}}
            texel.rgb *= texel.a;
        #endif
            return texel;
        }

        """;

    private static readonly Shader OneColor = new("Rigs/Skeleton", Sample + """
        #pass Premultiplied
        vec4 Shade() { return Premultiplied() * vec4(color.rgb, 1.0) * color.a; }
        """);

    // A shader of its own, since the channel with the dark colour is sent only to shaders that name it.
    private static readonly Shader TwoColor = new("Rigs/SkeletonTwoColor", Sample + """
        #pass Premultiplied
        vec4 Shade()
        {
            vec4 texel = Premultiplied();
            return vec4(texel.rgb * color.rgb + (texel.a - texel.rgb) * uv1.rgb, texel.a) * color.a;
        }
        """);

    private static readonly Material?[,] Made = new Material?[2, 2];

    public static Material For(bool premultiplied, bool twoColor)
    {
        ref var material = ref Made[premultiplied ? 1 : 0, twoColor ? 1 : 0];
        if (material is { IsDestroyed: false })
            return material;

        material = new Material(twoColor ? TwoColor : OneColor);
        material.SetKeyword(PremultipliedTexture, premultiplied);
        return material;
    }
}
