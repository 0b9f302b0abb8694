#version 330
// Hands each corner's world position to the lighting, from the camera's global pixel-to-world mapping.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 _PixelToWorld;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 worldPos;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    worldPos = vec2(vertexPosition.x * _PixelToWorld.x + _PixelToWorld.y, vertexPosition.y * _PixelToWorld.z + _PixelToWorld.w);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
