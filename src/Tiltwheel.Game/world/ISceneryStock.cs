using Tiltwheel.Engine;

namespace Tiltwheel.Game.Track;

/// <summary>
/// Where the track builder's scenery pieces get their meshes, when it has one: the pool then holds
/// empty pieces, a piece is filled as it is placed on the track, and an environment's pieces are
/// emptied once another is shown, so only the environment on screen holds meshes. Without one, the
/// pool copies every piece whole, as it is.
/// </summary>
public interface ISceneryStock
{
    /// <summary>An empty piece for the template of environment <paramref name="environment"/> (1 City, 2 Forest, 3 Desert), filled when placed.</summary>
    GameObject Copy(Template template, int environment);

    /// <summary>The piece stands on the track (or is about to be seen): its meshes must be there now.</summary>
    void Placed(GameObject? piece);

    /// <summary>
    /// The piece was placed well ahead of the truck: it takes its meshes as soon as the worker has
    /// made them, and at the latest when <see cref="FillWaiting"/> finds it near.
    /// </summary>
    void PlacedAhead(GameObject? piece);

    /// <summary>
    /// A layout placed the piece further on than the truck can see from the start: a stock may make
    /// it only once <see cref="FillWaiting"/> finds it within reach, or make it now, as it does a
    /// placed piece.
    /// </summary>
    void PlacedByLayout(GameObject? piece);

    /// <summary>
    /// Once a frame: a layout's waiting piece that starts before <paramref name="askX"/> is asked
    /// of the worker, pieces placed ahead whose meshes are made take them, and a piece that starts
    /// before <paramref name="nearX"/> takes them now, waiting for the worker if it must.
    /// </summary>
    void FillWaiting(float askX, float nearX);

    /// <summary>
    /// The truck has moved on: a stock that empties pieces left behind empties those that start
    /// before <paramref name="beforeX"/> (they are filled again when next placed).
    /// </summary>
    void LeftBehind(float beforeX) { }

    /// <summary>An environment is shown: the pieces of the others are emptied.</summary>
    void Shown(int environment);

    /// <summary>A layout is done: meshes made ahead for pieces it did not place are let go, but for the ones recycling can place.</summary>
    void LaidOut();

    /// <summary>
    /// A change away from <paramref name="environment"/> is coming: the pieces the change places
    /// (the hard pieces <paramref name="hardIndices"/> and the revive piece) may be made ahead for
    /// either environment it can pick.
    /// </summary>
    void Coming(int environment, ReadOnlySpan<int> hardIndices);
}
