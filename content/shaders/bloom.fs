// bright parts glow: what is above the threshold is blurred (radius in pixels) and added
uniform float intensity;
uniform float threshold;
uniform float radius;

void main()
{
    vec2 uv = fragTexCoord;
    vec4 base = texture(texture0, uv);
    vec2 px = radius / u_resolution;
    vec3 glow = vec3(0.0);
    float total = 0.0;
    for (int i = -2; i <= 2; i++)
        for (int j = -2; j <= 2; j++)
        {
            float w = exp(-float(i * i + j * j) / 4.0);
            glow += max(texture(texture0, uv + vec2(i, j) * px).rgb - threshold, 0.0) * w;
            total += w;
        }
    finalColor = vec4(base.rgb + glow / total * intensity * 2.0, 1.0);
}
