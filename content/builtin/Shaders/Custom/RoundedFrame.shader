// For UIImageMeshEffect. uv1 is the size; tangent the radii (left top, left bottom, right top, right bottom);
// each part of normal is a channel of the frame's colour times 1000, plus the frame's width.
vec4 Shade()
{
    vec2 point = (uv - 0.5) * uv1.xy;
    vec2 side = point.x < 0.0 ? tangent.xy : tangent.zw;
    float radius = min(point.y > 0.0 ? side.x : side.y, min(uv1.x, uv1.y) / 2.0);
    vec2 corner = abs(point) - uv1.xy / 2.0 + radius;
    float depth = radius - length(max(corner, 0.0)) - min(max(corner.x, corner.y), 0.0);
    float pixel = max(length(fwidth(point)) * 0.7071, 0.0001);

    vec3 code = floor(normal + 0.5);
    vec3 frame = floor((code + 0.5) / 1000.0);
    float width = code.r - frame.r * 1000.0;
    float framed = width > 0.0 ? clamp((width - depth) / pixel + 0.5, 0.0, 1.0) : 0.0;
    return vec4(mix(color.rgb, frame / 255.0, framed), color.a * clamp(depth / pixel + 0.5, 0.0, 1.0));
}
