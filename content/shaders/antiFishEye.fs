// A lens turned inside out: the middle of the picture bulges towards the viewer while the corners are
// pinched in, by strenght; outside the picture it is black.
uniform float strenght;

void main()
{
    vec2 aspect = vec2(u_resolution.x / max(u_resolution.y, 1.0), 1.0);
    vec2 d = (fragTexCoord - 0.5) * aspect;
    float r2 = dot(d, d);
    vec2 uv = 0.5 + d * (1.0 + strenght * r2 * 1.8) / aspect;
    vec3 col = texture(texture0, clamp(uv, 0.0, 1.0)).rgb;
    float inside = step(0.0, uv.x) * step(uv.x, 1.0) * step(0.0, uv.y) * step(uv.y, 1.0);
    finalColor = vec4(col * inside, 1.0);
}
