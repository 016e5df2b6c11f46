// The glass beside the phone: the phone's own picture (texture0, a small copy) blurred wide and spilling
// sideways out of the phone's edge, fading out towards the glass's limit (_XMin for the left glass, _XMax
// for the right one, 0..1 across the glass). strength widens the blur, alpha sets the glow.
uniform float _XMin;
uniform float _XMax;
uniform float strength;
uniform float alpha;
uniform float side; // 0 the left glass (the phone on its right), 1 the right one

vec4 effect(vec2 uv)
{
    float d = side < 0.5 ? 1.0 - uv.x : uv.x;                 // 0 at the phone's edge, 1 at the outer edge
    float reach = side < 0.5 ? 1.0 - _XMin : _XMax;
    float fade = 1.0 - smoothstep(0.0, max(reach, 0.001), d);
    if (fade <= 0.0 || alpha <= 0.0) return vec4(0.0);          // beyond the glow's reach: no taps at all
    // the picture mirrored at the phone's edge: further out shows further in, blurred the wider the further
    float x = side < 0.5 ? d * 0.3 : 1.0 - d * 0.3;
    float r = (0.03 + 0.12 * d) * max(strength, 0.0);
    vec3 acc = vec3(0.0);
    // the picture is a small copy, read with bilinear filtering: eight taps blur it smoothly
    for (int i = 0; i < 8; i++)
    {
        float a = float(i) * 2.39996;                          // golden-angle spiral of taps
        float rr = sqrt((float(i) + 0.5) / 8.0);
        vec2 o = vec2(cos(a), sin(a)) * rr * r * vec2(0.6, 1.0);
        acc += texture(texture0, clamp(vec2(x, uv.y) + o, 0.0, 1.0)).rgb;
    }
    vec3 col = acc / 8.0;
    float lum = max(max(col.r, col.g), col.b);
    // glass: 6 px scan lines and a little grain so the glow never bands
    float line = step(3.0, mod(gl_FragCoord.y, 6.0));
    col *= 1.0 - 0.10 * line;
    col += (nrand(gl_FragCoord.x, gl_FragCoord.y + u_time) - 0.5) * 0.02;
    float a = fade * fade * clamp(alpha, 0.0, 1.0) * clamp(lum * 1.6 + 0.12, 0.0, 1.0);
    return vec4(col * 1.3, a);
}
