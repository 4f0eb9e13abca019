using Tiltwheel.Game.App.Props;


namespace Tiltwheel.Game.App.Pickups;

/// <summary>A row of bumps: a coin over every crest, where the bouncing truck skims, a can and a cone in the troughs.</summary>
internal static class BumpsDressing
{
    public static void Dress(PieceDresser d)
    {
        List<float> crests = d.Crests();

        // The run-in, up to the first bump.
        float firstBump = crests.Count > 0 ? crests[0] : d.Length * 0.5f;
        if (firstBump > 6f) d.CoinRow(2f, firstBump - 3f);

        // The truck bounces over the crests, so their coins sit a little higher.
        foreach (float crest in crests)
        {
            d.Coin(crest - 0.8f, lift: 0.4f);
            d.Coin(crest + 0.8f, lift: 0.4f);
        }

        // A coin in the middle trough. No fuel: the hard pieces are recycled for ever, and fuel on
        // them would keep the largest tanks going (see the jump dressing).
        d.Coin(d.Lowest(16f, 24f));

        // Something to knock over in an early trough.
        if (d.Every(2, 1)) d.Prop(PropSlot.Small, d.Lowest(6f, 12f), reach: 1f);
        else d.Prop(PropSlot.Box, d.Lowest(26f, 34f), reach: 1f);
    }
}
