using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// A real window: drawing, sound and input over raylib. The window is resizable and titled
/// "Tiltwheel"; F11 toggles fullscreen, F12 saves one screenshot to the user's pictures folder
/// (raylib's own F12 file is turned away). raylib's messages reach the game's log, warnings and
/// errors only, and the sound library's complaints about a missing device are kept off the console.
/// <see cref="Application.ScreenWidth"/>/<see cref="Application.ScreenHeight"/> follow the window
/// and the frame rate follows <see cref="Application.TargetFrameRate"/>.
///
/// A frame is drawn by the world's draw step and shown when the next frame begins, so
/// <see cref="SaveScreenshot"/> called after <see cref="World.Frame"/> reads exactly that frame.
/// </summary>
public sealed class RaylibHost : IHost
{
    public const string DefaultTitle = "Tiltwheel";

    private readonly Stopwatch mClock = new();
    private readonly RaylibInput mInput = new();
    private readonly KeyboardSource mKeyboard = KeyboardSource.ForWindow();
    private RaylibRenderer? mRenderer;
    private bool mFrameOpen;
    private bool mAudioReady;
    private bool mAudioOpened;

    /// <summary>Whether a sound device is open (none until the first frame has been shown).</summary>
    internal bool AudioReady => mAudioReady;
    private int mFps = int.MinValue;
    private bool mDisposed;

    /// <summary>
    /// Opens the window; throws <see cref="InvalidOperationException"/> when there is no display to
    /// open it on. <paramref name="antialias"/> null lets the GL decide: on with a hardware GL, off
    /// on a software rasteriser.
    /// </summary>
    public RaylibHost(int width, int height, bool fullscreen, string title = DefaultTitle, bool? antialias = null)
    {
        // raylib does not survive a display it cannot open; refuse before asking it.
        string? noDisplay = MissingDisplay();
        if (noDisplay != null) throw new InvalidOperationException($"Cannot open a window: {noDisplay} (try --headless).");
        QuietConsole();
        // The font's glyphs are drawn on a worker while the window opens.
        RaylibFont.RasteriseAhead(Math.Max(240, height));
        mTitle = title;
        mOpenSize = (Math.Max(320, width), Math.Max(240, height));
        OpenWindow(mOpenSize.Width, mOpenSize.Height, title, antialias);
        SetUpWindow();
        if (fullscreen) Application.Fullscreen = true;
        SyncFullscreen();
        UpdateScreenSize();
    }

    private readonly string mTitle;
    private readonly (int Width, int Height) mOpenSize;

    private static void SetUpWindow()
    {
        // Escape is the game's back key, not a way out of the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 240);
        SetWindowIcon();
    }

    /// <summary>
    /// Smooth edges on or off as a stored choice says, opening the window again when it differs
    /// from what the window has. Only before <see cref="Attach"/>: nothing is on the GPU yet.
    /// </summary>
    public void UseAntialias(bool on)
    {
        if (mRenderer != null) throw new InvalidOperationException("The window's edges are chosen before anything is drawn.");
        if (on == Antialiased) return;
        RL.CloseWindow();
        OpenWindow(mOpenSize.Width, mOpenSize.Height, mTitle, on);
        SetUpWindow();
        // The new window starts as a window; it takes the whole screen again if the old one did.
        mIsFullscreen = false;
        SyncFullscreen();
        UpdateScreenSize();
    }

    /// <summary>
    /// Before raylib says anything: its log goes to ours (warnings and errors), its own file
    /// writes (the F12 screenshot in the working folder) are refused, and ALSA's error printer is
    /// silenced for the sound device's probing.
    /// </summary>
    private static void QuietConsole()
    {
        RaylibLog.Install();
        RaylibFileGuard.Install();
        AlsaQuiet.Install();
    }

    /// <summary>The file next to the program that gives the window its icon, when it is there.</summary>
    public const string IconFile = "tiltwheel.png";

