using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// raylib saves its own screenshot (screenshot000.png in the working folder) when F12 is pressed,
/// and Ctrl+F12 records a GIF there. The game's F12 saves to the pictures folder instead, so every
/// file raylib itself would write is turned away here: the game writes its files with its own
/// code, and nothing it asks of raylib saves one.
/// </summary>
internal static unsafe class RaylibFileGuard
{
    private static bool sInstalled;

    public static void Install()
    {
        if (sInstalled) return;
        sInstalled = true;
        RL.SetSaveFileDataCallback(&Refuse);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static CBool Refuse(sbyte* fileName, void* data, int dataSize) => false;
}
