// A star field flown through: three layers of the star picture (texture0) drift towards the viewer at
// different speeds, with a few dots of its own between them, the nearest layer tinted teal.
vec3 layer(vec2 uv, float depth, float speed)
{
    vec2 c = uv - 0.5;
    float z = fract(u_time * speed + depth);
    vec2 p = c * mix(1.6, 0.6, z) + 0.5 + depth * 0.37;
    float s = texture(texture0, fract(p)).r;
    float stars = step(0.994, nrand(floor(p.x * 160.0), floor(p.y * 160.0)));
    float light = max(s, stars * 0.8);
    return vec3(light) * smoothstep(0.0, 0.3, z) * smoothstep(1.0, 0.7, z);
}

vec4 effect(vec2 uv)
{
    vec3 col = layer(uv, 0.0, 0.05) * 0.5 + layer(uv, 0.33, 0.08) * 0.8 + layer(uv, 0.66, 0.12) * vec3(0.6, 1.0, 0.95);
    return vec4(col, 1.0);
}
