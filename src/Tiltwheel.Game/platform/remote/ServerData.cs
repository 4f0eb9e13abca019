namespace Tiltwheel.Game.Platform;

/// <summary>The remote settings document as read: fields that are missing (or of another kind) read as 0 or empty.</summary>
public sealed class ServerData
{
    public int Time;
    public int SingularAdCount;
    public int KochavaAdCount;
    /// <summary>The share text, despite the name.</summary>
    public string URL = "";
}
