// a broken digital picture: blocks jump, split their colours and sometimes invert;
// intensity sets how many blocks break, frequency how often a new pattern comes (0..1: one to twelve a
// second; above 1, twelve times that, at most sixty); colorIntensity widens the colour split of a broken
// block, flipIntensity flips bands of the picture over, colorStrength sets how far an inverted block turns
uniform float intensity;
uniform float frequency;
uniform float colorIntensity;
uniform float flipIntensity;
uniform float colorStrength;

void main()
{
    vec2 uv = fragTexCoord;
    float rate = frequency <= 1.0 ? 1.0 + 11.0 * clamp(frequency, 0.0, 1.0) : min(12.0 * frequency, 60.0);
    float t = floor(u_time * rate);
    // a band now and then shows itself upside down
    float rows = floor(uv.y * 14.0);
    float flip = step(1.0 - flipIntensity * 0.5, nrand(rows, t + 3.0)) * step(0.0001, flipIntensity);
    uv.y = mix(uv.y, (rows + 1.0 - fract(uv.y * 14.0)) / 14.0, flip);
    vec2 block = floor(uv * vec2(16.0, 28.0));
    float on = step(1.0 - intensity * 0.6, nrand(block.x + t, block.y)) * step(0.0001, intensity);
    vec2 offset = (vec2(nrand(block.y, t), nrand(t, block.x)) - 0.5) * 0.3 * on;
    vec4 a = texture(texture0, fract(uv + offset));
    vec4 b = texture(texture0, fract(uv + offset * 1.1 + vec2((0.01 + 0.05 * colorIntensity) * on, 0.0)));
    vec3 c = vec3(a.r, b.g, a.b);
    float invert = step(1.0 - intensity * 0.15, nrand(block.y * 3.1, t + 7.0)) * step(0.0001, intensity);
    finalColor = vec4(mix(c, 1.0 - c, invert * clamp(colorStrength, 0.0, 1.0)), 1.0);
}
