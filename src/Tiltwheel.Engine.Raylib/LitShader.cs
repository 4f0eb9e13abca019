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
    // Lighting is worked out per vertex, for both sides of the surface, and goes to the pixels
    // already multiplied into the vertex colour: a pixel only picks the side it shows. Two colours
    // to interpolate instead of a colour and two lights: a software GL interpolates every value
    // for every pixel. Normals go through the cofactor of the model matrix (the inverse transpose
    // up to a factor the normalising takes out), so any scale lights right without inverting a
    // matrix. Things drawn behind the world (the backgrounds) are put at the far plane.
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
        out vec4 fragColorFront;
        out vec4 fragColorBack;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 lightFront = vec3(1.0);
            vec3 lightBack = vec3(1.0);
            if (lit > 0.5)
            {
                mat3 m = mat3(instanceTransform);
                vec3 c0 = cross(m[1], m[2]);
                mat3 cof = mat3(c0, cross(m[2], m[0]), cross(m[0], m[1]));
                vec3 n = cof * vertexNormal;
                float len = length(n);
                n = len > 0.0 ? n * (sign(dot(m[0], c0)) / len) : vec3(0.0);
                lightFront = ambient + lightColor0 * max(dot(n, -lightDir0), 0.0) + lightColor1 * max(dot(n, -lightDir1), 0.0);
                lightBack = ambient + lightColor0 * max(dot(n, lightDir0), 0.0) + lightColor1 * max(dot(n, lightDir1), 0.0);
            }
            fragColorFront = vertexColor * vec4(lightFront, 1.0);
            fragColorBack = vertexColor * vec4(lightBack, 1.0);
            gl_Position = viewProjection * instanceTransform * vec4(vertexPosition, 1.0);
            if (atFar > 0.5) gl_Position.z = gl_Position.w;
        }
        """;

    // Two programs share the vertex stage: one reads the texture, one does not (a texture of one
    // colour comes in colDiffuse). A software GL reads the texture even where a branch on a uniform
    // skips the read, so the choice is made by the program bound, not by a uniform.
    private const string FragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColorFront;
        in vec4 fragColorBack;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The world winds front faces clockwise, which GL calls back faces.
            vec4 shade = gl_FrontFacing ? fragColorBack : fragColorFront;

        """;

    private const string FragmentTail = """

        }
        """;

    private const string Textured = "    finalColor = texture(texture0, fragTexCoord) * colDiffuse * shade;";
    private const string Plain = "    finalColor = colDiffuse * shade;";

    public const int MaxInstances = 1024;
    private const int GlFloat = 0x1406;
    private const int UniformFloat = 0, UniformVec3 = 2, UniformVec4 = 3, UniformInt = 4;

    /// <summary>One linked program, where its uniforms are, and what it holds now (sent only when it changes).</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Uv, Lit, AtFar, Ambient, Dir0, Col0, Dir1, Col1, ViewProjection, Color, Texture, InstanceAttrib;
        public Vector4 UvNow, ColorNow;
        public float LitNow, AtFarNow;
        public Vector3 AmbientNow, Dir0Now, Col0Now, Dir1Now, Col1Now;
        public Matrix4x4 ViewProjectionNow;
        public bool SlotSent;

        public Program(string fragmentBody)
        {
            Shader = RL.LoadShaderFromMemory(Vertex, FragmentHead + fragmentBody + FragmentTail);
            Uv = RL.GetShaderLocation(Shader, "uvTransform");
            Lit = RL.GetShaderLocation(Shader, "lit");
            AtFar = RL.GetShaderLocation(Shader, "atFar");
            Ambient = RL.GetShaderLocation(Shader, "ambient");
            Dir0 = RL.GetShaderLocation(Shader, "lightDir0");
            Col0 = RL.GetShaderLocation(Shader, "lightColor0");
            Dir1 = RL.GetShaderLocation(Shader, "lightDir1");
            Col1 = RL.GetShaderLocation(Shader, "lightColor1");
            ViewProjection = RL.GetShaderLocation(Shader, "viewProjection");
            InstanceAttrib = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
            Color = RL.GetShaderLocation(Shader, "colDiffuse");
            Texture = RL.GetShaderLocation(Shader, "texture0");
            Forget();
        }

        public bool Valid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault() && InstanceAttrib >= 0;

        /// <summary>Uniforms sent before may have been lost: all are sent again.</summary>
        public void Forget()
        {
            UvNow = ColorNow = new Vector4(float.NaN);
            LitNow = AtFarNow = float.NaN;
            AmbientNow = Dir0Now = Col0Now = Dir1Now = Col1Now = new Vector3(float.NaN);
            ViewProjectionNow = new Matrix4x4(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
            SlotSent = false;
        }
    }

    private readonly Program mTextured, mPlain;
    private Program mBound;

    // What the next draw wants, whichever program draws it.
    private Vector4 mUv, mColor;
    private float mLit, mAtFar;
    private Vector3 mAmbient, mDir0, mCol0, mDir1, mCol1;
    private Matrix4x4 mViewProjection;

    // One instance buffer per group drawn in a frame: refilling a buffer the rasteriser may still be
    // reading stalls until it has finished, so each group gets its own and they are reused next frame.
    private readonly List<uint> mInstanceBuffers = new();
    private int mBuffersUsed;
    private uint mTextureNow = uint.MaxValue;

    public LitShader()
    {
        mTextured = new Program(Textured);
        mPlain = new Program(Plain);
        mBound = mTextured;
        mInstanceBuffers.Add(Rlgl.LoadVertexBuffer(null, MaxInstances * sizeof(Matrix4x4), true));
    }

    /// <summary>The program that reads its texture (raylib's material takes it for its own mesh calls).</summary>
    public Shader Shader => mTextured.Shader;

    public bool Valid => mTextured.Valid && mPlain.Valid && mInstanceBuffers[0] != 0;

    /// <summary>A new frame: every instance buffer may be refilled.</summary>
    public void NewFrame() => mBuffersUsed = 0;

    /// <summary>Binds the shader for a run of mesh draws; uniforms sent before may have been lost, so all are sent again.</summary>
    public void Begin()
    {
        mTextured.Forget();
        mPlain.Forget();
        mTextureNow = uint.MaxValue;
        Rlgl.EnableShader(mBound.Shader.Id);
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

    /// <summary>
    /// Whether the bound texture is read (false for a texture of one colour, passed in the material
    /// colour instead): the program that draws next. Call the other setters after it or before, as
    /// the bound program is brought up to date when it changes.
    /// </summary>
    public void SetTextured(bool textured)
    {
        Program p = textured ? mTextured : mPlain;
        if (p == mBound) return;
        mBound = p;
        Rlgl.EnableShader(p.Shader.Id);
        SendAll(p);
    }

    public void SetColor(Vector4 c)
    {
        mColor = c;
        SendVec4(mBound.Color, c, ref mBound.ColorNow);
    }

    /// <summary>The camera's view-projection (row-vector form); GL reads it column by column, its transpose.</summary>
    public void SetViewProjection(in Matrix4x4 viewProjection)
    {
        mViewProjection = viewProjection;
        SendMatrix(mBound);
    }

    /// <summary>Puts what is drawn next at the far plane (behind everything the depth buffer holds) or where it is.</summary>
    public void SetAtFar(bool atFar)
    {
        mAtFar = atFar ? 1f : 0f;
        SendFloat(mBound.AtFar, mAtFar, ref mBound.AtFarNow);
    }

    public void Set(Vector2 scale, Vector2 offset, bool lit, Vector3 ambient, Vector3 dir0, Vector3 col0, Vector3 dir1, Vector3 col1)
    {
        mUv = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        mLit = lit ? 1f : 0f;
        if (lit) (mAmbient, mDir0, mCol0, mDir1, mCol1) = (ambient, dir0, col0, dir1, col1);
        SendSurface(mBound);
    }

    /// <summary>Brings a program just bound up to what the next draw wants.</summary>
    private void SendAll(Program p)
    {
        SendMatrix(p);
        SendFloat(p.AtFar, mAtFar, ref p.AtFarNow);
        SendVec4(p.Color, mColor, ref p.ColorNow);
        SendSurface(p);
    }

    /// <summary>What the material sets (and the texture slot, once per binding of the shader).</summary>
    private void SendSurface(Program p)
    {
        if (!p.SlotSent)
        {
            int slot = 0;
            Rlgl.SetUniform(p.Texture, &slot, UniformInt, 1);
            p.SlotSent = true;
        }
        SendVec4(p.Uv, mUv, ref p.UvNow);
        SendFloat(p.Lit, mLit, ref p.LitNow);
        if (mLit == 0f) return;
        SendVec3(p.Ambient, mAmbient, ref p.AmbientNow);
        SendVec3(p.Dir0, mDir0, ref p.Dir0Now);
        SendVec3(p.Col0, mCol0, ref p.Col0Now);
        SendVec3(p.Dir1, mDir1, ref p.Dir1Now);
        SendVec3(p.Col1, mCol1, ref p.Col1Now);
    }

    private void SendMatrix(Program p)
    {
        if (p.ViewProjectionNow == mViewProjection) return;
        p.ViewProjectionNow = mViewProjection;
        Rlgl.SetUniformMatrix(p.ViewProjection, Matrix4x4.Transpose(mViewProjection));
    }

    private static void SendFloat(int loc, float v, ref float now)
    {
        if (v == now) return;
        now = v;
        Rlgl.SetUniform(loc, &v, UniformFloat, 1);
    }

    private static void SendVec3(int loc, Vector3 v, ref Vector3 now)
    {
        if (v == now) return;
        now = v;
        Rlgl.SetUniform(loc, &v, UniformVec3, 1);
    }

    private static void SendVec4(int loc, Vector4 v, ref Vector4 now)
    {
        if (v == now) return;
        now = v;
        Rlgl.SetUniform(loc, &v, UniformVec4, 1);
    }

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
            uint loc = (uint)(mBound.InstanceAttrib + i);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, sizeof(Matrix4x4), i * 16);
            NativeRlgl.SetVertexAttributeDivisor(loc, 1);
        }
        if (mesh.Indices != null) NativeRlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, models.Length);
        else NativeRlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, models.Length);
    }

    public void Unload()
    {
        foreach (uint b in mInstanceBuffers) if (b != 0) Rlgl.UnloadVertexBuffer(b);
        RL.UnloadShader(mTextured.Shader);
        RL.UnloadShader(mPlain.Shader);
    }
}
