using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>Starts the analytics package once (one instance, surviving scene loads): on the desktop, the login event in the local journal.</summary>
public sealed class FirebaseManager : SurvivingInstance<FirebaseManager>
{
    protected override void Start()
    {
        if (Instance != this) return;
        // The dependency check has nothing to fix on the desktop; its result is not used anyway.
        AnalyticsJournal.Write("analytics", "login");
    }
}
