using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.App.Effects;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Tests.Pickups;

namespace Tiltwheel.Game.Tests.Effects;

/// <summary>Pickups on a weak device make no burst at all, not even a kept copy; on a strong one the kept copies serve.</summary>
public class EffectsBurstWeakDeviceTests
{
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Only_devices_with_more_than_three_processors_get_pickup_bursts(int processors, bool bursts)
    {
        using var rig = new PickupsRig(processors);
        EffectTemplates.Wire(rig.Effects!);
        for (int i = 0; i < 6; i++) rig.Coin(-7f + 2.5f * i);
        rig.Can(7.5f);
        rig.Arm();
        for (int i = 0; i < 7; i++)
        {
            rig.DriveThrough(new Vector3(-7f + 2.5f * i, 1.3f, 0f));
            rig.Frames(30);
        }

        Assert.Equal(6, DataHadler.OneGameCoinCollected);
        int copies = rig.World.AllObjects.Count(g => !g.IsDestroyed &&
            (g.Name == EffectTemplates.CoinBurstName + "(Clone)" || g.Name == EffectTemplates.FuelBurstName + "(Clone)"));
        if (bursts)
        {
            Assert.True(copies >= 2, $"{copies} burst copies");
            // The copies made when the manager started serve a pickup at a time without more.
            Assert.Equal(ParticleManager.CoinBurstsKept, rig.Effects!.CoinBursts!.Count);
            Assert.Equal(ParticleManager.FuelBurstsKept, rig.Effects.FuelBursts!.Count);
        }
        else
        {
            Assert.Equal(0, copies);
            Assert.Null(rig.Effects!.CoinBursts);
            Assert.Null(rig.Effects.FuelBursts);
        }
    }
}
