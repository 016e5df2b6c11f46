// A picture that wavers: rows ripple sideways like heat over it, at _Speed, by _Distortion (1 a strong
// waver), with a faint red/cyan fringe where the ripple is steepest. _TimeX is the picture's clock (0..100 s).
uniform float _TimeX;
uniform float _Speed;
uniform float _Distortion;

vec4 effect(vec2 uv)
{
    float t = _TimeX * _Speed;
    float wave = sin(uv.y * 24.0 + t * 3.1) * 0.6 + sin(uv.y * 57.0 - t * 5.3) * 0.4;
    float dx = wave * 0.012 * _Distortion;
    vec4 mid = texture(texture0, clamp(uv + vec2(dx, 0.0), 0.0, 1.0));
    float fringe = abs(cos(uv.y * 24.0 + t * 3.1)) * 0.004 * _Distortion;
    float r = texture(texture0, clamp(uv + vec2(dx + fringe, 0.0), 0.0, 1.0)).r;
    float b = texture(texture0, clamp(uv + vec2(dx - fringe, 0.0), 0.0, 1.0)).b;
    return vec4(r, mid.g, b, mid.a);
}
