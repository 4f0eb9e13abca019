using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// One half of a scrolling pair. Movement A slides the text left from where it is by its width
/// plus an offset; movement B does the same from the pair's home position; each starts the other
/// when it ends, for as long as the text exists.
/// </summary>
internal sealed class Scroller
{
    private readonly TextMesh mText;
    private readonly Vector3 mHome;
    private readonly float mOffset, mTime, mFixedWidth;
    private readonly Action mA, mB;

    /// <param name="fixedWidth">A fixed distance instead of the text's width (0: use the width).</param>
    public Scroller(TextMesh text, Vector3 home, float offset, float time, float fixedWidth)
    {
        mText = text;
        mHome = home;
        mOffset = offset;
        mTime = time;
        mFixedWidth = fixedWidth;
        mA = MoveA;
        mB = MoveB;
    }

    private float Distance => mOffset + (mFixedWidth > 0f ? mFixedWidth : MarqueeHandler.Width(mText));

    public void MoveA()
    {
        if (mText == null) return;
        Vector3 from = mText.Transform.LocalPosition;
        Animations.Move(mText.GameObject, from, from - new Vector3(Distance, 0f, 0f), mTime, 0f, true, callbakfun: mB);
    }

    public void MoveB()
    {
        if (mText == null) return;
        Animations.Move(mText.GameObject, mHome, mHome - new Vector3(Distance, 0f, 0f), mTime, 0f, true, callbakfun: mA);
    }
}
