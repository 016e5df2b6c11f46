// The difference effect: the mask (_DiffTex, placed by _Offset and _Scale) is cut into the picture by
// difference, by _Value: where the mask is bright the picture's colours turn over, so the entity's face
// shows as a negative inside the photo.
uniform sampler2D _DiffTex;
uniform float _Value;
uniform vec4 _Offset;
uniform vec4 _Scale;

vec4 effect(vec2 uv)
{
    vec4 c = texture(texture0, uv);
    vec2 at = (uv - 0.5) / max(_Scale.xy, vec2(0.01)) + 0.5 + _Offset.xy;
    float inside = step(0.0, at.x) * step(at.x, 1.0) * step(0.0, at.y) * step(at.y, 1.0);
    vec3 m = texture(_DiffTex, clamp(at, 0.0, 1.0)).rgb * inside;
    return vec4(mix(c.rgb, abs(m - c.rgb), clamp(_Value, 0.0, 1.0)), c.a);
}
