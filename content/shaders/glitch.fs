// The chat scare's glitch over the whole screen. A band at the top (below flip_up) or the bottom (above
// flip_down) shows the picture flipped over; at times the picture jumps sideways through the
// displacement map (_dispTex: red the push, 0.5 none) by displace, its bands stretched by scale, with a
// red/cyan split of _aberration; between jumps a few bands slide and the colours split a little, both
// growing with _intensity; with INVERT the colours turn over. Scan lines every 6 px while it runs.
uniform sampler2D _dispTex;
uniform float _intensity;
uniform float flip_up;
uniform float flip_down;
uniform float displace;
uniform float scale;
uniform float _aberration;

void main()
{
    vec2 uv = fragTexCoord;
    // the flipped bands mirror the picture inside themselves
    if (uv.y < flip_up) uv.y = flip_up - uv.y;
    if (uv.y > flip_down) uv.y = flip_down + (1.0 - uv.y);
    // the jump: the map read in coarse rows, stretched by scale, shifts each row sideways
    float step24 = floor(u_time * 24.0);
    vec2 at = vec2(fract(uv.x * 0.25 + nrand(step24, 1.0)), fract(uv.y * max(scale, 0.05) + nrand(step24, 2.0)));
    float push = (texture(_dispTex, at).r - 0.5) * 2.0;
    uv.x += push * displace * 0.12;
    // between the jumps a few bands slide sideways on their own, at 24 steps a second
    float band = floor(uv.y * 40.0);
    float slides = step(1.0 - 0.25 * _intensity, nrand(band, step24));
    uv.x += (nrand(band + 3.0, step24) - 0.5) * 0.12 * _intensity * slides;
    vec2 split = vec2(_aberration * 0.02 + 0.004 * _intensity, 0.0);
    float r = texture(texture0, clamp(uv + split, 0.0, 1.0)).r;
    vec4 mid = texture(texture0, clamp(uv, 0.0, 1.0));
    float b = texture(texture0, clamp(uv - split, 0.0, 1.0)).b;
    vec3 col = vec3(r, mid.g, b);
#ifdef INVERT
    col = 1.0 - col;
#endif
    float line = step(3.0, mod(gl_FragCoord.y, 6.0));
    col *= 1.0 - line * 0.12 * clamp(_intensity, 0.0, 1.0);
    finalColor = vec4(col, 1.0);
}
