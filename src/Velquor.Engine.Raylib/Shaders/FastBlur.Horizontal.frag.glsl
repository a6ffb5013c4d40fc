#version 330
// Blur pass 2: a seven-tap Gaussian along the horizontal axis, taps _Parameter.x texels apart.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
uniform vec4 _Parameter;
out vec4 finalColor;

const float weights[4] = float[](0.324, 0.232, 0.0855, 0.0205);

void main()
{
    vec2 offset = vec2(_MainTex_TexelSize.x, 0.0) * _Parameter.x;
    vec4 sum = texture(texture0, fragTexCoord) * weights[0];
    for (int i = 1; i < 4; i++)
        sum += (texture(texture0, fragTexCoord + offset * float(i)) + texture(texture0, fragTexCoord - offset * float(i))) * weights[i];
    finalColor = sum;
}
