using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Velquor.Engine.Raylib;

/// <summary>
/// The shader every mesh is drawn with: texture × material colour × vertex colour, with the material's texture
/// scale and offset applied to the texture coordinates. When it does not compile, raylib's default shader is used
/// (textures then ignore scale and offset) and the failure is logged.
/// </summary>
internal sealed unsafe class MeshShader
{
    const string kVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string kFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    readonly int uvTransformLocation = -1;

    public MeshShader()
    {
        Shader = RL.LoadShaderFromMemory(kVertex, kFragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("the mesh shader did not compile; meshes are drawn without texture scale and offset");
            return;
        }
        uvTransformLocation = RL.GetShaderLocation(Shader, "uvTransform");
    }

    public Raylib_cs.Shader Shader { get; }

    public void SetTextureTransform(System.Numerics.Vector2 scale, System.Numerics.Vector2 offset)
    {
        if (uvTransformLocation < 0) return;
        var value = new System.Numerics.Vector4(scale.X, scale.Y, offset.X, offset.Y);
        RL.SetShaderValue(Shader, uvTransformLocation, &value, Raylib_cs.ShaderUniformDataType.Vec4);
    }
}
