// The camera blurs: one pass down to the reduced size, two that alternate, and a mix with the sharp picture.
uniform vec4 _MainTex_TexelSize;
uniform float _DownSampleValue = 1.0;
uniform float _GrayValue;
uniform float _Distinct;
uniform sampler2D _Source;

vec4 Pair(vec2 offset) { return texture(_MainTex, uv + offset) + texture(_MainTex, uv - offset); }

vec4 Along(vec2 direction)
{
    vec2 reach = direction * _MainTex_TexelSize.xy * _DownSampleValue;
    return texture(_MainTex, uv) * 0.324 + Pair(reach) * 0.232 + Pair(2.0 * reach) * 0.0855 + Pair(3.0 * reach) * 0.0205;
}

#pass
vec4 Shade() { return (Pair(_MainTex_TexelSize.xy) + Pair(_MainTex_TexelSize.xy * vec2(1.0, -1.0))) / 4.0; }
#pass
vec4 Shade() { return Along(vec2(0.0, 1.0)); }
#pass
vec4 Shade() { return Along(vec2(1.0, 0.0)); }
#pass
vec4 Shade()
{
    vec4 mixed = mix(texture(_MainTex, uv), texture(_Source, uv), _Distinct);
    return vec4(mix(mixed.rgb, vec3(dot(mixed.rgb, vec3(0.299, 0.587, 0.114))), _GrayValue), mixed.a);
}
