/*
 * Runs the built game as a child process under xvfb-run, waits for it to exit, then decodes the
 * PNG it wrote and judges the picture by counting pixels. The checks go from coarse to fine: exit
 * code, file present, size, number of colours, then the labels. The child's output is collected
 * from the start, so an early failure is reported with the game's own log. The screenshot and the
 * game's data folder share one uniquely named temp folder, which is removed at the end.
 */
using System.Diagnostics;
using Tiltwheel.Engine.Raylib;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>
/// The built game in a real window under Xvfb: the presentation test scene, a screenshot after one
/// second of game time, a clean exit. The picture must show something (many colours), the label
/// that stands at negative x ("LEFT", magenta) on the left half, the one at positive x ("RIGHT",
/// cyan) on the right half, and nothing of the layer no camera draws (bright green).
/// </summary>
public class WindowTest
{
    [WindowFact]
    public void ThePresentationSceneIsDrawnWithLeftOnTheLeft()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Tiltwheel.dll");
        Assert.True(File.Exists(dll), "the game is built next to the tests: " + dll);
        string dir = Path.Combine(Path.GetTempPath(), "tw-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            var psi = new ProcessStartInfo(WindowFactAttribute.XvfbRun!)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Each entry is passed as one argument, so the screen description with its spaces
            // reaches xvfb-run whole as the value of -s. The virtual screen is larger than the
            // 800x600 window, which therefore fits on it.
            foreach (string a in new[]
                     {
                         "-a", "-s", "-screen 0 1280x1024x24",
                         Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", dll,
                         "--scene", PresentationTestScene.Name, "--size", "800x600",
                         "--screenshot-at", "1:" + shot, "--quit-after", "2", "--data-dir", Path.Combine(dir, "data"),
                     })
                psi.ArgumentList.Add(a);
            using Process p = Process.Start(psi)!;
            // Both pipes are drained while the game runs. A child that fills an unread pipe blocks
            // on its next write and would look like a game that never quits.
            Task<string> err = p.StandardError.ReadToEndAsync();
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(90_000))
            {
                // xvfb-run is only a wrapper: the display server and the game are its children and
                // would outlive it if it were killed alone.
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit within 90 s");
            }
            p.WaitForExit();
            string log = output.Result + err.Result;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{log}");
            Assert.True(File.Exists(shot), "no screenshot was written:\n" + log);

            PngDecoder.Image img = PngDecoder.Decode(File.ReadAllBytes(shot), shot);
            Assert.Equal((800, 600), (img.Width, img.Height));
            var colours = new HashSet<int>();
            long leftX = 0, leftN = 0, rightX = 0, rightN = 0, green = 0;
            for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                // Four bytes a pixel, row after row: at width 800, the pixel x 10, y 2 starts at
                // (2 * 800 + 10) * 4 = 6440.
                int i = (y * img.Width + x) * 4;
                int r = img.Rgba[i], g = img.Rgba[i + 1], b = img.Rgba[i + 2];
                colours.Add(r << 16 | g << 8 | b);
                // The bounds are loose so that blended pixels at the letters' edges can count too.
                // The sum of x and the count give the label's mean column.
                if (r > 200 && g < 80 && b > 200) { leftX += x; leftN++; }
                if (r < 80 && g > 200 && b > 200) { rightX += x; rightN++; }
                if (r < 80 && g > 200 && b < 80) green++;
            }
            Assert.True(colours.Count > 200, $"a nearly uniform picture ({colours.Count} colours)");
            Assert.True(leftN > 100, $"the LEFT label was not found ({leftN} magenta pixels)");
            Assert.True(rightN > 100, $"the RIGHT label was not found ({rightN} cyan pixels)");
            // The count checks above must come first, since they keep these divisions from
            // dividing by zero. At width 800 the mean must be below 400 here and above 400 for
            // RIGHT, so a mirrored picture fails.
            Assert.True(leftX / leftN < img.Width / 2, $"LEFT is drawn at x {leftX / leftN} of {img.Width}");
            Assert.True(rightX / rightN > img.Width / 2, $"RIGHT is drawn at x {rightX / rightN} of {img.Width}");
            Assert.Equal(0, green);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
