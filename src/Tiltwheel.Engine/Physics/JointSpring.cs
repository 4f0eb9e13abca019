namespace Tiltwheel.Engine.Physics;

/// <summary>
/// A wheel's suspension spring: stiffness in newtons per metre, damping in newton-seconds per
/// metre, and the rest point as a share of the travel (0 hangs fully out, 1 fully compressed).
/// </summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
