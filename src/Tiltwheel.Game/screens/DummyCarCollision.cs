/*
 * Casts a short ray ahead of the toy truck each frame until it hits something on its layer, then
 * runs the payout once. The hit hides the crate and claims the bonus at once; what follows is only
 * its display. Celebrate moves the surroundings away and brings the circle in, CountUp runs the
 * figure from the old balance to the new, Counted plays the money sound, and Return hands control
 * to the DailyBonus screen. Each stage starts the next, through an animation callback or directly
 * when the object to animate is missing, so the chain still reaches Return.
 */
using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Screens;

/// <summary>
/// The sensor at the toy truck's nose: when it meets the crate the crate bursts, the bonus is
/// paid and counted up on the screen, and the screen goes back to the main menu.
/// </summary>
public sealed class DummyCarCollision : Component
{
    public int _layer;
    public GameObject? _timeText;
    public TextMesh? _bonusText;
    public GameObject? _plateform, _text, _tap, _circle;
    /// <summary>
    /// Screen height over 768, set in Start, which scales the ray and the shifts: a screen 1536
    /// high gives 2, so the ray reaches 2 units instead of 1.
    /// </summary>
    public float mfSHRatio;
    public int CurValue;
    public DailyBonus? _screen;

    /// <summary>The amount the crash paid (0 before it).</summary>
    public int Paid { get; private set; }

    /// <summary>
    /// Set on the first hit and not cleared here, so one instance claims at most one bonus though
    /// Update keeps running.
    /// </summary>
    private bool mFired;
    private Action? mCircleDone, mCountDone;
    private int mNewBalance;

    protected override void Start() => mfSHRatio = Application.ScreenHeight / 768f;

    protected override void Update()
    {
        if (mFired) return;
        if (!Physics.Raycast(Transform.Position, Transform.Right, out RaycastHit hit, 1f * mfSHRatio, _layer)) return;
        mFired = true;
        SoundHandler? sound = SoundHandler.Instance;
        if (sound != null) sound.PlayAudio(sound.dbCollide, true);
        GameObject crate = hit.Collider.GameObject;
        // The crate vanishes: a sensor box with no look of its own stands for the crate it sits in.
        if (crate.GetComponent<Renderer>() == null && crate.Transform.Parent != null) crate = crate.Transform.Parent.GameObject;
        // Only the renderers are switched off; the crate object stays, and the burst below still
        // takes its position from it.
        foreach (Renderer r in crate.GetComponentsInChildren<Renderer>()) r.Enabled = false;
        ParticleManager.Instance?.DailyBonus(crate.Transform.Position - crate.Transform.Forward * 0.5f);

        // The balance is read on both sides of Claim, because the count-up needs the old and the
        // new figure. If Claim takes it from 500 to 700, the text starts at 500 and counts to 700.
        // Reading CurValue after the claim would leave nothing to count.
        CurValue = DataHadler.TotalCoinCollected;
        Paid = DailyBonusStreak.Claim();
        mNewBalance = DataHadler.TotalCoinCollected;
        if (_bonusText != null) _bonusText.Text = CurValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StartRoutine(Celebrate());
    }

    private IEnumerator Celebrate()
    {
        yield return null;
        // The text moves up and the platform and tap button move down by the same distance: 3
        // units on a screen 768 high, 6 on one 1536 high.
        float d = 3f * mfSHRatio;
        Shift(_text, d);
        Shift(_plateform, -d);
        Shift(_tap, -d);
        // Runs beside the circle's move as a routine of its own, so its one-second wait does not
        // hold up the count.
        StartRoutine(WinSound());
        mCircleDone ??= CountUp;
        if (_circle != null)
            Animations.Move(_circle, _circle.Transform.LocalPosition, new Vector3(0f, 0f, -0.1f), 0.5f, 1f, true, EaseEffect.spring, callbakfun: mCircleDone);
        else CountUp();
    }

    private static void Shift(GameObject? go, float dy)
    {
        if (go == null) return;
        Vector3 p = go.Transform.Position;
        Animations.Move(go, p, p + new Vector3(0f, dy, 0f), 0.5f, 1f);
    }

    private static IEnumerator WinSound()
    {
        yield return new WaitForSeconds(1f);
        SoundHandler? sound = SoundHandler.Instance;
        if (sound != null) sound.PlayAudio(sound.dbDailyBonusWin, true);
    }

    private void CountUp()
    {
        TickerSound.instance?.PlayTickerSound(60, true);
        mCountDone ??= Counted;
        if (_bonusText != null)
            Animations.IntValueUpdater(_bonusText.GameObject, CurValue, mNewBalance, 1f, 0.5f, callbakfun: mCountDone);
        else Counted();
    }

    private void Counted()
    {
        TickerSound.instance?.StopSound();
        SoundHandler? sound = SoundHandler.Instance;
        if (sound != null) sound.PlayAudio(sound.bcMoney, true);
        StartRoutine(Return());
    }

    private IEnumerator Return()
    {
        // The collection is reported before the pause, so it does not depend on the screen still
        // being there a second later.
        DailyBonusLink.CollectDailyBonus();
        yield return new WaitForSeconds(1f);
        if (_screen != null) _screen.BackToMenu();
    }
}
