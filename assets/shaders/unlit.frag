#version 330
// Colour x texture x vertex colour, no lighting: sprites with a material, quads, plain copies.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;            // _MainTex
uniform vec4 _Color = vec4(1.0);

out vec4 finalColor;

void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
}
