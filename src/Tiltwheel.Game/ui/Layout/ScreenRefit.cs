using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Moving a screen item from one screen size's fit to another's: its position stretched in its
/// screen's plane, its scale, the ends of its entry and exit animations, and the ends of any move
/// or scale tween under way on it, so an item caught mid-flight still lands where the new size
/// wants it.
/// </summary>
public static class ScreenRefit
{
    /// <summary>
    /// Stretches a world position by (<paramref name="kw"/>, <paramref name="kh"/>) along the right
    /// and up axes of <paramref name="screen"/>, about its origin (about the world origin in x and y
    /// when there is no screen). For a screen at the world origin facing the camera that is plain
    /// (x × kw, y × kh); a screen turned onto the menu circle stretches in its own plane.
    /// </summary>
    public static Vector3 InPlane(Transform? screen, Vector3 world, float kw, float kh)
    {
        if (screen == null) return new Vector3(world.X * kw, world.Y * kh, world.Z);
        Quaternion r = screen.Rotation;
        Vector3 o = screen.Position;
        Vector3 local = Vector3.Transform(world - o, Quaternion.Conjugate(r));
        return o + Vector3.Transform(new Vector3(local.X * kw, local.Y * kh, local.Z), r);
    }

    /// <summary>Refits an item of <paramref name="screen"/>: position by (kw, kh) in the screen's plane, every scale by <paramref name="scale"/>.</summary>
    public static void Item(GameObject item, Transform? screen, float kw, float kh, Vector3 scale,
        MenuItemAnimation? entry, MenuItemAnimation? exit)
    {
        Transform t = item.Transform;
        t.LocalScale *= scale;
        t.Position = InPlane(screen, t.Position, kw, kh);
        Animation(entry, screen, kw, kh, scale);
        Animation(exit, screen, kw, kh, scale);
        Tweens(item, screen, kw, kh, scale);
    }

    private static void Animation(MenuItemAnimation? anim, Transform? screen, float kw, float kh, Vector3 scale)
    {
        if (anim == null) return;
        anim._StartPosition = InPlane(screen, anim._StartPosition, kw, kh);
        anim._EndPosition = InPlane(screen, anim._EndPosition, kw, kh);
        anim._StartScale *= scale;
        anim._EndScale *= scale;
    }

    /// <summary>The move and scale tweens running on the item (its "Animation" children).</summary>
    private static void Tweens(GameObject item, Transform? screen, float kw, float kh, Vector3 scale)
    {
        Transform t = item.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.Name != Animations.TweenObjectName) continue;
            RTS? rts = child.GetComponent<RTS>();
            if (rts == null || rts.mObject != item) continue;
            switch (rts.mePart)
            {
                case RtsPart.Position:
                    rts.mStartPosition = InPlane(screen, rts.mStartPosition, kw, kh);
                    rts.mEndPosition = InPlane(screen, rts.mEndPosition, kw, kh);
                    break;
                case RtsPart.LocalPosition:
                    // Local to the item's parent: the screen itself for a screen's item.
                    rts.mStartPosition = new Vector3(rts.mStartPosition.X * kw, rts.mStartPosition.Y * kh, rts.mStartPosition.Z);
                    rts.mEndPosition = new Vector3(rts.mEndPosition.X * kw, rts.mEndPosition.Y * kh, rts.mEndPosition.Z);
                    break;
                case RtsPart.Scale:
                    rts.mStartPosition *= scale;
                    rts.mEndPosition *= scale;
                    break;
            }
        }
    }
}
