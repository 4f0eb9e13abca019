using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Scenery;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Track;
using Xunit;

namespace Tiltwheel.Game.Tests.Scenery;

public class PreparedSceneryTests
{
    /// <summary>Each mesh part of a piece by name, vertex count and a weighted sum of its vertices.</summary>
    internal static (string Name, int Vertices, float Sum)[] Parts(GameObject piece) =>
        piece.GetComponentsInChildren<MeshFilter>().Select(f =>
        {
            Mesh m = f.Mesh!;
            return (f.GameObject.Name, m.VertexCount, m.Vertices.Sum(v => v.X + 3 * v.Y + 7 * v.Z));
        }).ToArray();

    /// <summary>
    /// The meshes made side by side on workers before the pool copies its pieces are the ones a copy
    /// makes for itself: same parts, same vertices, in every environment.
    /// </summary>
    [Fact]
    public void Meshes_made_ahead_on_workers_match_the_ones_made_in_place()
    {
        using var w = new SceneryWorld();
        SceneryTemplates.RegisterAll();
        string[] names = { TrackPieceNames.Start, TrackPieceNames.Numbered(7), TrackPieceNames.Numbered(33) };
        var inPlace = new List<(string, int, float)[]>();
        foreach (string n in names)
            for (int e = 0; e < 3; e++)
            {
                GameObject piece = TemplateLibrary.Get(SceneryTemplates.Name(e, n)).Instantiate();
                inPlace.Add(Parts(piece));
                EngineObject.Destroy(piece);
            }
        w.Frame();

        SceneryTemplates.ResetForTests();
        SceneryTemplates.RegisterAll();
        DetailTextures.Prepare();
        SceneryTemplates.PrepareMeshes();
        int prepared = SceneryTemplates.PreparedCount;
        Assert.True(prepared >= 3 * 47, $"{prepared} pieces made ahead");
        int k = 0;
        foreach (string n in names)
            for (int e = 0; e < 3; e++)
            {
                GameObject piece = TemplateLibrary.Get(SceneryTemplates.Name(e, n)).Instantiate();
                (string, int, float)[] ahead = Parts(piece);
                Assert.NotEmpty(ahead);
                Assert.Equal(inPlace[k++], ahead);
                EngineObject.Destroy(piece);
            }
        Assert.Equal(prepared - names.Length * 3, SceneryTemplates.PreparedCount);
    }
}
