namespace Tiltwheel.Engine;

/// <summary>
/// A subsystem the frame loop calls at fixed points (input, physics, visibility, drawing). The
/// physics layer, the presentation layer and the window backend plug in as systems.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Order among systems within a phase; lower runs first.</summary>
    public virtual int Order => 0;

    public virtual void PollInput() { }
    public virtual void PhysicsStep(float dt) { }
    /// <summary>After the late updates: visibility and anything that wants the frame's final poses.</summary>
    public virtual void AfterLateUpdate() { }
    public virtual void Draw() { }
    /// <summary>Called when the world is torn down (tests, scene host shutdown).</summary>
    public virtual void Shutdown() { }
}
