#version 330
// Put in front of every screen filter (<name>.fs) when it is loaded: GLSL has no include.
// shared inputs of the screen filters: the frame so far, the time, the frame size in pixels
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float u_time;
uniform vec2 u_resolution;
out vec4 finalColor;

// a repeatable pseudo-random number in 0..1 for a pair of values
float nrand(float x, float y) { return fract(sin(dot(vec2(x, y), vec2(12.9898, 78.233))) * 43758.5453); }
