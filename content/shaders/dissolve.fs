// the picture burns away in a noise pattern (amount 0..1) with a glowing edge
uniform float amount;
uniform float edgeWidth;
uniform float scale;
uniform vec4 edgeColor;

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(nrand(i.x, i.y), nrand(i.x + 1.0, i.y), u.x), mix(nrand(i.x, i.y + 1.0), nrand(i.x + 1.0, i.y + 1.0), u.x), u.y);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec4 base = texture(texture0, uv);
    vec2 p = uv * vec2(scale, scale * u_resolution.y / max(u_resolution.x, 1.0));
    float n = noise(p) * 0.65 + noise(p * 2.7) * 0.35;
    float on = step(0.0001, amount);
    float gone = step(n, amount) * on;
    float edge = step(n, amount + edgeWidth) * (1.0 - gone) * on;
    vec3 c = mix(base.rgb, edgeColor.rgb, edge);
    finalColor = vec4(c * (1.0 - gone), 1.0);
}
