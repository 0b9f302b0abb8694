#version 330
// A dimmed cover with a hole, both measured in the mask's local space.
// _MaskShape 0: round hole, _CircleMask = (centre x, centre y, vertical scale k, radius r): the points
// where d.x^2 + k * d.y^2 <= r^2, the same test the game applies to taps.
// _MaskShape 1: rounded rectangle, _CircleMask = (centre x, centre y, width, height), corners _CornerRadius.
// The edge is softened over two units.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 localPos;
uniform sampler2D texture0;
uniform vec4 _CircleMask;
uniform float _CornerRadius;
uniform int _MaskShape;
out vec4 finalColor;

float roundHole()
{
    vec2 d = localPos - _CircleMask.xy;
    d.y *= sqrt(max(_CircleMask.z, 0.0));
    return length(d) - _CircleMask.w;
}

float rectangleHole()
{
    vec2 extent = _CircleMask.zw * 0.5;
    float r = clamp(_CornerRadius, 0.0, min(extent.x, extent.y));
    vec2 q = abs(localPos - _CircleMask.xy) - extent + vec2(r);
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
}

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    float distance = _MaskShape == 1 ? rectangleHole() : roundHole();
    finalColor = vec4(c.rgb, c.a * smoothstep(-2.0, 0.0, distance));
}
