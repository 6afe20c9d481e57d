// Lays the textures that MultilayerTextureCom places over each other, the first at the bottom.
uniform sampler2D _Layer0Tex;
uniform sampler2D _Layer1Tex;
uniform sampler2D _Layer2Tex;
uniform sampler2D _Layer3Tex;
uniform sampler2D _Layer4Tex;
uniform sampler2D _Layer5Tex;
uniform vec4 _Layer0Tex_ST;
uniform vec4 _Layer1Tex_ST;
uniform vec4 _Layer2Tex_ST;
uniform vec4 _Layer3Tex_ST;
uniform vec4 _Layer4Tex_ST;
uniform vec4 _Layer5Tex_ST;

// Both pictures are premultiplied. A layer that was never set is a single white pixel, and is left out.
vec4 Over(vec4 below, sampler2D layer, vec4 placement)
{
    vec2 at = uv * placement.xy + placement.zw;
    vec4 above = texture(layer, at);
    bool covers = textureSize(layer, 0).x > 1 && at == clamp(at, 0.0, 1.0);
    return mix(below, vec4(above.rgb, 1.0), covers ? above.a : 0.0);
}

vec4 Shade()
{
    vec4 sum = Over(vec4(0.0), _Layer0Tex, _Layer0Tex_ST);
    sum = Over(sum, _Layer1Tex, _Layer1Tex_ST);
    sum = Over(sum, _Layer2Tex, _Layer2Tex_ST);
    sum = Over(sum, _Layer3Tex, _Layer3Tex_ST);
    sum = Over(sum, _Layer4Tex, _Layer4Tex_ST);
    sum = Over(sum, _Layer5Tex, _Layer5Tex_ST);
    return vec4(sum.rgb / max(sum.a, 0.001), sum.a) * color;
}
