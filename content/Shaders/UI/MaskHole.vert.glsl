#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 _MaskPixelToLocal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 localPos;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    localPos = vec2(vertexPosition.x * _MaskPixelToLocal.x + _MaskPixelToLocal.y, vertexPosition.y * _MaskPixelToLocal.z + _MaskPixelToLocal.w);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
