namespace Tiltwheel.Engine.Rendering;

/// <summary>Kinds of light. The side-on world needs only sunlight.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light object's forward axis, like the sun.</summary>
    Directional,
}
