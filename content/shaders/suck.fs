// The jump scare's pull: the picture is drawn in towards the middle of the screen, harder near the
// middle, by strenght (0 none, 1 a deep funnel), with a faint red/cyan split at the rim of the pull.
uniform float strenght;

void main()
{
    vec2 aspect = vec2(u_resolution.x / max(u_resolution.y, 1.0), 1.0);
    vec2 d = (fragTexCoord - 0.5) * aspect;
    float r = length(d);
    float k = clamp(strenght, 0.0, 1.5);
    // radii grow towards the middle: what was far out is pulled into the centre
    float pulled = r * (1.0 + k * 2.2 * exp(-r * 3.0));
    vec2 dir = r > 0.0 ? d / r : vec2(0.0);
    vec2 uv = 0.5 + dir * pulled / aspect;
    float split = 0.006 * k * smoothstep(0.0, 0.4, r);
    float cr = texture(texture0, clamp(uv + dir * split, 0.0, 1.0)).r;
    vec4 m = texture(texture0, clamp(uv, 0.0, 1.0));
    float cb = texture(texture0, clamp(uv - dir * split, 0.0, 1.0)).b;
    vec3 col = vec3(cr, m.g, cb) * (1.0 - 0.6 * k * smoothstep(0.25, 0.0, r)); // the funnel's throat darkens
    // what would come from beyond the picture's edge is the dark the picture is pulled out of
    vec2 over = max(abs(uv - 0.5) - 0.5, 0.0);
    col *= 1.0 - smoothstep(0.0, 0.08, length(over));
    finalColor = vec4(col, 1.0);
}
