// the colour drains out (grey × visibility) and the picture trembles sideways (delta)
uniform float grey;
uniform float delta;
uniform float visibility;

void main()
{
    vec2 uv = fragTexCoord;
    uv.x += (nrand(floor(u_time * 30.0), floor(uv.y * 200.0)) - 0.5) * delta * 10.0;
    vec4 c = texture(texture0, uv);
    float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(c.rgb, vec3(l), clamp(grey * visibility, 0.0, 1.0)), 1.0);
}
