using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// What a bot's hand does, one step a frame, through the same input a player's hand gives:
/// pointer down, moves and up at screen points, keys held and let go, and waits. The hub bots
/// queue taps on buttons (at the button's place on screen), drags and key presses here.
/// </summary>
public sealed class HandScript
{
    private enum Kind { Down, Move, Up, KeyDown, KeyUp, Wait }

    private readonly struct Step
    {
        public readonly Kind Kind;
        public readonly Vector2 At;
        public readonly KeyCode Key;
        public readonly float Seconds;
        public Step(Kind k, Vector2 at = default, KeyCode key = KeyCode.None, float seconds = 0f) { Kind = k; At = at; Key = key; Seconds = seconds; }
    }

    private readonly Queue<Step> mSteps = new();
    private float mWait;

    public bool Busy => mSteps.Count > 0 || mWait > 0f;

    public void Clear()
    {
        mSteps.Clear();
        mWait = 0f;
        Input.Virtual.ReleaseAll();
    }

    /// <summary>A tap: down and up on the same point, a frame apart.</summary>
    public void Tap(Vector2 at)
    {
        mSteps.Enqueue(new Step(Kind.Down, at));
        mSteps.Enqueue(new Step(Kind.Up, at));
        mSteps.Enqueue(new Step(Kind.Wait, seconds: 0.05f));
    }

    /// <summary>A drag from one point to another over some frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        mSteps.Enqueue(new Step(Kind.Down, from));
        for (int i = 1; i <= frames; i++) mSteps.Enqueue(new Step(Kind.Move, Vector2.Lerp(from, to, i / (float)frames)));
        mSteps.Enqueue(new Step(Kind.Up, to));
    }

    /// <summary>The pointer held down on one point for a while (a finger on a tilt half) and lifted.</summary>
    public void Hold(Vector2 at, float seconds)
    {
        mSteps.Enqueue(new Step(Kind.Down, at));
        mSteps.Enqueue(new Step(Kind.Wait, seconds: seconds));
        mSteps.Enqueue(new Step(Kind.Up, at));
    }

    /// <summary>A key held for a while and let go.</summary>
    public void Key(KeyCode key, float holdSeconds = 0f)
    {
        mSteps.Enqueue(new Step(Kind.KeyDown, key: key));
        if (holdSeconds > 0f) mSteps.Enqueue(new Step(Kind.Wait, seconds: holdSeconds));
        mSteps.Enqueue(new Step(Kind.KeyUp, key: key));
    }

    public void Wait(float seconds) => mSteps.Enqueue(new Step(Kind.Wait, seconds: seconds));

    /// <summary>Takes this frame's step.</summary>
    public void Update(float dt)
    {
        if (mWait > 0f) { mWait -= dt; return; }
        if (mSteps.Count == 0) return;
        Step s = mSteps.Dequeue();
        VirtualInput v = Input.Virtual;
        switch (s.Kind)
        {
            case Kind.Down: v.PressPointer(s.At); break;
            case Kind.Move: v.PressPointer(s.At); break;
            case Kind.Up: v.MovePointer(s.At); v.ReleasePointer(); break;
            case Kind.KeyDown: v.HoldKey(s.Key); break;
            case Kind.KeyUp: v.ReleaseKey(s.Key); break;
            case Kind.Wait: mWait = s.Seconds; break;
        }
    }

    /// <summary>Where a button stands on the screen, in pixels from the bottom left.</summary>
    public static Vector2 PointOf(GUIButton b)
    {
        var cam = ScreenHandler.Instance?._GUICamera;
        Vector3 p = cam != null ? cam.WorldToScreenPoint(b.Transform.Position) : b.Transform.Position;
        return new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
    }

    /// <summary>The current screen's buttons a player could press now (on, enabled, with a collider, on screen).</summary>
    public static void Pressable(GUIItemsHandler screen, List<GUIButton> into)
    {
        into.Clear();
        var all = new List<GUIButton>();
        screen.GameObject.GetComponentsInChildren(all);
        foreach (GUIButton b in all)
        {
            if (!b.IsActiveAndEnabled || b._ButtonIsDisable) continue;
            Collider? c = b.GetComponent<Collider>();
            if (c == null || !c.Enabled) continue;
            Vector2 p = PointOf(b);
            if (p.X < 0 || p.Y < 0 || p.X >= Application.ScreenWidth || p.Y >= Application.ScreenHeight) continue;
            into.Add(b);
        }
    }

    /// <summary>
    /// The screen takes presses and its items have landed (a screen may take presses while its
    /// items still fly in, and a tap aimed at a button in flight misses it).
    /// </summary>
    public static bool Ready(GUIItemsHandler? screen) =>
        screen != null && screen.IsSettled && Tiltwheel.Game.GameData.DataHadler.AnimationSettled &&
        screen.SettledObjectCount >= screen._NoOfActiveObject && !CameraTurning();

    /// <summary>The interface camera is still turning between places of the menu circle (its buttons are moving across the screen).</summary>
    public static bool CameraTurning()
    {
        Transform? node = ScreenHandler.Instance?.GUICameraNode;
        if (node == null) return false;
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).GameObject.Name == Animations.TweenObjectName && !node.GetChild(i).GameObject.IsDestroyed) return true;
        return false;
    }

    /// <summary>The current screen's button of this name, or null.</summary>
    public static GUIButton? Find(GUIItemsHandler screen, string name)
    {
        foreach (GUIButton b in screen.GameObject.GetComponentsInChildren<GUIButton>())
            if (b.GameObject.Name == name && b.IsActiveAndEnabled) return b;
        return null;
    }
}
