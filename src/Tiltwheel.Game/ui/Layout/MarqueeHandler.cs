using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Scrolling text pairs: a text and its copy that follows it on the same line, both sliding left
/// for ever, so a text too long for its box can be read in full.
/// </summary>
public static class MarqueeHandler
{
    public const float LegTime = 6f;
    private static readonly WaitForSeconds sStartWait = new(1.5f);

    /// <summary>Rendered width of a text in world units.</summary>
    public static float Width(TextMesh text) => text.Bounds.Extents.X * 2f;

    /// <summary>Puts the copy on the text's line, <paramref name="gap"/> after the text's end.</summary>
    public static void SetDummuyMissionPosition(TextMesh MissionTextDummy, TextMesh MissionText, float gap)
    {
        Vector3 p = MissionText.Transform.LocalPosition;
        MissionTextDummy.Transform.LocalPosition = new Vector3(p.X + Width(MissionText) + gap, p.Y, p.Z);
    }

    /// <summary>
    /// The marquee routine (the caller starts it): the copy shows when the text has at least
    /// <paramref name="length"/> characters; after 1.5 s, a text longer than that starts scrolling,
    /// <paramref name="pos"/> being the copy's local position.
    /// </summary>
    public static IEnumerator TextMovement(TextMesh textObj, TextMesh dummyObj, Vector3 pos, string marqueeText, int length, float offset)
    {
        dummyObj.GameObject.SetActive(marqueeText.Length >= length);
        yield return sStartWait;
        if (marqueeText.Length <= length) yield break;
        if (textObj == null || dummyObj == null) yield break;
        new Scroller(textObj, pos, offset, LegTime, 0f).MoveA();
        new Scroller(dummyObj, pos, offset, LegTime, 0f).MoveB();
    }
}
