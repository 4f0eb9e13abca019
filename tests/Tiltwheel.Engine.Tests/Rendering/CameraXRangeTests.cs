using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>
/// Unseen trees are told apart from a camera's view by x first. That must never leave out a tree
/// the full test would have found in view: the ranges hold for every box, and a tree reaching where
/// no box was before is still looked at properly.
/// </summary>
public class CameraXRangeTests
{
    private sealed class Watcher : Component
    {
        public int Visible;
        protected internal override void OnBecameVisible() => Visible++;
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 25f, 0f)]
    [InlineData(false, 10f, 35f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 15f, 20f)]
    public void NoBoxOutsideACamerasRangePassesItsFrustumTest(bool orthographic, float pitch, float yaw)
    {
        Scene.Fresh();
        Camera cam = Scene.RunCamera();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 8f;
        cam.FarClipPlane = 300f;
        cam.Transform.Position = new Vector3(1000f, 4f, -10f);
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * Mathf.Deg2Rad, pitch * Mathf.Deg2Rad, 0f);
        Frustum f = cam.Frustum;
        var spanMin = new Vector3(0f, -30f, -5f);
        var spanMax = new Vector3(0f, 60f, 200f);
        f.XRange(spanMin, spanMax, out float lo, out float hi);
        Assert.True(hi - lo < 2000f, $"range {lo}..{hi} leaves nothing out");

        var rng = new Random(7);
        int outside = 0, seen = 0;
        for (int i = 0; i < 200_000; i++)
        {
            float x = 1000f + (float)(rng.NextDouble() * 2400 - 1200);
            float y = spanMin.Y + (float)rng.NextDouble() * (spanMax.Y - spanMin.Y);
            float z = spanMin.Z + (float)rng.NextDouble() * (spanMax.Z - spanMin.Z);
            var size = new Vector3((float)rng.NextDouble() * 40f, (float)rng.NextDouble() * 20f, (float)rng.NextDouble() * 20f);
            Vector3 min = new(x, y, z), max = Vector3.Min(min + size, new Vector3(float.MaxValue, spanMax.Y, spanMax.Z));
            bool passes = f.Intersects(Bounds.FromMinMax(min, max));
            if (passes) seen++;
            if (min.X > hi || max.X < lo)
            {
                outside++;
                Assert.False(passes, $"box {min}..{max} passes but lies outside {lo}..{hi}");
            }
        }
        Assert.True(outside > 1000 && seen > 100, $"{outside} outside, {seen} seen: the case shows nothing");
    }

    [Fact]
    public void AnUnseenTreeReachingIntoViewBeyondEveryBoxSoFarIsSeenThatFrame()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        var root = new GameObject("Piece");
        root.Transform.Position = new Vector3(500f, 0f, 0f);
        MeshRenderer anchor = Scene.Cube("Anchor", new Vector3(500f, 0f, 0f));
        anchor.Transform.SetParent(root.Transform);
        MeshRenderer part = Scene.Cube("Part", new Vector3(503f, 0f, 0f));
        part.Transform.SetParent(root.Transform);
        Watcher w = part.GameObject.AddComponent<Watcher>();
        for (int i = 0; i < 3; i++) world.Frame(1 / 60f);
        Assert.False(part.IsVisible);

        // Far behind the plane and off to the side: in view only because the view widens with depth,
        // which no box at the depths seen so far would show.
        part.Transform.Position = new Vector3(25f, 3f, 40f);
        world.Frame(1 / 60f);
        Assert.True(part.IsVisible);
        Assert.Equal(1, w.Visible);
    }
}
