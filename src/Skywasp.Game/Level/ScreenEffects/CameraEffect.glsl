#version 330
// Skywasp/CameraEffect: scan lines and snow over the drone's feed.
// _Lines darkens every other band of rows (0 none, 1 black); _noise mixes in snow, which would
// cover the whole picture at 70 (a glitch of 50 covers most of it), in bands rolling down the screen.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Lines;
uniform float _noise;
uniform float _Time;
uniform vec4 _ScreenSize;
out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

void main() {
    vec4 src = texture(texture0, fragTexCoord);
    vec3 c = src.rgb;
    // Lines of a fixed share of the picture height: about 240 pairs whatever the window size.
    float spacing = max(2.0, floor(_ScreenSize.y / 240.0 + 0.5));
    float line = step(0.5, fract(gl_FragCoord.y / spacing));
    c *= 1.0 - clamp(_Lines, 0.0, 1.0) * line;
    vec2 cell = floor(gl_FragCoord.xy / 2.0);
    float n = hash(cell + fract(_Time * 7.31) * 113.0);
    float band = step(0.82, hash(vec2(floor(gl_FragCoord.y / 9.0), floor(_Time * 24.0))));
    float amount = clamp(_noise / 70.0, 0.0, 1.0) * (0.55 + 0.45 * band);
    c = mix(c, vec3(n), amount);
    finalColor = vec4(c, src.a);
}
