#version 330
// Ghost ball: the toon ball's colours, see-through, with a bright rim so the outline reads over sand.
// Reads the same block values as toon_ball (_LColor, _SColor, _LCurvature), else the material's colours.
// _GhostAlpha: opacity of the body; the rim is drawn at full strength.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragPosition;

uniform sampler2D texture0;
uniform vec4 _LColor = vec4(-1.0);
uniform vec4 _SColor = vec4(-1.0);
uniform vec4 _LCurvature = vec4(-1.0);
uniform vec4 _LightColor = vec4(0.85, 0.86, 0.88, 1.0);
uniform vec4 _ShadowColor = vec4(0.48, 0.50, 0.56, 1.0);
uniform vec4 _Curvature = vec4(0.05, 0.04, 0.7, 0.35);
uniform vec4 _LightDir = vec4(-0.45, 0.65, -0.6, 0.0);
uniform vec4 _CameraPosition;
uniform vec4 _CameraForward;
uniform float _GhostAlpha = 0.35;

out vec4 finalColor;

void main()
{
    vec4 lightColor = _LColor.r < 0.0 ? _LightColor : _LColor;
    vec4 shadowColor = _SColor.r < 0.0 ? _ShadowColor : _SColor;
    vec4 curve = _LCurvature.x < -0.5 ? _Curvature : _LCurvature;

    vec3 n = normalize(fragNormal);
    vec3 l = normalize(_LightDir.xyz);
    vec3 v = _CameraPosition.w > 0.5 ? normalize(_CameraPosition.xyz - fragPosition) : -normalize(_CameraForward.xyz);

    float lit = smoothstep(curve.x - curve.y, curve.x + curve.y, dot(n, l));
    vec3 rgb = mix(shadowColor.rgb, lightColor.rgb, lit);
    float rim = pow(1.0 - max(dot(n, v), 0.0), 2.0);
    rgb = mix(rgb, vec3(0.92, 0.97, 1.0), rim * 0.8);
    float alpha = mix(_GhostAlpha, 0.95, rim);
    vec4 tex = texture(texture0, fragTexCoord);
    finalColor = vec4(rgb * tex.rgb, alpha * tex.a) * fragColor;
}
