#version 330
// Toon ball: two tones with a crisp terminator, a highlight spot and a darker rim.
// The ball styles give each ball its colours in a property block (_LColor, _SColor, _LCurvature); a
// renderer without them falls back to its material's _LightColor, _ShadowColor and _Curvature.
// Curvature: x = where the terminator sits (n.l), y = its softness, z = highlight strength, w = rim.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragPosition;

uniform sampler2D texture0;
uniform vec4 _LColor = vec4(-1.0);     // below zero: not given
uniform vec4 _SColor = vec4(-1.0);
uniform vec4 _LCurvature = vec4(-1.0);
uniform vec4 _LightColor = vec4(0.85, 0.86, 0.88, 1.0);
uniform vec4 _ShadowColor = vec4(0.48, 0.50, 0.56, 1.0);
uniform vec4 _Curvature = vec4(0.05, 0.04, 0.7, 0.35);
uniform vec4 _LightDir = vec4(-0.45, 0.65, -0.6, 0.0);   // towards the light, world space
uniform vec4 _CameraPosition;          // w = 1: perspective, use the position; 0: use the forward vector
uniform vec4 _CameraForward;

out vec4 finalColor;

void main()
{
    vec4 lightColor = _LColor.r < 0.0 ? _LightColor : _LColor;
    vec4 shadowColor = _SColor.r < 0.0 ? _ShadowColor : _SColor;
    vec4 curve = _LCurvature.x < -0.5 ? _Curvature : _LCurvature;

    vec3 n = normalize(fragNormal);
    vec3 l = normalize(_LightDir.xyz);
    vec3 v = _CameraPosition.w > 0.5 ? normalize(_CameraPosition.xyz - fragPosition) : -normalize(_CameraForward.xyz);

    float ndl = dot(n, l);
    float lit = smoothstep(curve.x - curve.y, curve.x + curve.y, ndl);
    vec3 rgb = mix(shadowColor.rgb, lightColor.rgb, lit);

    float spot = smoothstep(0.955, 0.975, dot(n, normalize(l + v)));
    rgb = mix(rgb, vec3(1.0), spot * curve.z);

    float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
    rgb *= 1.0 - rim * curve.w;

    finalColor = vec4(rgb, lightColor.a) * texture(texture0, fragTexCoord) * fragColor;
}
