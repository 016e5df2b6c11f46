#version 330
// shared inputs of the screen filters: the frame so far, the time, the frame size in pixels
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float u_time;
uniform vec2 u_resolution;
out vec4 finalColor;

float nrand(float x, float y) { return fract(sin(dot(vec2(x, y), vec2(12.9898, 78.233))) * 43758.5453); }

// wavy picture: the frame is pushed sideways by moving sine waves
uniform float strength;
uniform float frequency;
uniform float speed;

void main()
{
    vec2 uv = fragTexCoord;
    float k = frequency * 6.2831853;
    uv.x += sin(uv.y * k + u_time * speed * 6.2831853) * strength;
    uv.y += cos(uv.x * k * 0.7 + u_time * speed * 4.0) * strength * 0.5;
    finalColor = texture(texture0, clamp(uv, 0.0, 1.0));
}
