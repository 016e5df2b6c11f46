// The picture tiled: multiply copies across each way, moved by offset, every copy mirrored against its
// neighbour so the edges meet without a seam.
uniform float multiply;
uniform vec4 offset;

void main()
{
    vec2 t = fragTexCoord * max(multiply, 0.01) + offset.xy;
    vec2 m = abs(mod(t, 2.0) - 1.0); // mirror wrap: 0..1..0
    finalColor = vec4(texture(texture0, vec2(1.0) - m).rgb, 1.0);
}
