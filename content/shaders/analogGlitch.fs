// a bad analogue signal: torn scan lines, a rolling picture, a shaking picture, drifting colour
uniform float scanLineJitter;
uniform float verticalJump;
uniform float horizontalShake;
uniform float colorDrift;

void main()
{
    vec2 uv = fragTexCoord;
    float t = floor(u_time * 60.0);
    float threshold = clamp(1.0 - scanLineJitter * 1.2, 0.0, 1.0);
    float displacement = 0.002 + pow(scanLineJitter, 3.0) * 0.05;
    float jitter = nrand(floor(uv.y * u_resolution.y), t) * 2.0 - 1.0;
    jitter *= step(threshold, abs(jitter)) * displacement * step(0.0001, scanLineJitter);
    float jumpY = fract(uv.y + fract(u_time * verticalJump * 3.7) * step(0.0001, verticalJump));
    float shake = (nrand(t, 2.0) - 0.5) * horizontalShake * 0.2;
    float drift = sin(u_time * 606.11) * colorDrift * 0.04;
    vec4 a = texture(texture0, fract(vec2(uv.x + jitter + shake, jumpY)));
    vec4 b = texture(texture0, fract(vec2(uv.x + jitter + shake + drift, jumpY)));
    finalColor = vec4(a.r, b.g, a.b, 1.0);
}
