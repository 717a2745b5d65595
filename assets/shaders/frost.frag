#version 330
// Frost: a cold haze with drifting crystal streaks, for cold zones. "_Offset" (xy) moves the pattern,
// "_Color" is the haze (its alpha the haze's strength), "_EdgeColor" the bright streaks. UVs span the quad.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;

uniform vec4 _Color = vec4(0.7, 0.88, 1.0, 0.35);
uniform vec4 _EdgeColor = vec4(0.95, 0.99, 1.0, 0.8);
uniform vec4 _Offset = vec4(0.0);

out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

void main()
{
    vec2 p = fragPosition.xy * 1.6 + _Offset.xy * 4.0;
    float n = noise(p) * 0.55 + noise(p * 2.3 + 7.0) * 0.3 + noise(p * 5.1 - 3.0) * 0.15;
    float streak = smoothstep(0.55, 0.62, n) * (1.0 - smoothstep(0.66, 0.78, n));
    // soft edges: the haze fades out toward the quad's border
    vec2 e = min(fragTexCoord, 1.0 - fragTexCoord);
    float edge = smoothstep(0.0, 0.18, min(e.x, e.y));
    vec4 haze = vec4(_Color.rgb, _Color.a * (0.75 + 0.5 * n));
    vec4 c = mix(haze, _EdgeColor, streak * _EdgeColor.a);
    finalColor = vec4(c.rgb, c.a * edge) * fragColor;
}
