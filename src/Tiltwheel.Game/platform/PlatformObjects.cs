namespace Tiltwheel.Game.Platform;

/// <summary>
/// The platform's single objects that start with the game scene and outlive its reloads: the
/// advertising controller, the analytics start and the attribution triggers. Each is made only
/// when none lives yet. The request router makes itself on first use.
/// </summary>
public static class PlatformObjects
{
    public static void Create()
    {
        GoogleAdMobController.Create();
        FirebaseManager.Create();
        KochavaIntegration.Create();
    }
}
