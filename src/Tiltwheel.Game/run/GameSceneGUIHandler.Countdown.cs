using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Track;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>
/// The HUD's countdown to the next environment. It belongs to the HUD that shows it: it ends when
/// that HUD leaves the screen or a new run begins, so a countdown of a run that is over can never
/// change the environment of the next one.
/// </summary>
public sealed partial class GameSceneGUIHandler
{
    public const float CountdownSlideTime = 0.2f;

    private Routine? mCountdown;
    private bool mCountdownShown;

    /// <summary>True while this HUD counts down to an environment change.</summary>
    public bool CountdownRunning => mCountdown != null && mCountdown.IsRunning;

    /// <summary>The track builder's call when the distance comes within 100 of the end of the environment.</summary>
    public void DisplayNextDestinationText(int endDitance)
    {
        EndCountdown();
        mCountdown = StartRoutine(NextDestination(endDitance));
    }

    private bool ShowsTheRun => ReferenceEquals(_ScrGameSceneGUIHanderInstance, this) && !mLeaving;

    private IEnumerator NextDestination(int endDitance)
    {
        ShowCountdown(true);
        while (ShowsTheRun && (int)(endDitance - Distance) > 0)
        {
            if (_nextDestinationText != null) _nextDestinationText.Text = NumberText.Of((int)(endDitance - Distance));
            yield return null;
        }
        if (!ShowsTheRun) yield break;
        if (_nextDestinationText != null) _nextDestinationText.Text = NumberText.Of(0);
        // A wreck right at the mark holds the change until the run is live again (after a revive),
        // rather than dropping it and leaving the track builder waiting for it for good.
        while (ShowsTheRun && DataHadler.GameOver) yield return null;
        if (!ShowsTheRun) yield break;
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.CameraFlash();
        PathHandlerNew? track = PathHandlerNew.Instance;
        if (track != null) track.ChangeEnvironment();
        ShowCountdown(false);
        mCountdown = null;
    }

    private float Distance => ScoreKeeper?.DistanceTravel ?? 0f;

    /// <summary>Stops a running countdown and puts its objects away.</summary>
    public void EndCountdown()
    {
        if (mCountdown != null)
        {
            StopRoutine(mCountdown);
            mCountdown = null;
        }
        if (mCountdownShown) ShowCountdown(false);
    }

    // The number's slide, stepped by the HUD itself (a countdown comes every thousand units).
    private float mSlideClock = -1f;
    private Vector3 mSlideFrom, mSlideTo;
    private bool mSlideHides;

    private void ShowCountdown(bool show)
    {
        mCountdownShown = show;
        float drop = Application.ScreenHeight / 768f * 0.8f;
        if (_nextDestinationText != null)
        {
            GameObject text = _nextDestinationText.GameObject;
            Vector3 up = mNextDestinationPosition, down = up - new Vector3(0f, drop, 0f);
            if (show)
            {
                SetActive(text, true);
                Slide(up, down, hides: false);
            }
            else if (text.Transform.LocalPosition != up && !mLeaving) Slide(text.Transform.LocalPosition, up, hides: true);
            else
            {
                mSlideClock = -1f;
                HideCountdownText();
            }
        }
        if (_nextDestinationMsgText != null) SetActive(_nextDestinationMsgText.GameObject, show);
        SetActive(_nextDestinationbg, show);
    }

    private void Slide(Vector3 from, Vector3 to, bool hides)
    {
        mSlideFrom = from;
        mSlideTo = to;
        mSlideHides = hides;
        mSlideClock = 0f;
        if (_nextDestinationText != null) _nextDestinationText.Transform.LocalPosition = from;
    }

    /// <summary>Moves the number down as it shows and back up as it goes, over 0.2 s each, linear.</summary>
    private void StepCountdownSlide(float dt)
    {
        if (mSlideClock < 0f || _nextDestinationText == null) return;
        mSlideClock += dt;
        float k = Math.Clamp(mSlideClock / CountdownSlideTime, 0f, 1f);
        _nextDestinationText.Transform.LocalPosition = Vector3.Lerp(mSlideFrom, mSlideTo, k);
        if (k < 1f) return;
        mSlideClock = -1f;
        if (mSlideHides) HideCountdownText();
    }

    private void HideCountdownText()
    {
        if (_nextDestinationText != null && !mCountdownShown) SetActive(_nextDestinationText.GameObject, false);
    }
}
