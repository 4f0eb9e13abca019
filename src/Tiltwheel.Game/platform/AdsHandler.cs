using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The full-screen gate of the request router: a full-screen advertisement asked through the gate
/// is allowed only when the display interval has passed since the last allowed one, and after the
/// first it is a minute.
/// </summary>
public sealed class AdsHandler : Component
{
    /// <summary>Seconds between allowed full-screen advertisements; the first may come this long after start.</summary>
    public float _fAdsDisplayInterval = 30f;
    /// <summary>Real seconds since start of the last allowed full-screen advertisement.</summary>
    public float mfPrevAdsShownTime;

    /// <summary>
    /// Real seconds since the program started: the loop's unscaled time, which runs with the wall
    /// clock in a window and frame by frame headless, so a headless run meets the gate the same
    /// way every time (tests set their own clock).
    /// </summary>
    public Func<float> Clock = static () => Time.UnscaledTime;

    public bool IsAdsDisplayAllowed(eEXTERNAL_REQ_TYPE eExtRequestType)
    {
        if (eExtRequestType != eEXTERNAL_REQ_TYPE.Show_FullScreen_Ads) return true;
        float now = Clock();
        if (now - mfPrevAdsShownTime < _fAdsDisplayInterval) return false;
        _fAdsDisplayInterval = 60f;
        mfPrevAdsShownTime = now;
        return true;
    }
}
