// The glow along the phone's side: the glow picture (texture0) in the colour of the phone's picture at
// that edge (_MainTex, a small copy of the phone, stored bottom-up), softened along the edge, so the rim
// light follows what the screen shows; a dark screen keeps a faint teal rim.
uniform sampler2D _MainTex;
uniform float side; // 0 the left edge, 1 the right one

vec4 effect(vec2 uv)
{
    vec4 glow = texture(texture0, uv);
    float x = side < 0.5 ? 0.04 : 0.96;
    vec3 acc = vec3(0.0);
    for (int i = -4; i <= 4; i++)
        acc += texture(_MainTex, vec2(x, clamp(1.0 - uv.y + float(i) * 0.035, 0.0, 1.0))).rgb;
    vec3 col = max(acc / 9.0 * 1.4, vec3(0.06, 0.20, 0.19));
    return vec4(col, glow.a);
}
