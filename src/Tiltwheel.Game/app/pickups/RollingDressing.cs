using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.App.Track;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>Gentle ground: coins ride the road in three runs, with a large can and now and then a cone.</summary>
internal static class RollingDressing
{
    public static void Dress(PieceDresser d)
    {
        // Straight after the join, so a new piece pays out at once.
        d.CoinRow(3f, 9.4f);

        // Over the middle of the piece.
        d.CoinRow(15f, 25f);

        // A large can on every piece: the easy and medium ground is laid once at the start of a
        // run, and a fresh truck lives on what it finds there.
        d.LargeCan(29.5f);
        // A small can more on the medium pieces and every other easy one, to carry into the hard
        // ground, which has next to no fuel.
        if (d.Tier == PieceTier.Medium || d.Every(2)) d.SmallCan(11.5f);

        // Into the next piece.
        d.CoinRow(33f, 38f);

        // The medium pieces put a cone in the way every so often.
        if (d.Tier == PieceTier.Medium && d.Every(3)) d.Prop(PropSlot.Small, 13.5f);
    }
}
