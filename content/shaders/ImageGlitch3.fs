// The phone's picture glitch: in bursts, horizontal bands of the picture slide sideways with a
// red/cyan split, over scan lines and grain. _TimeX runs 0..100 (fed by the image's component),
// _Glitch (0..1) sets how often bursts come and how far bands slide, _Noise (0..1) the grain.
uniform float _TimeX;
uniform float _Glitch;
uniform float _Noise;

vec4 effect(vec2 uv)
{
    float frame = floor(_TimeX * 24.0);                   // the glitch steps at 24 frames a second
    float slot = floor(_TimeX * 5.0);                     // bursts start on fifths of a second
    float burst = step(1.0 - 0.55 * _Glitch, nrand(slot, 7.0));
    float bands = 18.0 + floor(nrand(frame, 3.0) * 14.0);
    float band = floor(uv.y * bands);
    float moves = step(0.55, nrand(band, frame)) * burst;
    float shift = (nrand(band * 1.7, frame + 11.0) - 0.5) * 0.22 * _Glitch * moves;
    float split = (0.004 + 0.012 * burst) * _Glitch;
    vec2 at = vec2(uv.x + shift, uv.y);
    vec4 red = texture(texture0, clamp(at + vec2(split, 0.0), 0.0, 1.0));
    vec4 cyan = texture(texture0, clamp(at - vec2(split, 0.0), 0.0, 1.0));
    vec4 mid = texture(texture0, clamp(at, 0.0, 1.0));
    vec3 col = vec3(red.r, cyan.g, cyan.b);
    // scan lines every 6 pixels of the screen, darker in a burst
    float line = step(3.0, mod(gl_FragCoord.y, 6.0));
    col *= 1.0 - line * (0.10 + 0.14 * burst) * _Glitch;
    // grain, new every frame
    float grain = nrand(floor(gl_FragCoord.x) + frame * 0.37, floor(gl_FragCoord.y) - frame * 0.61) - 0.5;
    col += grain * 0.22 * _Noise;
    // a torn band now and then flashes the entity's red
    float tear = step(0.93, nrand(band + 5.0, frame)) * burst;
    col = mix(col, vec3(0.78, 0.06, 0.18), tear * 0.35 * _Glitch);
    return vec4(clamp(col, 0.0, 1.0), max(mid.a, max(red.a, cyan.a)));
}
