// a broken digital picture: blocks jump, split their colours and sometimes invert;
// intensity sets how many blocks break, frequency (0..1) how often a new pattern comes (1: twelve a second)
uniform float intensity;
uniform float frequency;

void main()
{
    vec2 uv = fragTexCoord;
    float rate = 1.0 + 11.0 * clamp(frequency, 0.0, 1.0);
    float t = floor(u_time * rate);
    vec2 block = floor(uv * vec2(16.0, 28.0));
    float on = step(1.0 - intensity * 0.6, nrand(block.x + t, block.y)) * step(0.0001, intensity);
    vec2 offset = (vec2(nrand(block.y, t), nrand(t, block.x)) - 0.5) * 0.3 * on;
    vec4 a = texture(texture0, fract(uv + offset));
    vec4 b = texture(texture0, fract(uv + offset * 1.1 + vec2(0.01 * on, 0.0)));
    vec3 c = vec3(a.r, b.g, a.b);
    float invert = step(1.0 - intensity * 0.15, nrand(block.y * 3.1, t + 7.0)) * step(0.0001, intensity);
    finalColor = vec4(mix(c, 1.0 - c, invert), 1.0);
}
