#version 330
// Flat lighting between a light and a shadow colour, for sand faces and walls. The light's side of the
// surface takes _LightColor, the far side _ShadowColor; _Curvature.x moves the boundary (-1..1 of n.l)
// and _Curvature.y softens it. A fine grain, fixed in world space, keeps large faces from looking flat.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragPosition;

uniform sampler2D texture0;            // _MainTex, white when not set
uniform vec4 _Color = vec4(1.0);
uniform vec4 _LightColor = vec4(0.94, 0.80, 0.55, 1.0);
uniform vec4 _ShadowColor = vec4(0.60, 0.42, 0.26, 1.0);
uniform vec4 _Curvature = vec4(0.15, 0.45, 0.0, 0.0);
uniform vec4 _LightDir = vec4(-0.35, 0.6, -0.72, 0.0);   // towards the light, world space
uniform float _Grain = 0.07;           // brightness spread of the grain
uniform float _GrainScale = 22.0;      // grains per world unit

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

void main()
{
    vec3 n = normalize(fragNormal);
    float ndl = dot(n, normalize(_LightDir.xyz));
    float lit = smoothstep(_Curvature.x - _Curvature.y, _Curvature.x + _Curvature.y, ndl);
    vec4 base = mix(_ShadowColor, _LightColor, lit);
    float grain = hash(floor(fragPosition.xy * _GrainScale)) - 0.5;
    vec3 rgb = base.rgb * (1.0 + grain * _Grain);
    finalColor = vec4(rgb, base.a) * texture(texture0, fragTexCoord) * fragColor * _Color;
}
