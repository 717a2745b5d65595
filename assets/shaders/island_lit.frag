#version 330
// Daylight for the island's toy models: the vertex colours lit by a warm sun wrapped a little round the
// shapes and a sky that is bluer from above, with a faint rim so rounded things read against the ground.
// _Shimmer above 0 ripples the brightness over time in world space (the sea).
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragPosition;

uniform sampler2D texture0;            // _MainTex, white when not set
uniform vec4 _Color = vec4(1.0);
uniform vec4 _LightDir = vec4(-0.5, 0.85, -0.35, 0.0);   // towards the sun, world space
uniform vec4 _SunColor = vec4(1.0, 0.94, 0.82, 1.0);
uniform vec4 _SkyColor = vec4(0.70, 0.80, 0.95, 1.0);
uniform vec4 _GroundColor = vec4(0.45, 0.40, 0.36, 1.0);
uniform vec4 _CameraForward;
uniform float _Time;
uniform float _Shimmer = 0.0;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(_LightDir.xyz);
    float wrap = clamp((dot(n, l) + 0.35) / 1.35, 0.0, 1.0);
    vec3 sky = mix(_GroundColor.rgb, _SkyColor.rgb, n.y * 0.5 + 0.5);
    vec3 light = sky * 0.5 + _SunColor.rgb * wrap * 0.62;
    float facing = abs(dot(n, normalize(-_CameraForward.xyz + vec3(0.0, 1e-4, 0.0))));
    float rim = pow(1.0 - facing, 3.0) * 0.10;
    vec3 rgb = fragColor.rgb * light + rim;
    if (_Shimmer > 0.0)
    {
        vec2 p = fragPosition.xz;
        float wave = sin(p.x * 5.0 + _Time * 1.3) * sin(p.y * 4.0 - _Time * 1.1) + sin((p.x + p.y) * 9.0 + _Time * 2.0) * 0.5;
        rgb += vec3(0.9, 0.95, 1.0) * _Shimmer * smoothstep(0.55, 1.3, wave);
    }
    finalColor = vec4(rgb, fragColor.a) * texture(texture0, fragTexCoord) * _Color;
}
