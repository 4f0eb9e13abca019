using System.Runtime.InteropServices;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// Lets a slow frame wait for input instead of sleeping: raylib is told to wait for window events,
/// and this sends the window an empty message of its own when the frame's time is up, so the wait
/// ends at once on input and at the latest when the next frame is due. X11 only; elsewhere
/// <see cref="Available"/> is false and the caller sleeps instead.
/// </summary>
internal sealed unsafe partial class FrameWaker : IDisposable
{
    private const int ClientMessage = 33;
    private const int XEventSize = 192;

    private readonly IntPtr mDisplay;
    private readonly ulong mWindow, mAtom;
    private readonly Thread? mThread;
    private readonly object mGate = new();
    private long mDueTicks = -1;
    private int mArmed;
    private bool mStop;

    public FrameWaker(IntPtr window)
    {
        if (!OperatingSystem.IsLinux() || window == IntPtr.Zero) return;
        // A connection of its own, used by the waking thread only: no locking shared with the window's.
        try { mDisplay = XOpenDisplay(null); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        if (mDisplay == IntPtr.Zero) return;
        mWindow = (ulong)window;
        mAtom = XInternAtom(mDisplay, "TILTWHEEL_WAKE", 0);
        mThread = new Thread(Run) { IsBackground = true, Name = "Frame waker" };
        mThread.Start();
    }

    public bool Available => mThread != null;

    /// <summary>Wakes the window's event wait after <paramref name="seconds"/> unless <see cref="Disarm"/> comes first.</summary>
    public void Arm(double seconds)
    {
        lock (mGate)
        {
            mDueTicks = Environment.TickCount64 + (long)Math.Ceiling(seconds * 1000);
            mArmed = 1;
            Monitor.Pulse(mGate);
        }
    }

    public void Disarm()
    {
        lock (mGate) mArmed = 0;
    }

    private void Run()
    {
        byte* ev = stackalloc byte[XEventSize];
        while (true)
        {
            lock (mGate)
            {
                while (!mStop && (mArmed == 0 || Environment.TickCount64 < mDueTicks))
                {
                    if (mArmed == 0) Monitor.Wait(mGate);
                    else Monitor.Wait(mGate, (int)Math.Max(1, mDueTicks - Environment.TickCount64));
                }
                if (mStop) return;
                mArmed = 0;
            }
            new Span<byte>(ev, XEventSize).Clear();
            *(int*)ev = ClientMessage;
            *(int*)(ev + 16) = 1;                  // send_event
            *(IntPtr*)(ev + 24) = mDisplay;
            *(ulong*)(ev + 32) = mWindow;
            *(ulong*)(ev + 40) = mAtom;            // message_type
            *(int*)(ev + 48) = 32;                 // format
            XSendEvent(mDisplay, mWindow, 0, 0, ev);
            XFlush(mDisplay);
        }
    }

    public void Dispose()
    {
        if (mThread == null) return;
        lock (mGate)
        {
            mStop = true;
            Monitor.Pulse(mGate);
        }
        mThread.Join(500);
        XCloseDisplay(mDisplay);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
