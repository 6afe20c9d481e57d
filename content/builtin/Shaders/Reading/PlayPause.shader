// Two bars at 0 that close into an arrow at 1.
uniform float _Morph = 1.0;

vec4 Shade() {
    vec2 point = uv - 0.5;
    float halfHeight = mix(0.28, 0.3 * (0.3 - point.x) / 0.52, _Morph);
    float gap = mix(0.07, -0.1, _Morph);
    float outside = max(max(abs(point.y) - halfHeight, gap - abs(point.x)), max(-0.22 - point.x, point.x - mix(0.22, 0.3, _Morph)));
    return vec4(color.rgb, color.a * clamp(0.5 - outside / fwidth(uv.x), 0.0, 1.0));
}
