using System.Diagnostics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>
/// The built game in a real window under Xvfb, changing shape during a run: fullscreen as F11 does
/// it, then a portrait window. Each picture has the new size and no pale bands at its sides: the
/// background camera's clear colour never shows, because the backdrop follows the window.
/// </summary>
public class WindowResizeTest
{
    // The background camera's clear colour, (0.55, 0.7, 0.85) in bytes.
    private static bool IsClearColour(byte r, byte g, byte b) =>
        Math.Abs(r - 140) <= 2 && Math.Abs(g - 178) <= 2 && Math.Abs(b - 217) <= 2;

    [WindowFact]
    public void TheBackdropFillsTheWindowAfterFullscreenAndAPortraitResize()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Tiltwheel.dll");
        string dir = Path.Combine(Path.GetTempPath(), "tw-resize-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string full = Path.Combine(dir, "full.png"), portrait = Path.Combine(dir, "portrait.png");
        try
        {
            var psi = new ProcessStartInfo(WindowFactAttribute.XvfbRun!)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string a in new[]
                     {
                         "-a", "-s", "-screen 0 1920x1080x24",
                         Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", dll,
                         "--play", "--seed", "5", "--size", "1024x768", "--data-dir", Path.Combine(dir, "data"),
                         "--resize-at", "1:F11", "--screenshot-at", "3:" + full,
                         "--resize-at", "3.5:400x700", "--screenshot-at", "5.5:" + portrait, "--quit-after", "6",
                     })
                psi.ArgumentList.Add(a);
            using Process p = Process.Start(psi)!;
            Task<string> err = p.StandardError.ReadToEndAsync();
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit within 120 s");
            }
            p.WaitForExit();
            string log = output.Result + err.Result;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{log}");

            foreach ((string file, int w, int h) in new[] { (full, 1920, 1080), (portrait, 400, 700) })
            {
                Assert.True(File.Exists(file), "no screenshot " + file + ":\n" + log);
                PngDecoder.Image img = PngDecoder.Decode(File.ReadAllBytes(file), file);
                Assert.Equal((w, h), (img.Width, img.Height));
                // The outer tenth of the picture on each side, where a backdrop left at the old size showed the clear colour.
                int band = w / 10, clear = 0, total = 0;
                for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (x >= band && x < w - band) continue;
                    int i = (y * w + x) * 4;
                    total++;
                    if (IsClearColour(img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2])) clear++;
                }
                Assert.True(clear < total / 100, $"{w}x{h}: {clear} of {total} side pixels show the clear colour");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
