using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Scenery;

/// <summary>
/// Flies its object once along a smooth curve through the author's points, in two seconds, and
/// dims its colour a little after it has landed. The curve passes through every given point.
/// </summary>
public sealed class CRSpline : Component
{
    /// <summary>Colour the object settles to, three seconds after it starts.</summary>
    public static readonly Color SettledColour = new(0.5f, 0.5f, 0.1f, 1f);
    public const float SettleDelay = 3f, SettleTime = 1f;

    /// <summary>The points to fly through, first to last.</summary>
    public List<Vector3> _controlPoints = new();
    /// <summary>How far along the flight, 0 to 1.</summary>
    public float travelValue;

    protected override void Start()
    {
        Color current = CurrentColour();
        Animations.Colour(GameObject, current, SettledColour, SettleTime, SettleDelay, EaseEffect.linear);
        Extend(_controlPoints);
    }

    protected override void Update()
    {
        travelValue = Mathf.MoveTowards(travelValue, 1f, Time.DeltaTime * 0.5f);
        if (_controlPoints.Count >= 4) Transform.Position = Interp(_controlPoints, travelValue);
    }

    /// <summary>
    /// Adds the two end points the curve needs to pass through the first and last given points:
    /// 2 × first − second in front and 2 × last − second-to-last behind.
    /// </summary>
    public static void Extend(List<Vector3> points)
    {
        if (points.Count < 2) return;
        Vector3 first = 2f * points[0] - points[1];
        Vector3 last = 2f * points[^1] - points[^2];
        points.Insert(0, first);
        points.Add(last);
    }

    /// <summary>
    /// The Catmull-Rom curve through pts[1] .. pts[n − 2] at <paramref name="t"/> from 0 (pts[1])
    /// to 1 (pts[n − 2]); each of the n − 3 sections takes an equal share of t.
    /// </summary>
    public static Vector3 Interp(IReadOnlyList<Vector3> pts, float t)
    {
        int n = pts.Count;
        if (n < 4) return n == 0 ? Vector3.Zero : pts[Math.Min(1, n - 1)];
        int sections = n - 3;
        int i = Math.Min((int)MathF.Floor(t * sections), n - 4);
        if (i < 0) i = 0;
        float u = t * sections - i;
        Vector3 a = pts[i], b = pts[i + 1], c = pts[i + 2], d = pts[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (c - a) * u + 2f * b);
    }

    private Color CurrentColour()
    {
        SpriteRenderer? sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) return sprite.Color;
        TextMesh? text = GetComponent<TextMesh>();
        if (text != null) return text.Color;
        Renderer? r = GetComponent<Renderer>();
        return r != null ? r.EffectiveMaterial.Color : Color.White;
    }
}
