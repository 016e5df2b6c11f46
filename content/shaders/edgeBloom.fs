// a coloured glow creeping in from the edges of the screen
uniform float intensity;
uniform float width;
uniform vec4 color;

void main()
{
    vec2 uv = fragTexCoord;
    vec4 base = texture(texture0, uv);
    float aspect = u_resolution.y / max(u_resolution.x, 1.0);
    float d = min(min(uv.x, 1.0 - uv.x), min(uv.y, 1.0 - uv.y) * aspect);
    float g = pow(1.0 - smoothstep(0.0, max(width, 0.0001), d), 2.0) * intensity * color.a;
    finalColor = vec4(base.rgb + color.rgb * g, 1.0);
}