    /// <summary>Shows the game's icon on the window (task bar, window switcher) where the program has one beside it.</summary>
    private static void SetWindowIcon()
    {
        string path = Path.Combine(AppContext.BaseDirectory, IconFile);
        if (!File.Exists(path)) return;
        Image icon = RL.LoadImage(path);
        if (icon.Width <= 0) return;
        RL.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(icon);
        RL.UnloadImage(icon);
    }

    /// <summary>
    /// Opens the sound device once the first frame is on screen: probing for a device takes a while
    /// (longest when there is none), and the first picture should not wait for it.
    /// </summary>
    private void OpenAudio()
    {
        mAudioOpened = true;
        RL.InitAudioDevice();
        mAudioReady = RL.IsAudioDeviceReady();
        Application.HasSoundDevice = mAudioReady;
        Log.Line(mAudioReady ? "Audio: sound device open" : "Audio: no sound device; the game runs silently");
    }

    /// <summary>The GL renderer string, when the driver told it.</summary>
    public string? GlRenderer { get; private set; }

    /// <summary>Drawing goes through a software rasteriser (every pixel costs CPU time).</summary>
    public bool SoftwareGl { get; private set; }

    /// <summary>The window has multisampled edges.</summary>
    public bool Antialiased { get; private set; }

    /// <summary>
    /// Opens the window synchronised to the display, first without multisampling, and learns what
    /// the GL is. Multisampling quadruples the pixels a software rasteriser shades, so there it
    /// stays off unless asked for; with a hardware GL the window is opened again with it.
    /// </summary>
    private void OpenWindow(int width, int height, string title, bool? antialias)
    {
        GlInfo.LimitSoftwareThreads(Math.Clamp(Environment.ProcessorCount / 2, 1, 3));
        NativeHeap.KeepLargeBlocksSeparate();
        // Always run: minimised, raylib would otherwise wait for window events inside its poll,
        // where no stop signal reaches it; the host waits on its own there (PaceFrames).
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        bool multisample = antialias == true;
        RL.SetConfigFlags(flags | (multisample ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("Cannot open a window (is there a display? try --headless).");
        GlRenderer = GlInfo.ReadRenderer();
        SoftwareGl = GlInfo.IsSoftware(GlRenderer);
        if (antialias == null && !SoftwareGl)
        {
            RL.CloseWindow();
            RL.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            RL.InitWindow(width, height, title);
            if (!RL.IsWindowReady())
                throw new InvalidOperationException("Cannot open a window (is there a display? try --headless).");
            multisample = true;
        }
        Antialiased = multisample;
        string why = antialias == null ? (SoftwareGl ? "a software rasteriser" : "a hardware GL") : "as asked";
        Log.Line($"Drawing: GL renderer '{GlRenderer ?? "unknown"}'; antialiasing {(multisample ? "on" : "off")} ({why})");
    }

    /// <summary>Draw calls of meshes in the last frame (benchmarks read it).</summary>
    public int MeshDrawCalls => mRenderer?.DrawCalls ?? 0;

    /// <summary>CPU milliseconds the last draw step took (benchmarks read it).</summary>
    public double LastDrawMilliseconds => mRenderer?.LastDrawMilliseconds ?? 0;

    /// <summary>Of the last draw step, the milliseconds inside GL's draw calls.</summary>
    public double LastGlMilliseconds => mRenderer?.LastGlMilliseconds ?? 0;

    public void Attach(World world)
    {
        Application.IsHeadless = false;
        Application.ResetFocus();
        UpdateScreenSize();
        RenderWorld.For(world);
        AudioSystem.For(world);
        InputSystem.For(world).AddSource(mKeyboard);
        InputSystem.For(world).AddSource(mInput);
        mRenderer = world.AddSystem(new RaylibRenderer(this));
        mRenderer.CheapFiltering = SoftwareGl;
        world.AddSystem(new RaylibAudio(this));
        mClock.Restart();
    }

    public float NextFrameTime()
    {
        // The keys taken at the last frame's start: F12 saves that frame before it is shown.
        bool fullscreenKey = WindowKeys(out bool screenshotKey);
        if (mShowPending) ShowPending();
        if (mFrameOpen)
        {
            if (screenshotKey) SaveToPictures();
            mFrameOpen = false;
            if (mOverlapped && mShownOne)
            {
                // Hand the frame to the rasteriser now and show it once the next update has run.
                Rlgl.DrawRenderBatchActive();
                NativeRlgl.Flush();
                mShowPending = true;
                RL.PollInputEvents();
                WaitForFrameTime();
            }
            else
            {
                RL.EndDrawing();
                if (!mShownOne) LogFirstFrame();
            }
        }
        else RL.PollInputEvents();

        if (fullscreenKey) Application.Fullscreen = !Application.Fullscreen;
        SyncFullscreen();
        PaceFrames();
        UpdateScreenSize();
        UpdateWindowState();
        if (mShownOne && !mAudioOpened) OpenAudio();

        float dt = (float)mClock.Elapsed.TotalSeconds;
        mClock.Restart();
        return dt;
    }

    // ---- overlapping the update with the drawing -----------------------------------------------

    /// <summary>
    /// Whether a frame is shown only after the next update has run. A software GL draws on its own
    /// threads once it has the frame, and showing the frame waits for them; ending the frame at once
    /// would keep the game's thread waiting for the drawing and the drawing threads waiting for the
    /// next update. So while the game runs at its full rate, the frame is handed over, the next
    /// update runs meanwhile, and the frame is shown when the next one starts to be drawn. Input is
    /// read at the same point of the frame as before. Idle or paced-down frames are shown at once.
    /// </summary>
    private bool mOverlapped;
    private bool mShowPending;
    private readonly Stopwatch mFrameStart = Stopwatch.StartNew();

    private void ShowPending()
    {
        mShowPending = false;
        RL.SwapScreenBuffer();
        if (!mShownOne) LogFirstFrame();
    }

    /// <summary>Keeps overlapped frames to the target rate, as the frame's end does otherwise.</summary>
    private void WaitForFrameTime()
    {
        if (mFps > 0)
        {
            double left = 1.0 / mFps - mFrameStart.Elapsed.TotalSeconds;
            if (left > 0) RL.WaitTime(left);
        }
        mFrameStart.Restart();
    }

    public bool CloseRequested => RL.WindowShouldClose();

    private bool mShownOne;

    /// <summary>Logs, once, how long after the process started the first frame was put on screen.</summary>
    private void LogFirstFrame()
    {
        mShownOne = true;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Line($"First frame shown {ms:0} ms after the process started");
    }

    // ---- frame pacing --------------------------------------------------------------------------

    /// <summary>Frames a second while the game is idle (see <see cref="Application.IdleHint"/>) or the window is not focused.</summary>
    public const int IdleFrameRate = 10;
    /// <summary>
    /// Frames a second once an idle game has seen no input for <see cref="StillAfterSeconds"/>: the
    /// picture stands still, and is drawn again only to stay on screen (a software GL spends some
    /// 70 ms of CPU on a paused run's frame). Input wakes it at once.
    /// </summary>
    public const int StillFrameRate = 1;
    public const double StillAfterSeconds = 1.5;

    private FrameWaker? mWaker;
    private bool mWaiting;
    private readonly Stopwatch mSinceInput = Stopwatch.StartNew();
    private Vector2 mLastMouse;

    /// <summary>
    /// Whether something outside the window (a stop signal) asks the game to end: looked at while
    /// the window is minimised, where no frame runs, so that the loop can end and save then too.
    /// </summary>
    public Func<bool> StopAsked { get; set; } = static () => false;

    /// <summary>
    /// Sets how long until the next frame: the target frame rate, never above the display's refresh;
    /// a few frames a second while idle or unfocused, waking at once on input; none while minimised.
    /// </summary>
    private void PaceFrames()
    {
        while (RL.IsWindowMinimized() && !RL.WindowShouldClose() && !StopAsked())
        {
            // Nothing is drawn; the events that restore the window are still seen, and a stop
            // asked from outside within a tenth of a second. While raylib is told to wait for
            // events (an unfocused window's slow frames are), the poll waits for the next one: the
            // waker ends it, as it ends a slow frame's wait.
            if (mWaiting) mWaker!.Arm(0.1);
            else Thread.Sleep(100);
            RL.PollInputEvents();
            mSinceInput.Restart();
        }
        if (SawInput()) mSinceInput.Restart();
        bool idle = Application.IdleHint || !RL.IsWindowFocused();
        int fps = !idle ? ActiveFrameRate()
            : Application.IdleHint && mSinceInput.Elapsed.TotalSeconds > StillAfterSeconds ? StillFrameRate : IdleFrameRate;
        if (idle && mWaker == null && OperatingSystem.IsLinux()) mWaker = NewWaker();
        bool wait = idle && mWaker is { Available: true };
        if (wait != mWaiting)
        {
            mWaiting = wait;
            if (wait) RL.EnableEventWaiting();
            else RL.DisableEventWaiting();
        }
        // Waiting, the frame's end waits for events and the waker ends the wait when the frame is due.
        if (wait)
        {
            mWaker!.Arm(1.0 / fps);
            fps = 0;
        }
        else mWaker?.Disarm();
        bool overlap = SoftwareGl && !idle && !wait;
        if (overlap && !mOverlapped) mFrameStart.Restart();
        mOverlapped = overlap;
        if (fps != mFps)
        {
            mFps = fps;
            RL.SetTargetFPS(Math.Max(0, fps));
        }
    }

    private static FrameWaker NewWaker()
    {
        var w = new FrameWaker();
        Log.Line(w.Available ? "Frames: idle frames wait for input" : "Frames: idle frames sleep (no window to wake found)");
        return w;
    }

    /// <summary>The game's target frame rate, capped at the display's refresh when the display tells it.</summary>
    private int mLoggedRefresh = -1;

    private int ActiveFrameRate()
    {
        int target = Application.TargetFrameRate;
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        if (refresh != mLoggedRefresh)
        {
            mLoggedRefresh = refresh;
            Log.Line($"Display refresh {refresh} Hz; frames capped at {(refresh > 0 && (target <= 0 || target > refresh) ? refresh : target)} a second");
        }
        if (refresh > 0 && (target <= 0 || target > refresh)) return refresh;
        return target;
    }

    /// <summary>Any key held or pressed, button, wheel or pointer movement since the last frame.</summary>
    private bool SawInput()
    {
        Vector2 m = RL.GetMousePosition();
        bool moved = m != mLastMouse;
        mLastMouse = m;
        if (moved || RL.GetMouseWheelMove() != 0f || RL.GetTouchPointCount() > 0) return true;
        for (int b = 0; b <= (int)MouseButton.Back; b++)
            if (RL.IsMouseButtonDown((MouseButton)b) || RL.IsMouseButtonReleased((MouseButton)b)) return true;
        for (int k = (int)KeyboardKey.Space; k <= (int)KeyboardKey.KeyboardMenu; k++)
            if (RL.IsKeyDown((KeyboardKey)k) || RL.IsKeyReleased((KeyboardKey)k)) return true;
        return false;
    }

    /// <summary>Writes a PNG of the frame drawn last; false (with a log line) when there is none or the file cannot be written.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!mFrameOpen)
        {
            Log.Line($"No frame drawn yet; no screenshot for {path}");
            return false;
        }
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Line($"Cannot write the screenshot '{path}': {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        byte[]? png = ScreenAsPng();
        if (png == null)
        {
            Log.Line($"Cannot write the screenshot '{path}': the picture could not be encoded");
            return false;
        }
        try
        {
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Line($"Cannot write the screenshot '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>The frame drawn last as PNG bytes; the file is written by the game, as raylib may write none (see <see cref="RaylibFileGuard"/>).</summary>
    private static unsafe byte[]? ScreenAsPng()
    {
        Image img = RL.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* ext = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
            byte* data = RL.ExportImageToMemory(img, (sbyte*)ext, &size);
            if (data == null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            RL.MemFree(data);
            return bytes;
        }
        finally { RL.UnloadImage(img); }
    }

    public bool SetClipboardText(string text)
    {
        RL.SetClipboardText(text);
        return true;
    }

    public string? GetClipboardText() => RL.GetClipboardText_();

    public string? NewPicturePath() => PicturesFolder.NewShotPath();

    /// <summary>Opens the frame for drawing (called by the draw step).</summary>
    internal void BeginFrame()
    {
        if (mFrameOpen) return;
        if (mShowPending) ShowPending();
        RL.BeginDrawing();
        mFrameOpen = true;
    }

    private void SaveToPictures()
    {
        string path = PicturesFolder.NewShotPath();
        if (SaveScreenshot(path)) Log.Line("Screenshot saved to " + path);
    }

    /// <summary>Why no window can be opened on this Linux session, or null when a display looks reachable.</summary>
    internal static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland) ? "no display (DISPLAY is not set)" : "no X display (DISPLAY is not set; the window needs X or XWayland)";
        // A local display ":N" has its socket in /tmp/.X11-unix; other forms are left to the window system.
        if (x.StartsWith(':'))
        {
            string n = x[1..];
            int dot = n.IndexOf('.');
            if (dot >= 0) n = n[..dot];
            if (n.Length > 0 && n.All(char.IsAsciiDigit) && !File.Exists("/tmp/.X11-unix/X" + n) && !Directory.Exists("/tmp/.X11-unix/X" + n))
                return $"the X display {x} is not running";
        }
        return null;
    }

    /// <summary>F11 and F12 as the keyboard source took them from the event queue at the last poll (each once per press).</summary>
    private bool WindowKeys(out bool screenshot)
    {
        screenshot = mKeyboard.WasPressed(KeyCode.F12);
        return mKeyboard.WasPressed(KeyCode.F11);
    }

    /// <summary>Fullscreen on the window's monitor, or back to the window it was, as F11 does.</summary>
    public void ToggleFullscreen()
    {
        Application.Fullscreen = !Application.Fullscreen;
        SyncFullscreen();
        UpdateScreenSize();
    }

    /// <summary>Gives the window a new size in pixels (leaving fullscreen first); the game follows at its next frame.</summary>
    public void Resize(int width, int height)
    {
        if (Application.Fullscreen)
        {
            Application.Fullscreen = false;
            SyncFullscreen();
        }
        RL.SetWindowSize(Math.Max(320, width), Math.Max(240, height));
        UpdateScreenSize();
    }

    private bool mIsFullscreen;

    /// <summary>The window follows <see cref="Application.Fullscreen"/>, whoever changed it.</summary>
    private void SyncFullscreen()
    {
        if (mIsFullscreen == Application.Fullscreen) return;
        mIsFullscreen = Application.Fullscreen;
        RL.ToggleBorderlessWindowed();
    }

    /// <summary>Tells the game whether the window has the keyboard focus and whether it is minimised.</summary>
    private static void UpdateWindowState()
    {
        Application.HasFocus = RL.IsWindowFocused();
        Application.IsMinimized = RL.IsWindowMinimized();
    }

    private static void UpdateScreenSize()
    {
        Application.ScreenWidth = Math.Max(1, RL.GetScreenWidth());
        Application.ScreenHeight = Math.Max(1, RL.GetScreenHeight());
    }

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        mRenderer?.Unload();
        mWaker?.Dispose();
        if (mAudioReady) RL.CloseAudioDevice();
        RL.CloseWindow();
    }
}
