#version 330
// Full-screen pass: grey closes in from the edges as a circle; _Blend 0 is all colour, 1 all grey.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Blend;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    ivec2 size = textureSize(texture0, 0);
    vec2 p = (fragTexCoord - 0.5) * vec2(float(size.x) / float(size.y), 1.0);
    float edge = (1.0 - clamp(_Blend, 0.0, 1.0)) * 0.75;
    float amount = smoothstep(edge - 0.02, edge + 0.02, length(p));
    finalColor = vec4(mix(c.rgb, vec3(grey), amount), c.a);
}
