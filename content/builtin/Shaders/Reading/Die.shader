// A lit solid, with as many pips on each side as _Pips says.
uniform vec4 _Color = vec4(1.0, 0.95, 0.87, 1.0);
uniform vec4 _PipColor = vec4(0.2, 0.1, 0.23, 1.0);
uniform vec4 _EmissionColor = vec4(0.0);
uniform float _Pips = 0.0;
uniform float _Gloss = 0.25;

float PairAt(vec2 point, vec2 pip) { return min(distance(point, pip), distance(point, -pip)); }

float DistanceToPip(vec2 point) {
    int pips = int(_Pips + 0.5);
    float nearest = 1.0;
    if (pips % 2 == 1) nearest = length(point);
    if (pips >= 2) nearest = min(nearest, PairAt(point, vec2(0.22, 0.22)));
    if (pips >= 4) nearest = min(nearest, PairAt(point, vec2(0.22, -0.22)));
    if (pips == 6) nearest = min(nearest, PairAt(point, vec2(0.22, 0.0)));
    return nearest;
}

#pass Opaque
vec4 Shade() {
    float blur = length(fwidth(uv)) * 0.5;
    float pip = 1.0 - smoothstep(0.085 - blur, 0.085 + blur, DistanceToPip(uv - 0.5));
    float facing = max(dot(normalize(normal), normalize(vec3(-0.35, 0.9, -0.25))), 0.0);
    vec3 lit = mix(_Color.rgb, _PipColor.rgb, pip) * (0.48 + 0.56 * facing) + _Gloss * pow(facing, 40.0);
#ifdef _EMISSION
    lit += _EmissionColor.rgb * pip;
#endif
    return vec4(lit, 1.0);
}
