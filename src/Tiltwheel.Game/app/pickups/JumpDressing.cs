using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.App.Track;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>
/// A piece round a launch lip: coins down the run-up and up the ramp, an arc of coins into the air
/// beyond the lip, a can to catch in flight, and on the hard kickers props where a short jump comes
/// down.
/// </summary>
internal static class JumpDressing
{
    public static void Dress(PieceDresser d)
    {
        float last = d.Profile.Lips[^1];
        bool hard = d.Tier == PieceTier.Hard;
        // A can hung in the last flight: high up (a big jump's reward) on every other hard kicker,
        // lower on the rest.
        float canDx = hard ? (d.Every(2) ? 15f : 8.5f) : float.NaN;

        float previousLip = 0f;
        foreach (float lip in d.Profile.Lips)
        {
            // The run-up, where there is room for one before the ramp.
            if (lip - previousLip > 14f) d.CoinRow(previousLip + 3f, lip - 9f);

            // Up the ramp.
            d.CoinRow(lip - 5f, lip - 1f);

            // Into the air: every jump flies through the first few, a good one through them all.
            d.CoinArc(lip, 2.5f, hard ? 12f : 8f, gapAtDx: lip == last ? canDx : float.NaN);
            previousLip = lip;
        }

        // Where a short jump comes down, if the piece goes on that far.
        if (last + 12f < d.Length - 3f) d.CoinRow(last + 12f, d.Length - 3f);

        if (hard)
        {
            d.CanInFlight(last, canDx, large: d.Every(2));

            // Something to come down on: where a short jump lands when the lip is early in the
            // piece, or where a big jump from two pieces back lands when the lip is late.
            PropSlot big = d.Every(2, 1) ? PropSlot.Box : PropSlot.Tall;
            if (last + 10f < d.Length - 2f) d.PropPair(big, PropSlot.Small, last + 10f);
            else d.PropPair(big, PropSlot.Small, d.Length * 0.4f);
        }
        else
        {
            if (d.Every(2)) d.LargeCan(d.Profile.Lips[0] - 10f);
            else d.SmallCan(d.Profile.Lips[0] - 10f);
        }
    }
}
