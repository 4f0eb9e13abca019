namespace Tiltwheel.Engine.Rendering;

/// <summary>Whether particles, once out, stay where they were emitted or travel with their emitter.</summary>
public enum SimulationSpace
{
    /// <summary>They travel with the emitter.</summary>
    Local,
    /// <summary>They stay in the world where they were emitted.</summary>
    World,
}
