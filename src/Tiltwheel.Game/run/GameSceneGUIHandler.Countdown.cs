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

    private void ShowCountdown(bool show)
    {
        mCountdownShown = show;
        float drop = Application.ScreenHeight / 768f * 0.8f;
        if (_nextDestinationText != null)
        {
            GameObject text = _nextDestinationText.GameObject;
            Animations.StopAnimation(text);
            Vector3 up = mNextDestinationPosition, down = up - new Vector3(0f, drop, 0f);
            if (show)
            {
                SetActive(text, true);
                text.Transform.LocalPosition = up;
                Animations.Move(text, up, down, CountdownSlideTime, 0f, true);
            }
            else if (text.Transform.LocalPosition != up && !mLeaving)
                Animations.Move(text, text.Transform.LocalPosition, up, CountdownSlideTime, 0f, true, callbakfun: HideCountdownText);
            else HideCountdownText();
        }
        if (_nextDestinationMsgText != null) SetActive(_nextDestinationMsgText.GameObject, show);
        SetActive(_nextDestinationbg, show);
    }

    private void HideCountdownText()
    {
        if (_nextDestinationText != null && !mCountdownShown) SetActive(_nextDestinationText.GameObject, false);
    }
}
