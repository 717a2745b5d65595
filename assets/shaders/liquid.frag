#version 330
// Turns a blurred drop mask into a liquid: where the mask's alpha passes _Threshold it becomes _Color,
// with a lighter _EdgeColor band just inside the surface and a little depth shading towards the middle.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;            // the blurred drops
uniform vec4 _Color = vec4(0.16, 0.52, 0.92, 0.92);
uniform vec4 _EdgeColor = vec4(0.72, 0.90, 1.0, 1.0);
uniform float _Threshold = 0.35;
uniform float _Softness = 0.03;        // in mask alpha: the width of the anti-aliased edge
uniform float _EdgeWidth = 0.12;       // in mask alpha

out vec4 finalColor;

void main()
{
    float a = texture(texture0, fragTexCoord).a;
    float inside = smoothstep(_Threshold - _Softness, _Threshold + _Softness, a);
    float edge = 1.0 - smoothstep(_Threshold, _Threshold + _EdgeWidth, a);
    vec3 rgb = mix(_Color.rgb * (0.8 + 0.2 * (1.0 - a)), _EdgeColor.rgb, edge * 0.85);
    finalColor = vec4(rgb, _Color.a * inside) * fragColor;
}
