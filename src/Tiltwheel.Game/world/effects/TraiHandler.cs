using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Effects;

/// <summary>Drops the truck's dust and exhaust smoke on weak devices (three processors or fewer) and keeps them elsewhere.</summary>
public sealed class TraiHandler : Component
{
    public GameObject? Dust;
    public GameObject? Smoke;

    protected override void Start()
    {
        bool on = DataHadler.MachineProcessorCount >= 4;
        if (Dust != null) Dust.SetActive(on);
        if (Smoke != null) Smoke.SetActive(on);
    }
}
