// wavy picture: the frame is pushed sideways by moving sine waves
uniform float strength;
uniform float frequency;
uniform float speed;

void main()
{
    vec2 uv = fragTexCoord;
    float k = frequency * 6.2831853;
    uv.x += sin(uv.y * k + u_time * speed * 6.2831853) * strength;
    uv.y += cos(uv.x * k * 0.7 + u_time * speed * 4.0) * strength * 0.5;
    finalColor = texture(texture0, clamp(uv, 0.0, 1.0));
}
