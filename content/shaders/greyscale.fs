#version 330
// shared inputs of the screen filters: the frame so far, the time, the frame size in pixels
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float u_time;
uniform vec2 u_resolution;
out vec4 finalColor;

float nrand(float x, float y) { return fract(sin(dot(vec2(x, y), vec2(12.9898, 78.233))) * 43758.5453); }

// the colour drains out (grey × visibility) and the picture trembles sideways (delta)
uniform float grey;
uniform float delta;
uniform float visibility;

void main()
{
    vec2 uv = fragTexCoord;
    uv.x += (nrand(floor(u_time * 30.0), floor(uv.y * 200.0)) - 0.5) * delta * 10.0;
    vec4 c = texture(texture0, uv);
    float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(c.rgb, vec3(l), clamp(grey * visibility, 0.0, 1.0)), 1.0);
}
