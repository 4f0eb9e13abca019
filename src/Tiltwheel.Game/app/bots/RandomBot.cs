using Tiltwheel.Engine;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// Holds a side of the screen now and then, for a random time, drawn from the game's seeded random
/// source: the same seed plays the same session.
/// </summary>
public sealed class RandomBot : RunBot
{
    public const float MinGap = 0.3f, MaxGap = 2.5f;
    public const float MinHold = 0.15f, MaxHold = 1.4f;

    private float mLeft;
    private Hold mNext = Hold.None;

    protected override Hold Decide(CarController car)
    {
        mLeft -= Time.DeltaTime;
        if (mLeft > 0f) return mNext;
        if (mNext == Hold.None)
        {
            mNext = GameRandom.Range(0, 2) == 0 ? Hold.BackFlip : Hold.FrontFlip; // 0 or 1
            mLeft = GameRandom.Range(MinHold, MaxHold);
        }
        else
        {
            mNext = Hold.None;
            mLeft = GameRandom.Range(MinGap, MaxGap);
        }
        return mNext;
    }
}
