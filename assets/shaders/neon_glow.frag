#version 330
// The neon scheme's glow: the camera's image in texture0 with the blurred image "_GlowTex" added where it is
// bright. "_Threshold" is the brightness a blurred texel must pass to glow, "_Intensity" the glow's strength.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _GlowTex;
uniform float _Threshold = 0.3;
uniform float _Intensity = 1.2;

out vec4 finalColor;

void main()
{
    vec4 image = texture(texture0, fragTexCoord);
    vec3 blurred = texture(_GlowTex, fragTexCoord).rgb;
    float bright = max(max(blurred.r, blurred.g), blurred.b);
    // only what is bright glows; the glow keeps the colour it comes from
    float share = clamp((bright - _Threshold) / max(1.0 - _Threshold, 0.001), 0.0, 1.0);
    finalColor = vec4(image.rgb + blurred * share * _Intensity, image.a);
}
