#version 330
// Full-screen sky gradient from the per-pixel view direction, with a soft glow around the sun.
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
