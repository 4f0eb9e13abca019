/*
 * Plays one live run while the static screen size in Application steps through five shapes. After
 * each change it checks that the truck is inside the run camera's view and that the backdrop, the
 * flash and the left tilt panel have the size the window calls for. The expected sizes rest on 100
 * pixels to a world unit. The old screen size is put back in a finally block, because other tests
 * read the same static values.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Tests.App;

/// <summary>A live run while the window changes shape: the truck stays in the picture, the backdrop and the panels cover the window.</summary>
public class WindowShapeTests
{
    [Fact]
    public void ARunFollowsTheWindowThroughFullscreenWideAndPortraitShapes()
    {
        int oldW = Application.ScreenWidth, oldH = Application.ScreenHeight;
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        try
        {
            World world = AppWorld.Start(play: true);
            AppWorld.Until(world, () => !DataHadler.GameOver, 12f);
            AppWorld.Seconds(world, 2f);
            foreach ((int w, int h) in new[] { (1920, 1080), (1024, 768), (1000, 400), (400, 700), (2560, 1080) })
            {
                Application.ScreenWidth = w;
                Application.ScreenHeight = h;
                // Gives the camera and the panels time to follow the new shape before they are
                // measured.
                AppWorld.Seconds(world, 2f);
                string at = $"{w}x{h}";

                Camera run = GameObject.Find("RunCamera")!.GetComponent<Camera>()!;
                Vector3 truck = GameManager.mGoSelectedTruck!.Transform.Position;
                // The view runs from 0 to 1, so the truck keeps a 5% margin. Z must be positive
                // because a point behind the camera can still project inside the picture.
                Vector3 v = run.WorldToViewportPoint(truck);
                Assert.True(v.X > 0.05f && v.X < 0.95f && v.Y > 0.05f && v.Y < 0.95f && v.Z > 0f, $"{at}: the truck is at {v} of the view");

                GameObject backdrop = GameObject.Find("RunBackground")!;
                Camera bgCam = GameObject.Find("Backdrops")!.GetComponent<Camera>()!;
                // Orthographic size is half the view's height: 1080 pixels give 5.4, and the
                // backdrop below must measure 19.2 by 10.8.
                Assert.Equal(h / 200f, bgCam.OrthographicSize, 4);
                Vector3 quad = backdrop.Transform.LocalScale;
                Assert.Equal(w / 100f, quad.X, 3);
                Assert.Equal(h / 100f, quad.Y, 3);

                Vector3 flash = GameObject.Find("FlashBG")!.Transform.LocalScale;
                Assert.Equal(w / 100f * 1.5f, flash.X, 3);
                Assert.Equal(h / 100f * 1.5f, flash.Y, 3);

                BoxCollider left = GameObject.Find("TiltPanelLeft")!.GetComponent<BoxCollider>()!;
                Assert.Equal(w / 200f, left.Size.X, 3);
                Assert.Equal(h / 100f, left.Size.Y, 3);
            }
        }
        finally
        {
            Application.ScreenWidth = oldW;
            Application.ScreenHeight = oldH;
        }
    }
}
