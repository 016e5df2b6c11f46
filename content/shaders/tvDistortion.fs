// an old screen: the colour channels slide apart (RGB), grain and scan lines
uniform float RGB;
uniform float noise;
uniform float scanlines;

void main()
{
    vec2 uv = fragTexCoord;
    float r = texture(texture0, uv + vec2(RGB, 0.0)).r;
    vec4 g = texture(texture0, uv);
    float b = texture(texture0, uv - vec2(RGB, 0.0)).b;
    float grain = (nrand(uv.x * u_resolution.x, uv.y * u_resolution.y + fract(u_time) * 97.0) - 0.5) * noise;
    float lines = 1.0 - scanlines * 0.5 * (0.5 + 0.5 * sin(uv.y * u_resolution.y * 3.14159265));
    finalColor = vec4((vec3(r, g.g, b) + grain) * lines, 1.0);
}
