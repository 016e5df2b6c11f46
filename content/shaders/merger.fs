// The final act's merged face: the face video (_VidTex) drawn twice, the second copy scaled by u_scale
// about a point that u_offset moves down the face, the two blended with a red/cyan split, so the faces
// slide into each other as the voice rises. Where there is no video, the entity's threads pulse instead.
uniform sampler2D _VidTex;
uniform float u_scale;
uniform float u_offset;
uniform float _HasVid; // 1 while a video gives _VidTex its picture

vec4 effect(vec2 uv)
{
    vec2 v = vec2(uv.x, 1.0 - uv.y);
    vec2 centre = vec2(0.5, clamp(u_offset, 0.0, 1.0));
    vec2 scaled = centre + (v - centre) / max(u_scale, 0.1);
    vec3 a = texture(_VidTex, clamp(v, 0.0, 1.0)).rgb;
    float split = 0.004 + 0.01 * abs(u_scale - 1.0);
    vec3 b = vec3(texture(_VidTex, clamp(scaled + vec2(split, 0.0), 0.0, 1.0)).r,
                  texture(_VidTex, clamp(scaled, 0.0, 1.0)).g,
                  texture(_VidTex, clamp(scaled - vec2(split, 0.0), 0.0, 1.0)).b);
    vec3 col = max(a, b) * 0.8 + min(a, b) * 0.2;
    // no video yet: contour threads of an oval face breathe with the scale
    float empty = 1.0 - step(0.5, _HasVid);
    vec2 d = (v - vec2(0.5, 0.5)) * vec2(1.4, 1.0) * u_scale;
    float ring = abs(fract(length(d) * 9.0 - u_time * 0.5) - 0.5);
    vec3 threads = vec3(0.78, 0.06, 0.18) * smoothstep(0.06, 0.0, ring) * smoothstep(0.55, 0.2, length(d));
    col = mix(col, threads, empty);
    float line = step(3.0, mod(gl_FragCoord.y, 6.0));
    return vec4(col * (1.0 - 0.1 * line), 1.0);
}
