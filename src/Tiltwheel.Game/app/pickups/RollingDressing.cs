using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.App.Track;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>Gentle ground: coins ride the road in three runs, with cans and a prop on most pieces.</summary>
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

        // Something to knock over: a crate where an easy piece has no small can, a cone or a
        // barrel on the medium ones. None of this ground leads straight into a kicker's ramp.
        if (d.Tier == PieceTier.Easy)
        {
            if (!d.Every(2)) d.Prop(PropSlot.Box, 12f);
        }
        else if (d.Every(3)) d.Prop(PropSlot.Small, 13.5f);
        else d.Prop(PropSlot.Tall, 31.5f, reach: 1.5f);
    }
}
