#version 330
// One direction of a separable blur: seven taps along "offsets" (in texture coordinates).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 offsets;
out vec4 finalColor;

void main()
{
    vec2 o = offsets.xy;
    vec4 c = texture(texture0, fragTexCoord) * 0.4;
    c += (texture(texture0, fragTexCoord + o) + texture(texture0, fragTexCoord - o)) * 0.15;
    c += (texture(texture0, fragTexCoord + 2.0 * o) + texture(texture0, fragTexCoord - 2.0 * o)) * 0.1;
    c += (texture(texture0, fragTexCoord + 3.0 * o) + texture(texture0, fragTexCoord - 3.0 * o)) * 0.05;
    finalColor = c;
}
