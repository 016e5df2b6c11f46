// The jump scare's smear: above the row at _Scale of the height (from the bottom) every column repeats that row's pixel,
// the more so the stronger _Strength (0 none, 1 a full smear), with the entity's red bleeding into it.
uniform float _Scale;
uniform float _Strength;

void main()
{
    vec2 uv = fragTexCoord;
    float s = clamp(_Strength, 0.0, 1.0);
    vec2 held = vec2(uv.x, _Scale);
    float below = step(_Scale, uv.y);
    // the smear is torn a little in bands so it reads as broken pixels, not a blur
    float band = floor(uv.y * 90.0);
    float jitter = (nrand(band, floor(u_time * 24.0)) - 0.5) * 0.01 * s;
    vec4 smear = texture(texture0, clamp(held + vec2(jitter, 0.0), 0.0, 1.0));
    vec4 plain = texture(texture0, uv);
    vec3 col = mix(plain.rgb, smear.rgb, below * s);
    col = mix(col, col * vec3(1.0, 0.35, 0.35) + vec3(0.12, 0.0, 0.0), below * s * 0.35);
    finalColor = vec4(col, 1.0);
}
