#version 330
// Sprites under the museum's lights: a directional colour plus up to eight point lights.
// _PointLightPos[i] = (x, y, range squared, intensity); _PointLightColor[i] = (r, g, b, z).
// _LightCookieTex shades the light over the world box _LightCookieRect (x, y, width, height); no box, no cookie.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 worldPos;
uniform sampler2D texture0;
uniform vec4 _PointLightPos[8];
uniform vec4 _PointLightColor[8];
uniform int _LightCount;
uniform vec4 _DirectionLightColor;
uniform float _DirectionLithtIdentity;
uniform sampler2D _LightCookieTex;
uniform vec4 _LightCookieRect;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    vec3 light = _DirectionLightColor.rgb * _DirectionLithtIdentity;
    int count = clamp(_LightCount, 0, 8);
    for (int i = 0; i < count; i++)
    {
        vec2 d = worldPos - _PointLightPos[i].xy;
        float fall = clamp(1.0 - dot(d, d) / max(_PointLightPos[i].z, 0.0001), 0.0, 1.0);
        light += _PointLightColor[i].rgb * (fall * fall * _PointLightPos[i].w);
    }
    if (_LightCookieRect.z > 0.0 && _LightCookieRect.w > 0.0)
    {
        vec2 uv = (worldPos - _LightCookieRect.xy) / _LightCookieRect.zw;
        light *= texture(_LightCookieTex, vec2(uv.x, 1.0 - uv.y)).rgb;
    }
    finalColor = vec4(c.rgb * light, c.a);
}
