using Tiltwheel.Game.App.Props;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>A deep dip: coins down into it and out again, fuel waiting on the floor, and barrels beside it.</summary>
internal static class DipDressing
{
    public static void Dress(PieceDresser d)
    {
        float floor = d.Lowest(6f, 34f);

        // Down the side.
        d.CoinRow(floor - 11f, floor - 4f);

        // On the floor: a large can on every other piece, a small one on the rest.
        if (d.Every(2)) d.LargeCan(floor);
        else d.SmallCan(floor);
        d.CoinRow(floor - 2.4f, floor - 1.2f);
        d.CoinRow(floor + 1.2f, floor + 2.4f);

        // A barrel on the floor beyond the can, to hit at the bottom (or before it, if the floor
        // climbs straight away).
        if (!d.Prop(PropSlot.Tall, floor + 5f, reach: 2f)) d.Prop(PropSlot.Tall, floor - 6f, reach: 2f);

        // Up and out.
        d.CoinRow(floor + 8f, floor + 14f);
    }
}
