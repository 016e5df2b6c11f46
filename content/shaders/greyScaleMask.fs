// The final boss's greyscale: where the mask (_Mask) is white the picture loses its colour by _Grey,
// with a cold tint in the grey and a faint grain so the drained parts look dead rather than faded.
uniform sampler2D _Mask;
uniform float _Grey;

void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = texture(texture0, uv).rgb;
    float m = texture(_Mask, vec2(uv.x, 1.0 - uv.y)).r;
    float g = dot(c, vec3(0.3, 0.59, 0.11));
    vec3 dead = vec3(g) * vec3(0.92, 0.97, 1.05) + (nrand(gl_FragCoord.x, gl_FragCoord.y + floor(u_time * 24.0)) - 0.5) * 0.05;
    finalColor = vec4(mix(c, dead, clamp(m * _Grey, 0.0, 1.0)), 1.0);
}
