namespace Tiltwheel.Engine.Rendering;

/// <summary>A value drawn uniformly between two bounds; a single number converts to a fixed range.</summary>
public readonly struct FloatRange
{
    public readonly float Min;
    public readonly float Max;

    public FloatRange(float min, float max) { Min = min; Max = max; }

    public static implicit operator FloatRange(float v) => new(v, v);

    /// <summary><paramref name="t"/> in 0..1 picks the point between the bounds.</summary>
    public float At(float t) => Min + (Max - Min) * t;

    public override string ToString() => Min == Max ? Min.ToString() : $"{Min}..{Max}";
}
