namespace Tiltwheel.Engine;

/// <summary>
/// Base of scene objects and components. Once the engine has removed one, it compares equal to
/// null, so "the slot is empty or refers to an object that no longer exists" is just
/// <c>slot == null</c>. (The ?. and ?? operators do not see this; use == or <see cref="Alive"/>.)
/// </summary>
public abstract class EngineObject
{
    internal bool mDestroyed;
    internal bool mDestroyQueued;

    /// <summary>True once the engine has removed the object.</summary>
    public bool IsDestroyed => mDestroyed;

    public static bool Alive(EngineObject? o) => o is not null && !o.mDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.mDestroyed;
        bool bGone = b is null || b.mDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => Alive(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && mDestroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Removes the object at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (!Alive(o)) return;
        World.Current.QueueDestroy(o!, delay);
    }

    /// <summary>Removes the object now. Prefer <see cref="Destroy"/> inside frame code.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (!Alive(o)) return;
        World.Current.DestroyNow(o!);
    }
}
