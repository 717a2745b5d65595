#version 330
// Darkness over a dark level: the light texture (what the lights drew, white where lit) in texture0 opens
// the dark "_Color" up; a point is as dark as _Color.a x (1 - light), with a faint warm tint of the light.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color = vec4(0.02, 0.02, 0.06, 0.96);

out vec4 finalColor;

void main()
{
    vec4 light = texture(texture0, fragTexCoord);
    float l = clamp(max(max(light.r, light.g), light.b), 0.0, 1.0);
    float dark = _Color.a * (1.0 - l);
    finalColor = vec4(mix(_Color.rgb, light.rgb * 0.25, l), dark) * fragColor;
}
