// The voice-reactive boss's greyscale: the picture drained in soft horizontal bands that slide with
// u_delta (the boss's voice moves them), shown by u_visibility.
uniform float u_delta;
uniform float u_visibility;

void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = texture(texture0, uv).rgb;
    float g = dot(c, vec3(0.3, 0.59, 0.11));
    float bands = 0.55 + 0.45 * sin(uv.y * 38.0 + u_delta * 6.2832);
    vec3 grey = vec3(g) * (0.85 + 0.15 * bands);
    finalColor = vec4(mix(c, grey, clamp(u_visibility, 0.0, 1.0)), 1.0);
}
