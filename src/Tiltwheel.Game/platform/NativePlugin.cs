namespace Tiltwheel.Game.Platform;

/// <summary>
/// A class of the native plugin as the router sees it: static methods called by name with an
/// argument list, returning nothing. The desktop plugin answers these calls in the window; tests
/// put a recorder in its place.
/// </summary>
public abstract class NativePlugin
{
    public abstract void CallStatic(string method, params object?[] args);
}
