using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// The mesh shader: texture × material colour × vertex colour, with texture offset and scale, and
/// for lit materials ambient light plus up to two directional lights.
/// </summary>
internal sealed unsafe class LitShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float lit;
        uniform vec3 ambient;
        uniform vec3 lightDir0;
        uniform vec3 lightColor0;
        uniform vec3 lightDir1;
        uniform vec3 lightColor1;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                // The world winds front faces clockwise, which GL calls back faces.
                if (gl_FrontFacing) n = -n;
                vec3 l = ambient + lightColor0 * max(dot(n, -lightDir0), 0.0) + lightColor1 * max(dot(n, -lightDir1), 0.0);
                c.rgb *= l;
            }
            finalColor = c;
        }
        """;

    public readonly Shader Shader;
    private readonly int mUv, mLit, mAmbient, mDir0, mCol0, mDir1, mCol1;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        mUv = RL.GetShaderLocation(Shader, "uvTransform");
        mLit = RL.GetShaderLocation(Shader, "lit");
        mAmbient = RL.GetShaderLocation(Shader, "ambient");
        mDir0 = RL.GetShaderLocation(Shader, "lightDir0");
        mCol0 = RL.GetShaderLocation(Shader, "lightColor0");
        mDir1 = RL.GetShaderLocation(Shader, "lightDir1");
        mCol1 = RL.GetShaderLocation(Shader, "lightColor1");
    }

    public bool Valid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetUv(Vector2 scale, Vector2 offset)
    {
        Vector4 v = new(scale.X, scale.Y, offset.X, offset.Y);
        RL.SetShaderValue(Shader, mUv, &v, ShaderUniformDataType.Vec4);
    }

    public void SetLighting(bool lit, Vector3 ambient, Vector3 dir0, Vector3 col0, Vector3 dir1, Vector3 col1)
    {
        float l = lit ? 1f : 0f;
        RL.SetShaderValue(Shader, mLit, &l, ShaderUniformDataType.Float);
        if (!lit) return;
        RL.SetShaderValue(Shader, mAmbient, &ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, mDir0, &dir0, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, mCol0, &col0, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, mDir1, &dir1, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, mCol1, &col1, ShaderUniformDataType.Vec3);
    }

    public void Unload() => RL.UnloadShader(Shader);
}
