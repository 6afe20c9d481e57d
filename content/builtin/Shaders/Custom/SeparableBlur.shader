// One direction of a blur, for BlurEffect. "offsets" is two pixels along it.
uniform vec4 offsets;

vec4 Pair(vec2 offset) { return texture(_MainTex, uv + offset) + texture(_MainTex, uv - offset); }

vec4 Shade() { return texture(_MainTex, uv) * 0.227 + Pair(offsets.xy * 0.692) * 0.3162 + Pair(offsets.xy * 1.615) * 0.0703; }
