#version 330
// Shows the blurred liquid-sand drops as one body of sand: where the mask's alpha passes _Threshold it becomes
// _Color with a fine grain; the grain rides with a moving container (_Offset, turned by _RotateAngle radians
// round _RotatePivot, in world units). Faint drops (fading in) show as thinner sand.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;

uniform sampler2D texture0;            // the blurred drops' mask
uniform vec4 _Color = vec4(0.82, 0.6, 0.32, 1.0);
uniform float _Threshold = 0.16;
uniform float _Softness = 0.03;
uniform vec4 _Offset = vec4(0.0);
uniform vec4 _RotatePivot = vec4(0.0);
uniform float _RotateAngle = 0.0;

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

void main()
{
    float a = texture(texture0, fragTexCoord).a;
    float inside = smoothstep(_Threshold - _Softness, _Threshold + _Softness, a);
    float firm = smoothstep(_Threshold, _Threshold + 0.3, a);
    // the grain in the container's own frame
    vec2 p = fragPosition.xy - _Offset.xy - _RotatePivot.xy;
    float s = sin(-_RotateAngle), co = cos(-_RotateAngle);
    p = vec2(co * p.x - s * p.y, s * p.x + co * p.y) + _RotatePivot.xy;
    float grain = hash(floor(p * 28.0));
    vec3 rgb = _Color.rgb * (0.88 + 0.16 * grain) * (0.9 + 0.1 * firm);
    finalColor = vec4(rgb, _Color.a * inside * (0.75 + 0.25 * firm)) * fragColor;
}
