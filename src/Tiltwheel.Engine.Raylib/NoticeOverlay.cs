using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// Draws <see cref="Notice.Text"/> as a band across the bottom of the window, over everything
/// the frame drew. Added to the world after the window's own systems.
/// </summary>
public sealed class NoticeOverlay : EngineSystem
{
    // After the renderer (1000), which leaves raylib's 2D screen space set up for us.
    public override int Order => 5000;

    public override void Draw()
    {
        string? text = Notice.Text;
        if (text == null) return;
        DrawBand(text, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    internal static void DrawBand(string text, int width, int height, int size = 0)
    {
        if (size <= 0) size = Math.Clamp(height / 28, 14, 40);
        int textWidth = RL.MeasureText(text, size);
        int band = size * 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        RL.DrawRectangle(0, height - band, width, band, new Raylib_cs.Color(20, 20, 20, 220));
        RL.DrawText(text, Math.Max(4, (width - textWidth) / 2), height - band + size / 2, size, new Raylib_cs.Color(255, 214, 90, 255));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// A window that only says <paramref name="text"/>, for a copy that will not run (another one
    /// has the data folder): open until closed or for <paramref name="seconds"/>.
    /// </summary>
    public static void ShowAlone(string text, double seconds, int width = 720, int height = 160)
    {
        if (RaylibHost.MissingDisplay() != null) return;
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.InitWindow(width, height, RaylibHost.DefaultTitle);
        if (!RL.IsWindowReady()) return;
        RL.SetTargetFPS(30);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(40, 40, 48, 255));
            DrawBand(text, RL.GetScreenWidth(), RL.GetScreenHeight() / 2 + RL.GetScreenHeight() / 4, 20);
            RL.EndDrawing();
        }
        RL.CloseWindow();
    }
}
