#version 330
// Put in front of every image material's shader (<name>.fs) when it is loaded: GLSL has no include.
// The material's shader gives the picture's colour at a texture coordinate in effect(); this preamble
// tints it with the image's colour and, inside a stencil (a rotated or picture-shaped mask), cuts it
// by the mask. Every material gets the time, the target's size in pixels and its own parameters.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float u_time;
uniform vec2 u_resolution;
uniform sampler2D u_mask;
uniform vec2 u_maskSize;
uniform float u_masked;
out vec4 finalColor;

// a repeatable pseudo-random number in 0..1 for a pair of values
float nrand(float x, float y) { return fract(sin(dot(vec2(x, y), vec2(12.9898, 78.233))) * 43758.5453); }

vec4 effect(vec2 uv);

void main()
{
    vec4 c = effect(fragTexCoord) * colDiffuse * fragColor;
    if (u_masked > 0.5) c.a *= texture(u_mask, gl_FragCoord.xy / u_maskSize).a;
    finalColor = c;
}
