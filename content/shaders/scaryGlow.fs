// The scares' glow: the bright parts of the picture bleed a red halo (glowStrength; negative burns them
// dark instead), and strength pushes the whole picture towards the entity's red and black.
uniform float glowStrength;
uniform float strength;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 px = 1.0 / max(u_resolution, vec2(1.0));
    vec3 base = texture(texture0, uv).rgb;
    // a wide soft halo: bright taps around the pixel, on a spiral
    vec3 halo = vec3(0.0);
    for (int i = 0; i < 16; i++)
    {
        float a = float(i) * 2.39996;
        float rr = sqrt((float(i) + 0.5) / 16.0) * 28.0;
        vec3 c = texture(texture0, clamp(uv + vec2(cos(a), sin(a)) * rr * px, 0.0, 1.0)).rgb;
        halo += max(c - 0.45, 0.0);
    }
    halo /= 16.0;
    float lum = dot(halo, vec3(0.3, 0.59, 0.11));
    vec3 red = vec3(0.78, 0.06, 0.18); // the entity's red
    vec3 col = base + red * lum * glowStrength * 2.0;
    float grey = dot(base, vec3(0.3, 0.59, 0.11));
    vec3 scare = mix(vec3(0.10, 0.04, 0.04), red * 1.3, smoothstep(0.1, 0.8, grey));
    col = mix(col, scare, clamp(strength, 0.0, 1.0) * 0.8);
    finalColor = vec4(max(col, 0.0), 1.0);
}
