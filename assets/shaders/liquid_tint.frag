#version 330
// Shows blurred drops as a liquid in their own colours: where the mask's alpha passes _Threshold the mean
// colour of the drops there (rgb over alpha: water blue, lava orange) fills it, deeper towards the middle and
// lighter in a band just inside the surface.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;            // the blurred drops
uniform vec4 _Color = vec4(1.0);
uniform float _WaterAlpha = 0.66;      // water shows what lies in it; lava hardly
uniform float _LavaAlpha = 0.95;
uniform float _Threshold = 0.3;
uniform float _Softness = 0.04;        // in mask alpha: the width of the anti-aliased edge
uniform float _EdgeWidth = 0.16;       // in mask alpha

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    float a = c.a;
    vec3 base = c.rgb / max(a, 0.001);
    float inside = smoothstep(_Threshold - _Softness, _Threshold + _Softness, a);
    float edge = 1.0 - smoothstep(_Threshold, _Threshold + _EdgeWidth, a);
    vec3 deep = base * (0.72 + 0.28 * (1.0 - a));
    vec3 rim = mix(base, vec3(1.0, 0.97, 0.85), 0.55);
    vec3 rgb = mix(deep, rim, edge * 0.85);
    float lava = clamp((base.r - base.b) * 1.5, 0.0, 1.0);
    float alpha = mix(_WaterAlpha, _LavaAlpha, lava);
    finalColor = vec4(rgb * _Color.rgb, _Color.a * alpha * inside) * fragColor;
}
