// the entity's red takes a picture over: its light parts glow in u_color, torn by bands that flicker;
// _brightness lifts the red, _alpha fades the whole picture
uniform vec4 u_color;
uniform float _brightness;
uniform float _alpha;

vec4 effect(vec2 uv)
{
    float frame = floor(u_time * 20.0);
    float band = floor(uv.y * 40.0);
    float tear = step(0.86, nrand(band, frame));
    vec2 at = vec2(uv.x + (nrand(band + 3.0, frame) - 0.5) * 0.06 * tear, uv.y);
    vec4 src = texture(texture0, clamp(at, 0.0, 1.0));
    float light = dot(src.rgb, vec3(0.299, 0.587, 0.114));
    vec3 red = u_color.rgb * (0.25 + light * (1.0 + _brightness));
    red *= 1.0 - step(3.0, mod(gl_FragCoord.y, 5.0)) * 0.25;
    return vec4(clamp(red, 0.0, 1.0), src.a * _alpha * u_color.a);
}
