using System.Numerics;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// Something that can say where its top edge runs (a ground mesh, a height profile): points from
/// left to right in its object's local x/y, which a <see cref="TrackCollider"/> turns into a surface.
/// </summary>
public interface ITopEdgeSource
{
    void GetTopEdge(List<Vector2> points);
}
