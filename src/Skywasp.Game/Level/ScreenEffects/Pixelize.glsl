#version 330
// Hidden/Pixelize: draws one output pixel per block of the camera picture. Four points of the block
// are averaged instead of one, so the small picture does not shimmer as the camera moves.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _BlockCount;
uniform vec4 _BlockSize;
uniform vec4 _HalfBlockSize;
out vec4 finalColor;

void main() {
    vec2 centre = floor(fragTexCoord * _BlockCount.xy) * _BlockSize.xy + _HalfBlockSize.xy;
    vec2 q = _HalfBlockSize.xy * 0.5;
    vec4 c = texture(texture0, centre + vec2(-q.x, -q.y)) + texture(texture0, centre + vec2(q.x, -q.y))
           + texture(texture0, centre + vec2(-q.x, q.y)) + texture(texture0, centre + vec2(q.x, q.y));
    finalColor = c * 0.25;
}
