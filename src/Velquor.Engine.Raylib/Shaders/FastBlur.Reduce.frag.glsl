#version 330
// Blur pass 0: reduces the source with four bilinear taps half a texel away on the diagonals.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
out vec4 finalColor;

void main()
{
    vec2 d = _MainTex_TexelSize.xy * 0.5;
    finalColor = 0.25 * (texture(texture0, fragTexCoord + vec2(d.x, d.y)) + texture(texture0, fragTexCoord + vec2(-d.x, -d.y))
        + texture(texture0, fragTexCoord + vec2(d.x, -d.y)) + texture(texture0, fragTexCoord + vec2(-d.x, d.y)));
}
