using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>The tick of the end-of-run counters: as many ticks a second as the number counts, at most 60.</summary>
public sealed class TickerSound : Component
{
    public static TickerSound? instance;

    /// <summary>Ticks played since start (tests and the report read it).</summary>
    public int TickCount { get; private set; }

    private Action? mTick;

    protected override void Start() => instance = this;

    /// <summary>With a count other than 0 and sound asked for: one tick now, then every 1 / min(no, 60) seconds.</summary>
    public void PlayTickerSound(int no, bool playSound)
    {
        if (no == 0 || !playSound) return;
        mTick ??= Tick;
        float rate = 1f / Math.Min(no, 60);
        Tick();
        InvokeRepeating(mTick, rate, rate);
    }

    public void StopSound() => CancelInvoke();

    private void Tick()
    {
        TickCount++;
        UiGameLinks.PlayTickSound();
    }
}
