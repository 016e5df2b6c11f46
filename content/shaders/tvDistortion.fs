// an old screen: the picture rolls and bends in waves (distortion), the colour channels slide apart (RGB), grain and scan lines
uniform float distortion;
uniform float RGB;
uniform float noise;
uniform float scanlines;

void main()
{
    vec2 uv = fragTexCoord;
    // bands of the picture bend sideways and the whole screen rolls a little, harder with the distortion
    float wave = sin(uv.y * 9.0 + u_time * 7.0) * 0.5 + sin(uv.y * 31.0 - u_time * 13.0) * 0.25;
    float band = step(0.82, nrand(floor(uv.y * 24.0), floor(u_time * 12.0)));
    uv.x += distortion * (wave * 0.012 + band * (nrand(floor(u_time * 12.0), uv.y) - 0.5) * 0.08);
    uv.y = fract(uv.y + distortion * 0.004 * sin(u_time * 3.0));
    float split = RGB + distortion * 0.006;
    float r = texture(texture0, uv + vec2(split, 0.0)).r;
    vec4 g = texture(texture0, uv);
    float b = texture(texture0, uv - vec2(split, 0.0)).b;
    float grain = (nrand(uv.x * u_resolution.x, uv.y * u_resolution.y + fract(u_time) * 97.0) - 0.5) * (noise + distortion * 0.15);
    float lines = 1.0 - scanlines * 0.5 * (0.5 + 0.5 * sin(uv.y * u_resolution.y * 3.14159265));
    finalColor = vec4((vec3(r, g.g, b) + grain) * lines, 1.0);
}
