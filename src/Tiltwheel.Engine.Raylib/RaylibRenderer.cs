using System.Numerics;
using Raylib_cs;
using Tiltwheel.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using ECamera = Tiltwheel.Engine.Rendering.Camera;
using EColor = Tiltwheel.Engine.Color;
using EMaterial = Tiltwheel.Engine.Rendering.Material;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// Draws the render world's cameras in depth order. Each camera's view and projection go to GL as
/// they are: the engine's projection already takes the left-handed world into GL's clip space, so
/// x stays right and y up on screen. Solid renderers go first, front to back, writing depth; the
/// transparent ones follow back to front without writing it. Meshes are drawn with the lit shader;
/// text, sprites, particles and trails go through the immediate batch. The steady state allocates
/// no managed memory.
/// </summary>
internal sealed unsafe class RaylibRenderer : EngineSystem
{
    private const int CullFront = 0;

    private readonly RaylibHost mHost;
    private readonly GpuCache mCache = new();
    private readonly RaylibFont mFont = new();
    private readonly LitShader mShader = new();
    private readonly DrawList mList = new();
    private Raylib_cs.Material mMaterial;
    private RenderWorld? mRenderWorld;

    // Per frame, per layer: the two lights that reach it.
    private readonly Vector3[] mLightDir = new Vector3[64];
    private readonly Vector3[] mLightCol = new Vector3[64];

    private Mode mMode;
    /// <summary>-1 unknown (raylib's own state), 0 off, 1 culling our back faces.</summary>
    private int mCullState = -1;
    private Matrix4x4 mViewProjection;
    private Vector3 mAmbient;
    private readonly Matrix4x4[] mInstances = new Matrix4x4[LitShader.MaxInstances];
    private int mRunCount, mRunLayer;
    private Rendering.Mesh? mRunMesh;
    private EMaterial? mRunMaterial;
    private Raylib_cs.Mesh mRunGpu;
    private Vector3 mEye, mCamRight, mCamUp, mCamForward;
    private bool mOrtho;

    public RaylibRenderer(RaylibHost host)
    {
        mHost = host;
        mBatch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *mBatch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
        Rlgl.SetRenderBatchActive(mBatch);
        mMaterial = RL.LoadMaterialDefault();
        if (mShader.Valid) mMaterial.Shader = mShader.Shader;
        else Log.Line("Drawing: the mesh shader did not compile; meshes are drawn unlit");
    }

    /// <summary>
    /// The batch the sprites, text and particles are gathered in, with several vertex buffers taken
    /// in turn (raylib's own has one). Refilling a buffer that a drawing of the same frame still
    /// reads makes the GL finish that drawing first: with one buffer, every batch after the first
    /// in a frame waited for the software rasteriser to catch up with everything drawn so far.
    /// A buffer is taken at every change of texture or mode, so it is the number of buffers that
    /// keeps a frame from waiting; each holds 256 quads (a long text runs on into the next), which
    /// is a quarter of the memory of 1,024 in our copy and the GL's, at the same frame rate.
    /// </summary>
    private readonly RenderBatch* mBatch;
    private const int BatchBuffers = 16, BatchQuads = 256;

    public override int Order => 1000;

    public int DrawCalls { get; private set; }

    /// <summary>Textures read one mip level (see <see cref="GpuCache.CheapFiltering"/>); set before the first frame.</summary>
    public bool CheapFiltering
    {
        get => mCache.CheapFiltering;
        set { mCache.CheapFiltering = value; mFont.CheapFiltering = value; }
    }

    /// <summary>CPU time of the last draw step (submission to GL), for the benchmark.</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>
    /// Of that, the time spent inside GL's draw calls: a software GL (Xvfb) does its vertex work
    /// there and waits for its rasteriser when the batch buffer is refilled.
    /// </summary>
    public double LastGlMilliseconds { get; private set; }

    private long mGlTicks;

