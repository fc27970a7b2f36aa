#version 330
// raylib hands instanced draws view·projection in mvp and the per-instance model matrix as an attribute.
in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec4 uvTransform;
out vec3 fragPos; out vec3 fragNormal; out vec4 fragColor; out vec2 fragTexCoord;
void main() {
    fragPos = vec3(instanceTransform * vec4(vertexPosition, 1.0));
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    fragColor = vertexColor;
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}
