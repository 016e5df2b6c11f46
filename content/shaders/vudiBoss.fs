// the presence over the phone: a face of folded smoke that breathes with the voice. _Complexity folds the
// pattern tighter, _Speed is its phase, _Fade how much of it shows, _ColorR/G/B its colour, _Invert turns
// the face to its negative (the picture sinks, the hollows burn); _CamTex (the last shown picture) gives the trailing echo
uniform float _Complexity;
uniform float _Speed;
uniform float _Fade;
uniform float _ColorR;
uniform float _ColorG;
uniform float _ColorB;
uniform float _Invert;
uniform sampler2D _CamTex;
uniform float _CamTexMix;

float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
}

float fbm(vec2 p)
{
    float v = 0.0, a = 0.5;
    for (int i = 0; i < 5; i++) { v += a * noise(p); p = p * 2.03 + vec2(1.7, 9.2); a *= 0.5; }
    return v;
}

void main()
{
    vec2 uv = fragTexCoord;
    float t = _Speed * 0.35;
    float k = clamp(_Complexity, 1.0, 120.0) / 25.0;

    // the smoke folds on itself (domain warp); more complexity, tighter folds
    vec2 p = (uv - vec2(0.5, 0.42)) * vec2(1.0, 1.9) * (1.6 + k * 0.9);
    vec2 q = vec2(fbm(p + t * 0.3), fbm(p - t * 0.23 + 4.1));
    float smoke = fbm(p + q * (1.5 + k * 0.6) + t * 0.1);

    // two hollow eyes over a mouth that stretches open with the complexity (the voice); y runs up the screen
    vec2 f = (uv - vec2(0.5, 0.56)) * vec2(1.0, 1.75);
    float eyes = smoothstep(0.075, 0.02, length(vec2(abs(f.x) - 0.16, f.y - 0.06 + 0.02 * q.y)));
    // the mouth: a torn oval gap, its edge ragged with the smoke, a slit at rest and a howl with a loud voice
    float mouthOpen = 0.012 + 0.07 * clamp((_Complexity - 25.0) / 85.0, 0.0, 1.0);
    vec2 m = vec2(f.x / 0.13, (f.y + 0.25) / (mouthOpen + 0.008 * abs(sin(f.x * 40.0 + t * 3.0))));
    float mouth = smoothstep(1.15, 0.75, length(m) + (q.x - 0.5) * 0.6);
    float head = smoothstep(0.62, 0.18, length(f * vec2(1.25, 0.95)));
    float hollows = clamp(eyes + mouth, 0.0, 1.0);
    float face = clamp(head * smoke * 1.6 - hollows * 0.9, 0.0, 1.0);

    // the picture shakes a little where the smoke is thick
    vec2 shake = (q - 0.5) * 0.012 * _Fade;
    vec3 pic = texture(texture0, uv + shake).rgb;
    vec3 echo = texture(_CamTex, uv + (q - 0.5) * 0.03).rgb;
    pic = mix(pic, echo, 0.18 * clamp(_CamTexMix, 0.0, 1.0) * head);

    vec3 col = vec3(_ColorR, _ColorG, _ColorB);
    float veil = clamp(_Fade, 0.0, 1.0);
    float inv = clamp(_Invert, 0.0, 1.0);
    // at rest the smoke tints the picture and the hollows swallow it; inverted (a red flash) the picture sinks
    // into the dark and the hollows burn in the colour through the smoke
    vec3 rest = mix(pic, pic * 0.35 + col * face * 1.3, veil * (0.35 + 0.55 * face));
    rest = mix(rest, vec3(0.0), veil * hollows * head * 0.85);
    vec3 burn = pic * (0.25 + 0.3 * (1.0 - head)) + col * (face * 0.45 + hollows * head * 1.6);
    vec3 lit = mix(rest, burn, inv * veil);
    float vignette = smoothstep(0.95, 0.35, length(uv - 0.5));
    lit *= mix(1.0, vignette, veil * 0.6);
    finalColor = vec4(lit, 1.0);
}
