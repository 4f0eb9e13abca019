namespace Tiltwheel.Game.Platform;

/// <summary>
/// The platform's objects that start with the game scene: the single ones that outlive its reloads
/// (the advertising controller, the analytics start, the attribution triggers, the remote
/// settings), each made only when none lives yet, and the scene's share object. The request
/// router makes itself on first use.
/// </summary>
public static class PlatformObjects
{
    public static void Create()
    {
        GoogleAdMobController.Create();
        FirebaseManager.Create();
        KochavaIntegration.Create();
        ServerReqData.Create();
        // The share object belongs to the scene: each load makes the one that answers.
        new Engine.GameObject("share").AddComponent<share>();
    }
}