    public override void Draw()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        mGlTicks = 0;
        DrawFrame();
        LastDrawMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        LastGlMilliseconds = mGlTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    private void DrawFrame()
    {
        mHost.BeginFrame();
        mRenderWorld ??= World.GetSystem<RenderWorld>();
        mShader.NewFrame();
        mCache.FollowScreen();
        DrawCalls = 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.EnableDepthMask();
        SetBlending(true);

        RenderWorld? rw = mRenderWorld;
        IReadOnlyList<ECamera>? cams = rw?.Cameras;
        int first = cams == null ? -1 : NextActive(cams, 0);
        // A first camera that clears colour clears the frame too.
        if (first < 0 || cams![first].ClearFlags != CameraClearFlags.SolidColor)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            NativeRlgl.ClearBuffers(color: true);
        }

        if (rw != null && cams != null)
        {
            PrepareLights(rw);
            for (int i = first; i >= 0; i = NextActive(cams, i + 1))
            {
                int next = NextActive(cams, i + 1);
                if (next >= 0 && TryDrawBehind(rw, i, cams[i], next, cams[next])) i = next;
                else DrawCamera(rw, i, cams[i], cams[i].ClearFlags, mList, null);
            }
        }

        FlushBatch();
        SetBlending(true);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        mCullState = -1;
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        mBlendMode = -1;
        // Back to raylib's own 2D screen space, for anything drawn after us.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, RL.GetScreenWidth(), RL.GetScreenHeight(), 0, 0, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        mCache.EndFrame();
        mFramesDrawn++;
    }

    private int mFramesDrawn;

    /// <summary>Whether the next active camera after <paramref name="cam"/> clears depth itself (or there is none).</summary>
    private static bool NextClearsDepth(RenderWorld rw, ECamera cam)
    {
        IReadOnlyList<ECamera> cams = rw.Cameras;
        int at = -1;
        for (int i = 0; i < cams.Count; i++) if (ReferenceEquals(cams[i], cam)) { at = i; break; }
        int next = at < 0 ? -1 : NextActive(cams, at + 1);
        return next < 0 || cams[next].ClearFlags != CameraClearFlags.Nothing;
    }

    private static int NextActive(IReadOnlyList<ECamera> cams, int from)
    {
        for (int i = from; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled) return i;
        return -1;
    }

    /// <summary>
    /// A camera that clears to a colour with one over it that clears only depth (the backgrounds
    /// behind the run) is drawn after the front camera's solid things, at the far plane: only the
    /// pixels the world left empty are filled, instead of painting the whole screen and covering
    /// most of it again. Its things go back to front, so the picture is the one drawn in order.
    /// Done only when every thing behind is a mesh (the shader puts them at the far plane).
    /// </summary>
    private bool TryDrawBehind(RenderWorld rw, int backIndex, ECamera back, int frontIndex, ECamera front)
    {
        if (back.ClearFlags != CameraClearFlags.SolidColor || front.ClearFlags != CameraClearFlags.DepthOnly || !mShader.Valid) return false;
        rw.BuildDrawList(backIndex, mBackList);
        foreach (DrawItem d in mBackList.Opaque) if (d.Renderer is not MeshRenderer) return false;
        foreach (DrawItem d in mBackList.Transparent) if (d.Renderer is not MeshRenderer) return false;
        mBackList.OrderOpaqueBackToFront();
        DrawCamera(rw, frontIndex, front, CameraClearFlags.SolidColor, mList, (back, mBackList));
        return true;
    }

    /// <summary>
    /// Clears as asked and draws one camera's solid things, then (when given) the things of the
    /// camera behind it at the far plane, then its transparent things.
    /// </summary>
    private void DrawCamera(RenderWorld rw, int index, ECamera cam, CameraClearFlags clear, DrawList list, (ECamera Cam, DrawList List)? behind)
    {
        FlushBatch();
        SetCameraMatrices(cam);

        Rlgl.EnableDepthMask();
        rw.BuildDrawList(index, list);
        // A camera with nothing to draw that would only clear depth is passed over, unless the next
        // camera draws on the depth it leaves.
        bool depthFree = clear == CameraClearFlags.DepthOnly && behind == null && list.Opaque.Length == 0 && NextClearsDepth(rw, cam);
        if (depthFree && list.Transparent.Length == 0) return;
        // Only see-through things (the interface): they write no depth and would each be tested
        // against a freshly cleared buffer, which every one passes. Drawn in their order without the
        // clear and the test, the picture is the same and each pixel costs less.
        if (depthFree) clear = CameraClearFlags.Nothing;
        switch (clear)
        {
            case CameraClearFlags.SolidColor:
                EColor bg = (behind?.Cam ?? cam).BackgroundColor;
                Rlgl.ClearColor(GpuCache.ToByte(bg.R), GpuCache.ToByte(bg.G), GpuCache.ToByte(bg.B), 255);
                NativeRlgl.ClearBuffers(color: true);
                break;
            case CameraClearFlags.DepthOnly:
                NativeRlgl.ClearBuffers(color: false);
                break;
        }

        if (depthFree) Rlgl.DisableDepthTest();
        else Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        ReadOnlySpan<DrawItem> opaque = list.Opaque;
        for (int i = 0; i < opaque.Length; i++) DrawRenderer(opaque[i].Renderer);
        FlushBatch();
        Rlgl.DisableDepthMask();
        if (behind is { } b)
        {
            SetCameraMatrices(b.Cam);
            mAtFar = true;
            ReadOnlySpan<DrawItem> far = b.List.Opaque;
            for (int i = 0; i < far.Length; i++) DrawRenderer(far[i].Renderer);
            far = b.List.Transparent;
            for (int i = 0; i < far.Length; i++) DrawRenderer(far[i].Renderer);
            FlushBatch();
            mAtFar = false;
            SetCameraMatrices(cam);
        }
        ReadOnlySpan<DrawItem> transparent = list.Transparent;
        for (int i = 0; i < transparent.Length; i++) DrawRenderer(transparent[i].Renderer);
        FlushBatch();
        Rlgl.EnableDepthMask();
    }

    private void SetCameraMatrices(ECamera cam)
    {
        Matrix4x4 view = cam.WorldToCameraMatrix, proj = cam.ProjectionMatrix;
        mViewProjection = view * proj;
        // raylib keeps matrices column-major in the order System.Numerics keeps row vectors: transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Transform t = cam.Transform;
        mEye = t.Position; mCamRight = t.Right; mCamUp = t.Up; mCamForward = t.Forward;
        mOrtho = cam.Orthographic;
    }

    private void DrawRenderer(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer mr: DrawMesh(mr); break;
            case TextMesh tm: DrawText(tm); break;
            case SpriteRenderer sr: DrawSprite(sr); break;
            case ParticleEmitter pe: DrawParticles(pe); break;
            case TrailRenderer tr: DrawTrail(tr); break;
        }
    }

    /// <summary>-1 unknown, else the raylib blend mode set last.</summary>
    private int mBlendMode = -1;
    private bool mBlendOn = true;
    private bool mAtFar;
    private readonly DrawList mBackList = new();

    private void SetBlend(EMaterial m)
    {
        Raylib_cs.BlendMode want = m.Blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha;
        if ((int)want == mBlendMode) return;
        // raylib draws its batch on a blend change, and that leaves no shader bound: the mesh shader
        // is left first and taken up again after.
        bool inMeshes = mMode == Mode.Meshes;
        if (inMeshes) LeaveMode();
        mBlendMode = (int)want;
        Rlgl.SetBlendMode(want);
        if (inMeshes) EnterMeshes();
    }

    /// <summary>Blending on or off; solid things that hold no see-through pixel are drawn without it.</summary>
    private void SetBlending(bool on)
    {
        if (on == mBlendOn) return;
        // The batch is drawn with the state that holds when it is drawn: draw what waits first.
        if (mMode == Mode.Batch) LeaveMode();
        mBlendOn = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private enum Mode { None, Batch, Meshes }

    private void EnterBatch(EMaterial m)
    {
        if (mMode != Mode.Batch)
        {
            LeaveMode();
            mMode = Mode.Batch;
            // The batch is drawn later, with whatever state holds then: set it for the batch now.
            SetCulling(false);
            SetBlending(true);
        }
        // A blend change draws what is batched so far, in the blend it was queued with.
        SetBlend(m);
    }

    private void EnterMeshes()
    {
        if (mMode == Mode.Meshes) return;
        LeaveMode();
        mMode = Mode.Meshes;
        mShader.Begin();
        mShader.SetViewProjection(mViewProjection);
        mShader.SetAtFar(mAtFar);
    }

    private void LeaveMode()
    {
        if (mMode == Mode.Batch) DrawBatch();
        else if (mMode == Mode.Meshes)
        {
            FlushRun();
            mShader.End();
        }
        mMode = Mode.None;
    }

    private void FlushBatch()
    {
        LeaveMode();
        DrawBatch();
    }

    private void DrawBatch()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        mGlTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    // ---- meshes --------------------------------------------------------------------------------

    private void DrawMesh(MeshRenderer r)
    {
        Rendering.Mesh? mesh = r.Mesh;
        if (mesh == null || mesh.TriangleIndexCount == 0 || mesh.Discarded) return;
        EMaterial m = r.EffectiveMaterial;
        if (!mShader.Valid) { DrawMeshFallback(r, mesh, m); return; }
        int layer = r.GameObject.Layer;
        if (mRunCount > 0 && (!ReferenceEquals(mRunMesh, mesh) || !ReferenceEquals(mRunMaterial, m) || mRunLayer != layer ||
                              mRunCount == LitShader.MaxInstances))
            FlushRun();
        if (mRunCount == 0)
        {
            EnterMeshes();
            SetBlend(m);
            SetCulling(!m.DoubleSided);
            mRunGpu = mCache.Get(mesh);
            Raylib_cs.Texture2D tex = mCache.Get(m.MainTexture);
            SetBlending(m.IsTransparent || m.Color.A < 1f || !mCache.IsOpaque(m.MainTexture) || !mCache.IsOpaque(mesh));
            EColor c = m.Color;
            var colour = new Vector4(c.R, c.G, c.B, c.A);
            uint? one = mCache.UniformColour(m.MainTexture);
            // A one-colour texture is not read (its colour goes in the material colour): the cache's
            // small white texture stands bound in its place.
            mShader.SetTexture(one == null ? tex.Id : mCache.White.Id);
            mShader.SetTextured(one == null);
            if (one is uint u) colour *= new Vector4((byte)u, (byte)(u >> 8), (byte)(u >> 16), (byte)(u >> 24)) / 255f;
            mShader.SetColor(colour);
            mShader.Set(m.TextureScale, m.TextureOffset, !m.Unlit, mAmbient, mLightDir[layer * 2], mLightCol[layer * 2],
                mLightDir[layer * 2 + 1], mLightCol[layer * 2 + 1]);
            mRunMesh = mesh;
            mRunMaterial = m;
            mRunLayer = layer;
        }
        mInstances[mRunCount++] = r.Transform.LocalToWorldMatrix;
    }

    /// <summary>Draws the objects gathered so far that share mesh, material and layer, in one call.</summary>
    private void FlushRun()
    {
        if (mRunCount == 0) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        mShader.DrawInstances(mRunGpu, mInstances.AsSpan(0, mRunCount));
        mGlTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        mRunCount = 0;
        mRunMesh = null;
        mRunMaterial = null;
        DrawCalls++;
    }

    /// <summary>raylib's own mesh call with its default shader, when ours did not compile.</summary>
    private void DrawMeshFallback(MeshRenderer r, Rendering.Mesh mesh, EMaterial m)
    {
        LeaveMode();
        SetBlend(m);
        SetBlending(true);
        SetCulling(!m.DoubleSided);
        mMaterial.Maps[0].Texture = mCache.Get(m.MainTexture);
        mMaterial.Maps[0].Color = QuadBatch.ToRl(m.Color);
        RL.DrawMesh(mCache.Get(mesh), mMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        DrawCalls++;
    }

    private void SetCulling(bool cull)
    {
        int want = cull ? 1 : 0;
        if (want == mCullState) return;
        mCullState = want;
        if (cull)
        {
            Rlgl.EnableBackfaceCulling();
            // Front faces wind clockwise in the world, so GL's "front" (counter-clockwise) is our back.
            Rlgl.SetCullFace(CullFront);
        }
        else Rlgl.DisableBackfaceCulling();
    }

    private void PrepareLights(RenderWorld rw)
    {
        mAmbient = ToVec(RenderSettings.AmbientLight);
        IReadOnlyList<Light> lights = rw.Lights;
        for (int layer = 0; layer < 32; layer++)
        {
            int n = 0;
            mLightDir[layer * 2] = mLightDir[layer * 2 + 1] = Vector3.UnitZ;
            mLightCol[layer * 2] = mLightCol[layer * 2 + 1] = Vector3.Zero;
            for (int i = 0; i < lights.Count && n < 2; i++)
            {
                Light l = lights[i];
                if (!l.IsActiveAndEnabled || !l.LightsLayer(layer)) continue;
                mLightDir[layer * 2 + n] = l.Transform.Forward;
                mLightCol[layer * 2 + n] = ToVec(l.Color) * l.Intensity;
                n++;
            }
        }
    }

    private static Vector3 ToVec(EColor c) => new(c.R, c.G, c.B);

    // ---- immediate quads -----------------------------------------------------------------------

    private void DrawText(TextMesh tm)
    {
        ReadOnlySpan<GlyphPlacement> glyphs = tm.Glyphs;
        if (glyphs.Length == 0) return;
        // The font is loaded when text is first drawn, not before the first picture.
        if (!mFont.Ready(Application.ScreenHeight, mFramesDrawn == 0)) return;
        EMaterial m = tm.EffectiveMaterial;
        EnterBatch(m);
        Raylib_cs.Color col = QuadBatch.ToRl(tm.Color * m.Color);
        Matrix4x4 world = tm.Transform.LocalToWorldMatrix;
        float h = tm.LineHeight, s = h / mFont.BaseSize, pad = mFont.Padding;
        float lineTop = tm.Font.Ascent * h;
        float aw = mFont.AtlasWidth, ah = mFont.AtlasHeight;
        QuadBatch.Begin(mFont.Font.Texture.Id);
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly GlyphPlacement g = ref glyphs[i];
            int gi = mFont.IndexOf(g.Codepoint);
            Rectangle rec = mFont.Rect(gi);
            GlyphInfo info = mFont.Glyph(gi);
            float x0 = g.X + (info.OffsetX - pad) * s;
            float y0 = g.Y + lineTop - (info.OffsetY - pad) * s;
            float x1 = x0 + (rec.Width + 2 * pad) * s;
            float y1 = y0 - (rec.Height + 2 * pad) * s;
            float u0 = (rec.X - pad) / aw, v0 = (rec.Y - pad) / ah;
            float u1 = (rec.X + rec.Width + pad) / aw, v1 = (rec.Y + rec.Height + pad) / ah;
            QuadBatch.Quad(
                Vector3.Transform(new Vector3(x0, y0, 0), world), Vector3.Transform(new Vector3(x0, y1, 0), world),
                Vector3.Transform(new Vector3(x1, y1, 0), world), Vector3.Transform(new Vector3(x1, y0, 0), world),
                new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), col);
        }
        QuadBatch.End();
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        EMaterial m = sr.EffectiveMaterial;
        EnterBatch(m);
        Raylib_cs.Texture2D tex = mCache.Get(sr.EffectiveTexture);
        Matrix4x4 world = sr.Transform.LocalToWorldMatrix;
        Vector2 half = sr.Size * 0.5f;
        Vector2 sc = m.TextureScale, off = m.TextureOffset;
        float u0 = off.X, u1 = off.X + sc.X, v0 = off.Y, v1 = off.Y + sc.Y;
        if (sr.FlipX) (u0, u1) = (u1, u0);
        if (sr.FlipY) (v0, v1) = (v1, v0);
        QuadBatch.Begin(tex.Id);
        // Rows are stored bottom first, so texture v grows upwards like y.
        QuadBatch.Quad(
            Vector3.Transform(new Vector3(-half.X, half.Y, 0), world), Vector3.Transform(new Vector3(-half.X, -half.Y, 0), world),
            Vector3.Transform(new Vector3(half.X, -half.Y, 0), world), Vector3.Transform(new Vector3(half.X, half.Y, 0), world),
            new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1),
            QuadBatch.ToRl(sr.Color * m.Color));
        QuadBatch.End();
    }

    private void DrawParticles(ParticleEmitter pe)
    {
        ReadOnlySpan<Particle> ps = pe.Particles;
        if (ps.Length == 0) return;
        EMaterial m = pe.EffectiveMaterial;
        EnterBatch(m);
        Raylib_cs.Texture2D tex = mCache.Get(m.MainTexture);
        EColor tint = m.Color;
        QuadBatch.Begin(tex.Id);
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly Particle p = ref ps[i];
            Vector3 c = pe.WorldPosition(p);
            float hs = pe.SizeOf(p) * 0.5f;
            float a = p.Rotation * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
            Vector3 r = (mCamRight * cs + mCamUp * sn) * hs, u = (mCamUp * cs - mCamRight * sn) * hs;
            QuadBatch.Quad(c - r + u, c - r - u, c + r - u, c + r + u,
                new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1),
                QuadBatch.ToRl(pe.ColorOf(p) * tint));
        }
        QuadBatch.End();
    }

    private void DrawTrail(TrailRenderer tr)
    {
        int n = tr.PointCount;
        if (n == 0) return;
        EMaterial m = tr.EffectiveMaterial;
        EnterBatch(m);
        Raylib_cs.Texture2D tex = mCache.Get(m.MainTexture);
        EColor tint = m.Color;
        QuadBatch.Begin(tex.Id);
        Vector3 prev = tr.Transform.Position;
        float prevAge = 0f;
        for (int i = n - 1; i >= 0; i--)
        {
            Vector3 p = tr.GetPoint(i);
            float age = tr.GetPointAge(i);
            Vector3 d = prev - p;
            if (d.LengthSquared() < 1e-10f) { prevAge = age; continue; }
            Vector3 toEye = mOrtho ? -mCamForward : mEye - p;
            Vector3 side = Vector3.Cross(d, toEye);
            if (side.LengthSquared() < 1e-12f) side = mCamUp;
            side = Vector3.Normalize(side);
            float wa = Mathf.LerpUnclamped(tr.StartWidth, tr.EndWidth, prevAge) * 0.5f;
            float wb = Mathf.LerpUnclamped(tr.StartWidth, tr.EndWidth, age) * 0.5f;
            Raylib_cs.Color ca = QuadBatch.ToRl(EColor.Lerp(tr.StartColor, tr.EndColor, prevAge) * tint);
            Raylib_cs.Color cb = QuadBatch.ToRl(EColor.Lerp(tr.StartColor, tr.EndColor, age) * tint);
            // Two colours per segment: each end in its own colour, fading along the ribbon.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
            Rlgl.TexCoord2f(prevAge, 1); Rlgl.Vertex3f(prev.X + side.X * wa, prev.Y + side.Y * wa, prev.Z + side.Z * wa);
            Rlgl.TexCoord2f(prevAge, 0); Rlgl.Vertex3f(prev.X - side.X * wa, prev.Y - side.Y * wa, prev.Z - side.Z * wa);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
            Rlgl.TexCoord2f(age, 0); Rlgl.Vertex3f(p.X - side.X * wb, p.Y - side.Y * wb, p.Z - side.Z * wb);
            Rlgl.TexCoord2f(age, 1); Rlgl.Vertex3f(p.X + side.X * wb, p.Y + side.Y * wb, p.Z + side.Z * wb);
            prev = p;
            prevAge = age;
        }
        QuadBatch.End();
    }

    public override void Shutdown() => Unload();

    private bool mUnloaded;

    internal void Unload()
    {
        if (mUnloaded) return;
        mUnloaded = true;
        mCache.UnloadAll();
        mFont.Unload();
        mShader.Unload();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*mBatch);
        System.Runtime.InteropServices.NativeMemory.Free(mBatch);
    }
}
