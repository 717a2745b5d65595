#version 330
// A skin's pattern over a ball: drawn as a second pass of the ball's mesh, its own texture (_DecalTex) in its
// own colour (_Color x the texel), lit like the ball underneath, blended by the texel's alpha. It ignores the
// ball's colour block, so a pattern keeps its colours on every ball colour.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragPosition;

uniform sampler2D _DecalTex;
uniform vec4 _Color = vec4(1.0);
uniform vec4 _DecalShade = vec4(0.62, 1.0, 0.6, 0.0);   // x: shadow level, y: light level, z: highlight
uniform vec4 _LightDir = vec4(-0.45, 0.65, -0.6, 0.0);
uniform vec4 _CameraPosition;
uniform vec4 _CameraForward;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 l = normalize(_LightDir.xyz);
    vec3 v = _CameraPosition.w > 0.5 ? normalize(_CameraPosition.xyz - fragPosition) : -normalize(_CameraForward.xyz);
    float lit = smoothstep(0.01, 0.09, dot(n, l));
    vec4 tex = texture(_DecalTex, fragTexCoord) * _Color;
    vec3 rgb = tex.rgb * mix(_DecalShade.x, _DecalShade.y, lit);
    float spot = smoothstep(0.955, 0.975, dot(n, normalize(l + v)));
    rgb = mix(rgb, vec3(1.0), spot * _DecalShade.z);
    finalColor = vec4(rgb, tex.a * fragColor.a);
}
