#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 _MaskPixelToLocalX;
uniform vec4 _MaskPixelToLocalY;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 localPos;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    localPos = vec2(dot(_MaskPixelToLocalX.xy, vertexPosition.xy) + _MaskPixelToLocalX.z, dot(_MaskPixelToLocalY.xy, vertexPosition.xy) + _MaskPixelToLocalY.z);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
