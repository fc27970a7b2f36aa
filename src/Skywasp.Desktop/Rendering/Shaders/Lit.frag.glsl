#version 330
// The world's lit, fogged surface: sun, ambient with a sky/ground split, up to 8 point lamps, vertex colours.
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
