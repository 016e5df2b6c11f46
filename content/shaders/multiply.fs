// The multiply effect: the picture darkened through the mask (_MulTex, placed by _Offset and _Scale,
// repeating), by _Value, so its threads lie over the picture like shadows.
uniform sampler2D _MulTex;
uniform float _Value;
uniform vec4 _Offset;
uniform vec4 _Scale;

vec4 effect(vec2 uv)
{
    vec4 c = texture(texture0, uv);
    vec2 at = fract((uv - 0.5) / max(_Scale.xy, vec2(0.01)) + 0.5 + _Offset.xy);
    vec3 m = texture(_MulTex, at).rgb;
    return vec4(c.rgb * mix(vec3(1.0), m, clamp(_Value, 0.0, 1.0)), c.a);
}
