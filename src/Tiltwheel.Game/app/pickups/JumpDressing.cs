using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.App.Track;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>
/// A piece round a launch lip: coins down the run-up and up the ramp, an arc of coins into the air
/// beyond the lip, and on the medium jumps a can near the foot of the first ramp. The hard kickers keep their run-ups
/// clear: a truck that hits anything there reaches the lip too slow for a big jump.
/// </summary>
internal static class JumpDressing
{
    public static void Dress(PieceDresser d)
    {
        float last = d.Profile.Lips[^1];
        bool hard = d.Tier == PieceTier.Hard;

        float previousLip = 0f;
        foreach (float lip in d.Profile.Lips)
        {
            // The run-up, where there is room for one before the ramp.
            if (lip - previousLip > 14f) d.CoinRow(previousLip + 3f, lip - 9f);

            // Up the ramp.
            d.CoinRow(lip - 5f, lip - 1f);

            // Into the air: every jump flies through the first few, a good one through them all.
            d.CoinArc(lip, 2.5f, hard ? 12f : 8f);
            previousLip = lip;
        }

        // Where a short jump comes down, if the piece goes on that far.
        if (last + 12f < d.Length - 3f) d.CoinRow(last + 12f, d.Length - 3f);

        // No fuel on the hard kickers: the hard pieces are what the track recycles for ever, so
        // their fuel would keep the largest tanks going for good (even one small can hung in a
        // kicker's flight, caught by every big jump over it, kept them going past ten minutes).
        if (!hard) d.LargeCan(d.Profile.Lips[0] - 10f);
    }
}
