// A picture still arriving: coarse blocks of the picture that sharpen as _EffectFactor (0..1) falls.
// At 1 a block is 48 texels wide and the blocks are the whole picture; at 0 the picture is plain.
uniform float _EffectFactor;

vec4 effect(vec2 uv)
{
    float f = clamp(_EffectFactor, 0.0, 1.0);
    vec2 size = vec2(textureSize(texture0, 0));
    float block = max(1.0, 48.0 * f);
    vec2 q = (floor(uv * size / block) + 0.5) * block / size;
    return mix(texture(texture0, uv), texture(texture0, clamp(q, 0.0, 1.0)), clamp(f * 1.5, 0.0, 1.0));
}
