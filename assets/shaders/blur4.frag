#version 330
// One step of the liquid blur: the mean of four taps at (-s,-s), (-s,s), (s,s), (s,-s) texels.
in vec2 fragTexCoord;

uniform sampler2D texture0;            // the source
uniform vec4 _MainTex_TexelSize;       // 1/w, 1/h, w, h of the source
uniform vec4 _TapOffset = vec4(1.0);   // s in texels (x, y)

out vec4 finalColor;

void main()
{
    vec2 o = _TapOffset.xy * _MainTex_TexelSize.xy;
    finalColor = 0.25 * (texture(texture0, fragTexCoord + vec2(-o.x, -o.y))
                       + texture(texture0, fragTexCoord + vec2(-o.x,  o.y))
                       + texture(texture0, fragTexCoord + vec2( o.x,  o.y))
                       + texture(texture0, fragTexCoord + vec2( o.x, -o.y)));
}
