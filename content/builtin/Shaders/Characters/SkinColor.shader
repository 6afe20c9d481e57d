// Skin is painted as masks: black is the plain skin, and red, green and blue say how much of a further colour
// (shade, blush, lines) lies over it. A colour that was never set has alpha 0 and gives way to a fair complexion.
uniform vec4 _ColorBack;
uniform vec4 _ColorR;
uniform vec4 _ColorG;
uniform vec4 _ColorB;

vec3 Chosen(vec4 chosen, vec3 otherwise) { return mix(otherwise, chosen.rgb, chosen.a); }

vec4 Shade()
{
    vec4 mask = texture(_MainTex, uv);
#ifdef PREMULTIPLIED_TEXTURE
    mask.rgb /= max(mask.a, 0.001);
#endif
    float plain = max(1.0 - mask.r - mask.g - mask.b, 0.0);
    vec3 skin = plain * Chosen(_ColorBack, vec3(0.99, 0.85, 0.74))
        + mask.r * Chosen(_ColorR, vec3(0.85, 0.60, 0.54))
        + mask.g * Chosen(_ColorG, vec3(0.95, 0.50, 0.48))
        + mask.b * Chosen(_ColorB, vec3(0.50, 0.27, 0.26));
    return vec4(skin / (plain + mask.r + mask.g + mask.b), mask.a) * color;
}
