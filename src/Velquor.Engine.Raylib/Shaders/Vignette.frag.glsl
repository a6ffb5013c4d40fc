#version 330
// Vignette pass 0: darkens toward the edges by _Intensity; _Blur mixes in _VignetteTex toward the edges.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _VignetteTex;
uniform float _Intensity;
uniform float _Blur;
out vec4 finalColor;

void main()
{
    vec2 centred = (fragTexCoord - 0.5) * 2.0;
    float edge = dot(centred, centred);
    vec4 color = mix(texture(texture0, fragTexCoord), texture(_VignetteTex, fragTexCoord), clamp(_Blur * edge, 0.0, 1.0));
    float mask = clamp(1.0 - edge * _Intensity * 0.25, 0.0, 1.0);
    finalColor = vec4(color.rgb * mask, color.a);
}
