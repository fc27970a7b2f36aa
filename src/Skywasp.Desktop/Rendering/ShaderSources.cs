namespace Skywasp.Desktop.Rendering;

/// <summary>
/// GLSL of the renderer. Lighting runs in the game's left-handed world space: the mirror to OpenGL's
/// right-handed space sits in the view matrix, so model matrices, normals, the camera position and the
/// light directions all stay as the game gives them.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLamps = 8;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPos; out vec3 fragNormal; out vec4 fragColor; out vec2 fragTexCoord;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib hands instanced draws view·projection in mvp and the per-instance model matrix as an attribute.
    public const string LitInstancedVertex = """
        #version 330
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
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos; in vec3 fragNormal; in vec4 fragColor; in vec2 fragTexCoord;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 sunDir; uniform vec3 sunColor; uniform vec3 ambient;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity;
        uniform int lampCount; uniform vec3 lampPos[8]; uniform vec3 lampColor[8]; uniform float lampRange[8];
        uniform float unlit;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            // Sky above, ground bounce below: side faces read a shade darker than roofs even in shadow.
            vec3 light = ambient * (0.72 + 0.28 * n.y) + sunColor * max(dot(n, -sunDir), 0.0);
            for (int i = 0; i < lampCount; i++) {
                vec3 d = lampPos[i] - fragPos;
                float dist = max(length(d), 0.001);
                float att = clamp(1.0 - dist / lampRange[i], 0.0, 1.0);
                light += lampColor[i] * att * att * (0.35 + 0.65 * max(dot(n, d / dist), 0.0));
            }
            vec3 rgb = mix(base.rgb * light, base.rgb, unlit);
            float fog = clamp(exp(-pow(fogDensity * length(viewPos - fragPos), 2.0)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, rgb, fog), base.a);
        }
        """;

    /// <summary>Full-screen sky gradient from the per-pixel view direction.</summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution; uniform vec3 camRight; uniform vec3 camUp; uniform vec3 camForward;
        uniform float tanHalfFov;
        uniform vec3 topColor; uniform vec3 horizonColor; uniform vec3 groundColor;
        uniform vec3 sunDir; uniform vec3 sunColor;
        out vec4 finalColor;
        void main() {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            float aspect = resolution.x / resolution.y;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov * aspect + camUp * ndc.y * tanHalfFov);
            vec3 c = dir.y >= 0.0
                ? mix(horizonColor, topColor, pow(clamp(dir.y, 0.0, 1.0), 0.55))
                : mix(horizonColor, groundColor, pow(clamp(-dir.y * 6.0, 0.0, 1.0), 0.6));
            float s = max(dot(dir, -sunDir), 0.0);
            c += sunColor * (pow(s, 600.0) * 1.5 + pow(s, 12.0) * 0.12);
            finalColor = vec4(c, 1.0);
        }
        """;
}
