// Takes the colour out of what is still locked.
vec4 Shade()
{
    vec4 texel = texture(_MainTex, uv) * color;
    return vec4(vec3(dot(texel.rgb, vec3(0.299, 0.587, 0.114))), texel.a);
}
