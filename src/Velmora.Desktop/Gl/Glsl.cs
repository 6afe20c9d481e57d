/*
 * Wraps a pass's own GLSL, which supplies Shade(), into complete vertex and fragment sources. Both
 * begin with Header, which declares the variables that cross between the stages, "out" in one and
 * "in" in the other, so the two sources must be made from the same pass to link. The vertex stage
 * works out meshUv and uvLimits; the fragment stage clamps the first by the second into uv, calls
 * Shade, and then applies the optional fog and cut-out.
 */
namespace Velmora.Desktop;

/// <summary>The text around a shader pass that makes it a whole program.</summary>
internal static class Glsl
{
    /// <summary>The uniform that says which smaller copy of the main texture a drawing reads.</summary>
    public const string CopyTexels = "_MainTexCopy";

    /// <summary>
    /// Pasted as text into the mix in Fragment, so it must stay a valid GLSL vec3. Only rgb fades
    /// towards it: at a distance of 100, exp(-0.01 * 100) leaves about 37% of the drawing's own
    /// colour.
    /// </summary>
    private const string FogColor = "vec3(0.5)";

    /// <summary>For each unit of distance from a camera with perspective.</summary>
    private const string FogDensity = "0.01";

    /// <summary>
    /// With 64 copy texels across and bounds from 0.25 to 0.5, the limits become 16.5/64 and
    /// 31.5/64. The 0.001 keeps a bound that falls on a texel edge from rounding past it. For a
    /// part from 16.2 to 16.8 texels, low (17.5) passes high (15.5), so both limits become their
    /// middle, 16.5. screenPosition is left undivided: its xy over its z gives 0 to 1 across the
    /// screen.
    /// </summary>
    public static string Vertex(ShaderPass pass) => $$"""
        {{Header(pass, "out")}}
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec2 inUv;
        layout(location = 2) in vec4 inColor;
        layout(location = 8) in vec4 inUvBounds;
        #ifdef EXTRAS
        layout(location = 3) in vec4 inUv1;
        layout(location = 4) in vec4 inUv2;
        layout(location = 5) in vec4 inUv3;
        layout(location = 6) in vec4 inTangent;
        layout(location = 7) in vec3 inNormal;
        #endif
        uniform mat4 _ViewProjection;
        // The texels of the main texture's smaller copy that the drawing reads, along each side; 0 where it reads the
        // texture itself, or repeats it.
        uniform vec2 {{CopyTexels}};
        void main() {
            gl_Position = _ViewProjection * vec4(inPosition, 1.0);
            meshUv = inUv * _MainTex_ST.xy + _MainTex_ST.zw;
            // A copy's texel at the edge of a sprite of an atlas averages the sprite's texels with its neighbours', and
            // filtering blends it with the next copy texel out: the sprite reads only the centres of the texels that lie
            // wholly within it, the nearest where none does.
            uvLimits = vec4(-1e30, -1e30, 1e30, 1e30);
            // Bounds of 0, as a vertex has them unless it is held to a part, stand for the whole texture.
            bool isPart = inUvBounds.z > 0.0 && inUvBounds != vec4(0.0, 0.0, 1.0, 1.0) && _MainTex_ST == vec4(1.0, 1.0, 0.0, 0.0);
            if ({{CopyTexels}}.x > 0.0 && isPart) {
                vec2 low = (ceil(inUvBounds.xy * {{CopyTexels}} - 0.001) + 0.5) / {{CopyTexels}};
                vec2 high = (floor(inUvBounds.zw * {{CopyTexels}} + 0.001) - 0.5) / {{CopyTexels}};
                vec2 middle = (low + high) * 0.5;
                uvLimits = vec4(min(low, middle), max(high, middle));
            }
            color = inColor;
            worldPosition = inPosition;
            screenPosition = vec3((gl_Position.xy + gl_Position.w) * 0.5, gl_Position.w);
        #ifdef EXTRAS
            uv1 = inUv1;
            uv2 = inUv2;
            uv3 = inUv3;
            tangent = inTangent;
            normal = inNormal;
        #endif
        }
        """;

    /// <summary>Only masks get the cut-out: a shader that can discard is slower for every pixel.</summary>
    public static string Fragment(ShaderPass pass, string defines, bool cutout, bool fog) => $$"""
        {{Header(pass, "in")}}
        {{defines}}
        uniform sampler2D _MainTex;
        out vec4 outColor;
        #line 1
        {{pass.Source}}
        void main() {
            uv = clamp(meshUv, uvLimits.xy, uvLimits.zw);
            outColor = Shade();
            {{(fog ? $"outColor.rgb = mix({FogColor}, outColor.rgb, exp(-{FogDensity} * screenPosition.z));" : "")}}
            {{(cutout ? "if (outColor.a < 0.002) discard;" : "")}}
        }
        """;

    /// <summary>
    /// #version has to come before any other code, so callers put this text first. The default
    /// _MainTex_ST leaves coordinates unchanged until it is set. uv is a plain global of the
    /// fragment stage, which main fills before Shade reads it.
    /// </summary>
    private static string Header(ShaderPass pass, string direction) => $"""
        #version 330 core
        {(pass.ReadsExtras ? "#define EXTRAS" : "")}
        uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
        {direction} vec2 meshUv;
        flat {direction} vec4 uvLimits;
        {(direction == "in" ? "vec2 uv;" : "")}
        {direction} vec4 color;
        {direction} vec3 worldPosition, screenPosition;
        #ifdef EXTRAS
        {direction} vec4 uv1, uv2, uv3, tangent;
        {direction} vec3 normal;
        #endif
        """;
}
