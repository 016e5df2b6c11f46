// A chromatic split of the whole picture: red and blue pushed apart from the middle outwards by
// _AberrationOffset (1 is a few pixels at the edges), green in place.
uniform float _AberrationOffset;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 d = uv - 0.5;
    vec2 shift = d * length(d) * _AberrationOffset * 0.03;
    float r = texture(texture0, clamp(uv + shift, 0.0, 1.0)).r;
    vec4 g = texture(texture0, uv);
    float b = texture(texture0, clamp(uv - shift, 0.0, 1.0)).b;
    finalColor = vec4(r, g.g, b, 1.0);
}
