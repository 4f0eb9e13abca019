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

    /// <summary>Finds this process's window on the X display (by the process id the window carries) and readies the waking thread.</summary>
    public FrameWaker()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A connection of its own, used by the waking thread only: no locking shared with the window's.
        try { mDisplay = XOpenDisplay(null); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        if (mDisplay == IntPtr.Zero) return;
        ulong pidAtom = XInternAtom(mDisplay, "_NET_WM_PID", 1);
        mWindow = pidAtom == 0 ? 0 : FindWindow(XDefaultRootWindow(mDisplay), pidAtom, (ulong)Environment.ProcessId, 0);
        if (mWindow == 0)
        {
            XCloseDisplay(mDisplay);
            mDisplay = IntPtr.Zero;
            return;
        }
        mAtom = XInternAtom(mDisplay, "TILTWHEEL_WAKE", 0);
        mThread = new Thread(Run) { IsBackground = true, Name = "Frame waker" };
        mThread.Start();
    }

    public bool Available => mThread != null;

    /// <summary>The window under <paramref name="parent"/> (a window manager may have put it in a frame) whose process id is ours.</summary>
    private ulong FindWindow(ulong parent, ulong pidAtom, ulong pid, int depth)
    {
        if (depth > 3 || XQueryTree(mDisplay, parent, out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                ulong w = ((ulong*)children)[i];
                if (XGetWindowProperty(mDisplay, w, pidAtom, 0, 1, 0, 0, out _, out int format, out ulong items, out _, out IntPtr data) == 0 &&
                    data != IntPtr.Zero)
                {
                    bool ours = format == 32 && items == 1 && *(ulong*)data == pid;
                    XFree(data);
                    if (ours) return w;
                }
                ulong inner = FindWindow(w, pidAtom, pid, depth + 1);
                if (inner != 0) return inner;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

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
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
