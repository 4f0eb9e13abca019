using System.Numerics;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// A view of the world, drawn in order of <see cref="Depth"/> (lowest first). The camera looks along
/// its own +z with x to the right and y up: the world is left-handed, and the projection below maps
/// straight into the clip space the GPU expects, so no backend has to mirror anything.
///
/// Screen points are pixels with the origin at the bottom left of the window, y up; a screen point's
/// z is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private RenderWorld? mRenderWorld;

    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Bit per layer: the layers this camera draws and reaches with pointer rays.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>Draw order among cameras: lower draws first, higher draws over it.</summary>
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public int PixelWidth => Math.Max(1, Application.ScreenWidth);
    public int PixelHeight => Math.Max(1, Application.ScreenHeight);
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? Main
    {
        get
        {
            RenderWorld? rw = World.Current.GetSystem<RenderWorld>();
            if (rw == null) return null;
            IReadOnlyList<Camera> all = rw.Cameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i].IsActiveAndEnabled && all[i].CompareTag(MainCameraTag)) return all[i];
            return null;
        }
    }

    /// <summary>Every live camera of the current world, in drawing order (enabled or not).</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        (IReadOnlyList<Camera>?)World.Current.GetSystem<RenderWorld>()?.Cameras ?? Array.Empty<Camera>();

    protected internal override void Awake()
    {
        mRenderWorld = RenderWorld.For(GameObject.World);
        mRenderWorld.Add(this);
        // Wherever there is a camera, pointers can reach colliders through it.
        Input.PointerEventSystem.For(GameObject.World);
    }

    protected internal override void OnDestroy() => mRenderWorld?.Remove(this);

    /// <summary>World to camera space: the inverse of the camera's pose, ignoring scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (row vectors; clip z runs -w at the near plane to +w at the far one).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, a = Aspect;
            if (f <= n) f = n + 0.001f;
            if (Orthographic)
            {
                float s = MathF.Max(OrthographicSize, 1e-6f);
                return new Matrix4x4(
                    1f / (s * a), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float fy = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(
                fy / a, 0, 0, 0,
                0, fy, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromMatrix(ViewProjectionMatrix);

    /// <summary>Pixel position (origin bottom left) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 cam = Vector3.Transform(world, WorldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(cam, 1f), ProjectionMatrix);
        float w = Orthographic ? 1f : (MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W);
        return new Vector3((clip.X / w + 1f) * 0.5f * PixelWidth, (clip.Y / w + 1f) * 0.5f * PixelHeight, cam.Z);
    }

    /// <summary>The world point at pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 cam = ScreenToCamera(screen.X, screen.Y, screen.Z);
        return Transform.Position + Vector3.Transform(cam, Transform.Rotation);
    }

    /// <summary>A ray from the near plane through the pixel, along the view.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        Vector3 far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Pixel to a 0..1 viewport point (and back), z untouched.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 p) => new(p.X / PixelWidth, p.Y / PixelHeight, p.Z);
    public Vector3 ViewportToScreenPoint(Vector3 p) => new(p.X * PixelWidth, p.Y * PixelHeight, p.Z);
    public Vector3 ViewportToWorldPoint(Vector3 p) => ScreenToWorldPoint(ViewportToScreenPoint(p));
    public Vector3 WorldToViewportPoint(Vector3 w) => ScreenToViewportPoint(WorldToScreenPoint(w));

    private Vector3 ScreenToCamera(float px, float py, float depth)
    {
        float nx = px / PixelWidth * 2f - 1f, ny = py / PixelHeight * 2f - 1f;
        if (Orthographic)
        {
            float s = OrthographicSize;
            return new Vector3(nx * s * Aspect, ny * s, depth);
        }
        float t = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector3(nx * t * Aspect * depth, ny * t * depth, depth);
    }

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;
}
