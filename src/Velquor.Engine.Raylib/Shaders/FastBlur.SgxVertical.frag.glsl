#version 330
// Blur pass 3: the lighter kernel, a five-tap binomial along the vertical axis, taps _Parameter.x texels apart.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
uniform vec4 _Parameter;
out vec4 finalColor;

void main()
{
    vec2 offset = vec2(0.0, _MainTex_TexelSize.y) * _Parameter.x;
    finalColor = texture(texture0, fragTexCoord) * 0.375
        + (texture(texture0, fragTexCoord + offset) + texture(texture0, fragTexCoord - offset)) * 0.25
        + (texture(texture0, fragTexCoord + 2.0 * offset) + texture(texture0, fragTexCoord - 2.0 * offset)) * 0.0625;
}
