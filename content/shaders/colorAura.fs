// the colour aura: the whole picture tinted towards one colour, deepest at the edges (the quiz lock's
// held breath, lifted when the card is won)
uniform float strength;
uniform vec4 color;

void main()
{
    vec2 uv = fragTexCoord;
    vec4 base = texture(texture0, uv);
    vec2 d = uv - 0.5;
    float edge = clamp(dot(d, d) * 2.4, 0.0, 1.0);
    float a = clamp(strength * color.a * (0.45 + 0.55 * edge), 0.0, 1.0);
    float l = dot(base.rgb, vec3(0.299, 0.587, 0.114));
    vec3 tinted = mix(vec3(l), color.rgb, 0.55) * (0.55 + 0.45 * l) + base.rgb * 0.35;
    finalColor = vec4(mix(base.rgb, tinted, a), 1.0);
}
