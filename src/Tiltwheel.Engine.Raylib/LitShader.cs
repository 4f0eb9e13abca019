using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// The mesh shader: texture × material colour × vertex colour, with texture offset and scale, and
/// for lit materials ambient light plus up to two directional lights. Meshes are drawn instanced:
/// every object's model matrix goes in a per-instance attribute, so objects sharing mesh and
/// material cost one draw call together.
/// </summary>
internal sealed unsafe class LitShader
{
    // Lighting is worked out per vertex, for both sides of the surface: a pixel only picks the side
    // it shows. Normals go through the cofactor of the model matrix (the inverse transpose up to a
    // factor the normalising takes out), so any scale lights right without inverting a matrix.
    // Things drawn behind the world (the backgrounds) are put at the far plane.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 viewProjection;
        uniform vec4 uvTransform;
        uniform float lit;
        uniform float atFar;
        uniform vec3 ambient;
        uniform vec3 lightDir0;
        uniform vec3 lightColor0;
        uniform vec3 lightDir1;
        uniform vec3 lightColor1;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLightFront;
        out vec3 fragLightBack;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragLightFront = vec3(1.0);
            fragLightBack = vec3(1.0);
            if (lit > 0.5)
            {
                mat3 m = mat3(instanceTransform);
                vec3 c0 = cross(m[1], m[2]);
                mat3 cof = mat3(c0, cross(m[2], m[0]), cross(m[0], m[1]));
                vec3 n = cof * vertexNormal;
                float len = length(n);
                n = len > 0.0 ? n * (sign(dot(m[0], c0)) / len) : vec3(0.0);
                fragLightFront = ambient + lightColor0 * max(dot(n, -lightDir0), 0.0) + lightColor1 * max(dot(n, -lightDir1), 0.0);
                fragLightBack = ambient + lightColor0 * max(dot(n, lightDir0), 0.0) + lightColor1 * max(dot(n, lightDir1), 0.0);
            }
            gl_Position = viewProjection * instanceTransform * vec4(vertexPosition, 1.0);
            if (atFar > 0.5) gl_Position.z = gl_Position.w;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLightFront;
        in vec3 fragLightBack;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float textured;
        out vec4 finalColor;
        void main()
        {
            // A texture of one colour is not read: its colour comes in colDiffuse.
            vec4 c = (textured > 0.5 ? texture(texture0, fragTexCoord) : vec4(1.0)) * colDiffuse * fragColor;
            // The world winds front faces clockwise, which GL calls back faces.
            c.rgb *= gl_FrontFacing ? fragLightBack : fragLightFront;
            finalColor = c;
        }
        """;

    public readonly Shader Shader;
    private readonly int mUv, mLit, mAtFar, mTextured, mAmbient, mDir0, mCol0, mDir1, mCol1, mViewProjection, mColor, mTexture, mInstanceAttrib;
    private const int GlFloat = 0x1406;
    public const int MaxInstances = 1024;
    // One instance buffer per group drawn in a frame: refilling a buffer the rasteriser may still be
    // reading stalls until it has finished, so each group gets its own and they are reused next frame.
    private readonly List<uint> mInstanceBuffers = new();
    private int mBuffersUsed;
    private const int UniformFloat = 0, UniformVec3 = 2, UniformVec4 = 3, UniformInt = 4;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        mUv = RL.GetShaderLocation(Shader, "uvTransform");
        mLit = RL.GetShaderLocation(Shader, "lit");
        mAtFar = RL.GetShaderLocation(Shader, "atFar");
        mTextured = RL.GetShaderLocation(Shader, "textured");
        mAmbient = RL.GetShaderLocation(Shader, "ambient");
        mDir0 = RL.GetShaderLocation(Shader, "lightDir0");
        mCol0 = RL.GetShaderLocation(Shader, "lightColor0");
        mDir1 = RL.GetShaderLocation(Shader, "lightDir1");
        mCol1 = RL.GetShaderLocation(Shader, "lightColor1");
        mViewProjection = RL.GetShaderLocation(Shader, "viewProjection");
        mInstanceAttrib = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        mInstanceBuffers.Add(Rlgl.LoadVertexBuffer(null, MaxInstances * sizeof(Matrix4x4), true));
        mColor = RL.GetShaderLocation(Shader, "colDiffuse");
        mTexture = RL.GetShaderLocation(Shader, "texture0");
    }

    private Vector4 mColorNow = new(float.NaN);
    private uint mTextureNow = uint.MaxValue;

    /// <summary>A new frame: every instance buffer may be refilled.</summary>
    public void NewFrame() => mBuffersUsed = 0;

    /// <summary>Binds the shader for a run of mesh draws; uniforms sent before may have been lost, so all are sent again.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        int slot = 0;
        Rlgl.SetUniform(mTexture, &slot, UniformInt, 1);
        mUvNow = mColorNow = new Vector4(float.NaN);
        mLitNow = mAtFarNow = mTexturedNow = float.NaN;
        mAmbientNow = mDir0Now = mCol0Now = mDir1Now = mCol1Now = new Vector3(float.NaN);
        mTextureNow = uint.MaxValue;
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void SetTexture(uint id)
    {
        if (id == mTextureNow) return;
        mTextureNow = id;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
    }

    public void SetColor(Vector4 c)
    {
        if (c == mColorNow) return;
        mColorNow = c;
        Rlgl.SetUniform(mColor, &c, UniformVec4, 1);
    }

    public bool Valid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault() && mInstanceAttrib >= 0 && mInstanceBuffers[0] != 0;

    /// <summary>The camera's view-projection (row-vector form); GL reads it column by column, its transpose.</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection) =>
        Rlgl.SetUniformMatrix(mViewProjection, Matrix4x4.Transpose(viewProjection));

    /// <summary>
    /// Draws <paramref name="mesh"/> once per model matrix (row-vector form). Row-vector matrices
    /// laid out in memory are exactly the column-major column-vector matrices GL reads, so they go
    /// up as they are.
    /// </summary>
    public void DrawInstances(in Raylib_cs.Mesh mesh, ReadOnlySpan<Matrix4x4> models)
    {
        if (mBuffersUsed == mInstanceBuffers.Count) mInstanceBuffers.Add(Rlgl.LoadVertexBuffer(null, MaxInstances * sizeof(Matrix4x4), true));
        uint buffer = mInstanceBuffers[mBuffersUsed++];
        fixed (Matrix4x4* p = models) Rlgl.UpdateVertexBuffer(buffer, p, models.Length * sizeof(Matrix4x4), 0);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (int i = 0; i < 4; i++)
        {
            uint loc = (uint)(mInstanceAttrib + i);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, sizeof(Matrix4x4), i * 16);
            NativeRlgl.SetVertexAttributeDivisor(loc, 1);
        }
        if (mesh.Indices != null) NativeRlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, models.Length);
        else NativeRlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, models.Length);
    }

    // What the GPU holds now: uniforms are sent only when they change, which saves most of the
    // per-draw cost when many objects share a material.
    private Vector4 mUvNow = new(float.NaN);
    private float mLitNow = float.NaN, mAtFarNow = float.NaN, mTexturedNow = float.NaN;

    /// <summary>Whether the bound texture is read (false for a texture of one colour, passed in the material colour instead).</summary>
    public void SetTextured(bool textured)
    {
        float f = textured ? 1f : 0f;
        if (f == mTexturedNow) return;
        mTexturedNow = f;
        Rlgl.SetUniform(mTextured, &f, UniformFloat, 1);
    }

    /// <summary>Puts what is drawn next at the far plane (behind everything the depth buffer holds) or where it is.</summary>
    public void SetAtFar(bool atFar)
    {
        float f = atFar ? 1f : 0f;
        if (f == mAtFarNow) return;
        mAtFarNow = f;
        Rlgl.SetUniform(mAtFar, &f, UniformFloat, 1);
    }
    private Vector3 mAmbientNow = new(float.NaN), mDir0Now = new(float.NaN), mCol0Now = new(float.NaN), mDir1Now = new(float.NaN), mCol1Now = new(float.NaN);

    public void Set(Vector2 scale, Vector2 offset, bool lit, Vector3 ambient, Vector3 dir0, Vector3 col0, Vector3 dir1, Vector3 col1)
    {
        Vector4 uv = new(scale.X, scale.Y, offset.X, offset.Y);
        if (uv != mUvNow) { mUvNow = uv; Rlgl.SetUniform(mUv, &uv, UniformVec4, 1); }
        float l = lit ? 1f : 0f;
        if (l != mLitNow) { mLitNow = l; Rlgl.SetUniform(mLit, &l, UniformFloat, 1); }
        if (!lit) return;
        Send(mAmbient, ambient, ref mAmbientNow);
        Send(mDir0, dir0, ref mDir0Now);
        Send(mCol0, col0, ref mCol0Now);
        Send(mDir1, dir1, ref mDir1Now);
        Send(mCol1, col1, ref mCol1Now);
    }

    private void Send(int loc, Vector3 v, ref Vector3 now)
    {
        if (v == now) return;
        now = v;
        Rlgl.SetUniform(loc, &v, UniformVec3, 1);
    }

    public void Unload()
    {
        foreach (uint b in mInstanceBuffers) if (b != 0) Rlgl.UnloadVertexBuffer(b);
        RL.UnloadShader(Shader);
    }
}
