// For CameraBlur, which draws the second and the third pass. "_Radius" is in pixels.
uniform vec4 _MainTex_TexelSize;
uniform float _Radius = 1.0;

vec4 Pair(vec2 offset) { return texture(_MainTex, uv + offset) + texture(_MainTex, uv - offset); }

vec4 Along(vec2 direction)
{
    vec2 reach = direction * _MainTex_TexelSize.xy * _Radius;
    return texture(_MainTex, uv) * 0.227 + Pair(reach * 1.385) * 0.3162 + Pair(reach * 3.231) * 0.0703;
}

#pass
vec4 Shade() { return texture(_MainTex, uv); }
#pass
vec4 Shade() { return Along(vec2(1.0, 0.0)); }
#pass
vec4 Shade() { return Along(vec2(0.0, 1.0)); }
