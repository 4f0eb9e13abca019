using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>How both loading screens open their door: the halves slide apart to the top and bottom edges.</summary>
public static class LoadingDoor
{
    public const float OpenDelay = 0.3f, OpenTime = 0.2f;

    /// <summary>Half the interface camera's visible height, in world units.</summary>
    public static float OpenHeight => 3.84f * Application.ScreenHeight / 768f;

    /// <summary>Starts the opening; <paramref name="bottomArrived"/> runs when the bottom half is fully open.</summary>
    public static void Open(Transform? top, Transform? bottom, Action? bottomArrived)
    {
        float h = OpenHeight;
        if (top != null)
        {
            float z = top.LocalPosition.Z;
            Animations.Move(top.GameObject, new Vector3(0f, 0f, z), new Vector3(0f, h, z), OpenTime, OpenDelay, true);
        }
        if (bottom != null)
        {
            float z = bottom.LocalPosition.Z;
            Animations.Move(bottom.GameObject, new Vector3(0f, 0f, z), new Vector3(0f, -h, z), OpenTime, OpenDelay, true, callbakfun: bottomArrived);
        }
        else bottomArrived?.Invoke();
    }
}
