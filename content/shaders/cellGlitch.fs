// A corrupted picture cell (the restore tool's covers): the glitch line's torn bands slide sideways in
// steps of a twelfth of a second and flicker, so a still cell reads as a live broken signal. Tinted by
// the image's colour (the corrupted red) in the preamble.
vec4 effect(vec2 uv)
{
    float frame = floor(u_time * 12.0);
    float band = floor(uv.y * 16.0);
    float shift = (nrand(band, frame) - 0.5) * 0.35 * step(0.45, nrand(band + 3.0, frame));
    vec4 c = texture(texture0, vec2(fract(uv.x + shift), uv.y));
    float flicker = 0.75 + 0.25 * nrand(frame, 5.0);
    float line = step(2.0, mod(gl_FragCoord.y, 4.0));
    return vec4(c.rgb * flicker * (1.0 - 0.25 * line), max(c.a, 0.35));
}
