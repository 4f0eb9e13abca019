using Tiltwheel.Game.App.Props;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>A deep dip: coins down into it, along the floor and out again, and a barrel on the floor.</summary>
internal static class DipDressing
{
    public static void Dress(PieceDresser d)
    {
        float floor = d.Lowest(6f, 34f);

        // Down the side.
        d.CoinRow(floor - 11f, floor - 4f);

        // No fuel on the floor: the hard pieces are recycled for ever, and fuel on them would keep
        // the largest tanks going (see the jump dressing).
        d.Coin(floor);
        d.CoinRow(floor - 2.4f, floor - 1.2f);
        d.CoinRow(floor + 1.2f, floor + 2.4f);

        // A barrel on the floor beyond the can, to hit at the bottom (or before it, if the floor
        // climbs straight away).
        if (!d.Prop(PropSlot.Tall, floor + 5f, reach: 2f)) d.Prop(PropSlot.Tall, floor - 6f, reach: 2f);

        // Up and out.
        d.CoinRow(floor + 8f, floor + 14f);
    }
}
