/*
 * Checks the mapping between world and screen for a perspective and an orthographic camera, and
 * how the main camera is picked. Scene.Fresh comes first in each test and sets the screen size,
 * which the expected pixel values depend on. Screen points have their origin at the bottom left
 * and carry depth in Z.
 */
using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(false, -3f, 1f, 0f)]
    [InlineData(false, 4f, -2f, 5f)]
    [InlineData(true, -3f, 1f, 0f)]
    [InlineData(true, 2.5f, 3f, 20f)]
    public void ScreenAndWorldPointsRoundTrip(bool ortho, float x, float y, float z)
    {
        Scene.Fresh();
        Camera cam = ortho ? Scene.InterfaceCamera() : Scene.RunCamera();
        // Turning about all three axes exposes a swapped axis or sign that a straight view could
        // hide.
        cam.Transform.EulerAngles = new Vector3(10, 20, 5);
        var world = new Vector3(x, y, z);
        Vector3 screen = cam.WorldToScreenPoint(world);
        // The depth in Z goes back in too; without it a pixel stands for a whole line of points.
        Vector3 back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Fact]
    public void WhatTheWorldCallsLeftAndUpIsLeftAndUpOnScreen()
    {
        Scene.Fresh();
        Camera cam = Scene.RunCamera();
        Vector3 left = cam.WorldToScreenPoint(new Vector3(-2, 0, 0));
        Vector3 right = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0, 2, 0));
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.True(left.X < 512 && right.X > 512, $"left {left.X}, right {right.X}");
        Assert.True(up.Y > 384, "screen y grows upwards from the bottom");
        Assert.Equal(512f, centre.X, 2);
        Assert.Equal(384f, centre.Y, 2);
        // Z is the distance in front of the camera, in world units.
        Assert.Equal(10f, centre.Z, 3);
    }

    [Fact]
    public void InterfaceCameraShowsOneUnitAsOneHundredPixels()
    {
        Scene.Fresh(1536, 1152);
        Camera ui = Scene.InterfaceCamera();
        // Half the screen height in units: 1152 / 2 / 100 = 5.76.
        Assert.Equal(5.76f, ui.OrthographicSize, 4);
        Vector3 a = ui.WorldToScreenPoint(new Vector3(0, 0, 0));
        Vector3 b = ui.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.Equal(100f, b.X - a.X, 2);
        Assert.Equal(100f, b.Y - a.Y, 2);
        Assert.Equal(768f, a.X, 2);
    }

    [Fact]
    public void RayThroughAScreenPointPassesThroughTheWorldPointDrawnThere()
    {
        Scene.Fresh();
        Camera cam = Scene.RunCamera();
        cam.Transform.EulerAngles = new Vector3(0, 15, 0);
        var target = new Vector3(1.5f, -1f, 4f);
        Vector3 s = cam.WorldToScreenPoint(target);
        Physics.Ray ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        Vector3 toTarget = Vector3.Normalize(target - ray.Origin);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // this allows less than one degree.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.9999f);

        Camera ui = Scene.InterfaceCamera();
        // 100 pixels right of and above the centre (512, 384) is one unit each way, hence the
        // origin at (1, 1). Orthographic rays are parallel, so the direction does not depend on
        // the pixel.
        Physics.Ray r2 = ui.ScreenPointToRay(new Vector2(612, 484));
        Assert.Equal(Vector3.UnitZ, r2.Direction);
        Assert.Equal(1f, r2.Origin.X, 3);
        Assert.Equal(1f, r2.Origin.Y, 3);
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        World w = Scene.Fresh();
        // Made before the run camera, so Main cannot simply be taking the first one created.
        Camera ui = Scene.InterfaceCamera();
        Camera run = Scene.RunCamera();
        Assert.Same(run, Camera.Main);
        run.Enabled = false;
        // With the tagged camera off there is no fallback to the interface camera, though the list
        // below still holds both.
        Assert.Null(Camera.Main);
        Assert.Equal(2, Camera.AllCameras.Count);
        Assert.Same(ui, Camera.AllCameras[1]);
    }
}
