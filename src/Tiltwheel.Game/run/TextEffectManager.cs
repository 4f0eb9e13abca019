using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Run;

/// <summary>
/// One animated text pop-up over the run: the out-of-fuel notice that leads to the game-over
/// screen, or the extra-value notice of the tenth perfect landing. The HUD starts and resets it;
/// the letters are animated by the <see cref="LetterEffect"/> on the same object.
/// </summary>
public sealed class TextEffectManager : Component
{
    public const float PlayDelay = 0.1f;
    public const float FuelDownHold = 0.1f;
    public const float PerfectLandingHold = 0.3f;

    public LetterEffect? _EffectManger;
    public Renderer? _ObjectRenderer;
    public string _TextValue = "";
    public bool _FuelDown;
    public bool _PerfectLandingExtraValue;
    public bool _IsStarted;

    private Action? mFinished;

    protected override void Awake()
    {
        _EffectManger = GetComponent<LetterEffect>();
        _ObjectRenderer = GetComponent<Renderer>();
        SetShown(false);
    }

    protected override void Start()
    {
        // The two run pop-ups keep their share of the screen at any height.
        if ((_FuelDown || _PerfectLandingExtraValue) && _EffectManger != null)
            _EffectManger.CharacterSize *= Application.ScreenHeight / 768f;
    }

    public void ActivateAnimation()
    {
        if (_EffectManger != null)
        {
            _EffectManger.Text = _TextValue;
            mFinished ??= OnAnimationFinished;
            _EffectManger.Play(PlayDelay, mFinished);
        }
        SetShown(true);
        _IsStarted = true;
    }

    /// <summary>Clears a pop-up that was started; one never started is left alone.</summary>
    public void ResetAnimation()
    {
        if (!_IsStarted) return;
        if (_EffectManger != null)
        {
            _EffectManger.ResetEffect();
            _EffectManger.Text = "";
        }
        SetShown(false);
    }

    /// <summary>The text's renderer, and those of its drop shadows with it.</summary>
    private void SetShown(bool shown)
    {
        if (_ObjectRenderer != null) _ObjectRenderer.Enabled = shown;
        foreach (Renderer r in GetComponentsInChildren<Renderer>(true))
            if (!ReferenceEquals(r, _ObjectRenderer)) r.Enabled = shown;
    }

    public void OnAnimationFinished()
    {
        if (!_FuelDown && !_PerfectLandingExtraValue) return;
        StartRoutine(Hold(_FuelDown ? FuelDownHold : PerfectLandingHold));
    }

    private IEnumerator Hold(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (_FuelDown)
        {
            GameSceneGUIHandler? hud = GameSceneGUIHandler._ScrGameSceneGUIHanderInstance;
            if (hud != null) hud.GameOverScreen();
        }
        SetShown(false);
        if (_EffectManger != null) _EffectManger.Text = "";
        _IsStarted = false;
    }
}
