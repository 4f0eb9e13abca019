using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Scenery;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.App.Trucks;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Track;
using Xunit;

namespace Tiltwheel.Game.Tests.Scenery;

/// <summary>
/// The track's pool with the real scenery: pieces are filled as they are placed and emptied when
/// their environment leaves the track, and what a placed piece shows is what a whole copy of its
/// template shows.
/// </summary>
public class SceneryStockTests
{
    private static (string Name, int Vertices, float Sum)[] Parts(GameObject piece) => PreparedSceneryTests.Parts(piece);

    private static EnvironmentContainer Container(PathHandlerNew h, int env) =>
        env == 1 ? h.mCityEnvContainer : env == 2 ? h.mForestEnvContainer : h.mDesertEnvContainer;

    private static IEnumerable<GameObject> Pieces(EnvironmentContainer c) =>
        new[] { c._startPathBG, c._revivePathBG }.Concat(c._easyLevelPathBG).Concat(c._mediumLevelPathBG).Concat(c._hardLevelPathBG)
            .Select(p => p!);

    /// <summary>A piece on the track (not parked behind the start or put aside) stands at a slot from the start's on.</summary>
    private static bool OnTrack(GameObject piece) => piece.Transform.Position.X > -6.5f * 40.96f;

    private static void AssertOnlyShownFilled(PathHandlerNew h, SceneryStock stock)
    {
        for (int env = 1; env <= 3; env++)
            foreach (GameObject piece in Pieces(Container(h, env)))
            {
                bool filled = piece.Transform.ChildCount > 0 && stock.IsFilled(piece);
                if (env != h.miUsedEnvironment)
                {
                    Assert.False(stock.IsFilled(piece), $"{piece.Name} of environment {env} is filled while {h.miUsedEnvironment} is shown");
                    Assert.All(piece.GetComponentsInChildren<MeshFilter>(includeInactive: true), f => Assert.Null(f.Mesh));
                }
                else if (OnTrack(piece)) Assert.True(filled, $"{piece.Name} stands on the track at {piece.Transform.Position.X} without its scenery");
            }
    }

    /// <summary>A track handler with the real scenery, its first layout done.</summary>
    private static (PathHandlerNew, SceneryStock) LaidOut(SceneryWorld w)
    {
        DataHadler.MachineProcessorCount = 8;
        SceneryTemplates.ResetForTests();
        DetailTextures.Prepare();
        SceneryTemplates.PrepareMaterials();
        var go = new GameObject("PathHandler");
        PathHandlerNew h = go.AddComponent<PathHandlerNew>();
        h._environmentPath = TrackTemplates.RegisterAll();
        SceneryTemplates.Wire(h);
        var stock = Assert.IsType<SceneryStock>(h._sceneryStock);
        w.Frames(3);
        return (h, stock);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Pieces_on_the_track_are_filled_like_whole_copies_and_only_the_shown_environment_holds_meshes(int seed)
    {
        using var w = new SceneryWorld(seed: seed);
        (PathHandlerNew h, SceneryStock stock) = LaidOut(w);
        AssertOnlyShownFilled(h, stock);

        // What the first layout shows is what whole copies of the same templates show.
        EnvironmentContainer shown = Container(h, h.miUsedEnvironment);
        foreach (GameObject piece in Pieces(shown).Where(p => stock.IsFilled(p)).Take(6))
        {
            GameObject whole = TemplateLibrary.Get(piece.Name[..^"(Clone)".Length]).Instantiate();
            Assert.Equal(Parts(whole), Parts(piece));
            EngineObject.Destroy(whole);
        }

        var truck = new GameObject("Truck");
        h.Car = truck.Transform;
        var score = truck.AddComponent<ScoreHandler>();
        h._sHInctance = score;
        for (int change = 0; change < 5; change++)
        {
            for (int step = 0; step < 8; step++)
            {
                truck.Transform.Position = new Vector3(h.mfPathLength * (h.miCount - 4) + 1f, 0f, 0f);
                w.Frames(1);
            }
            h.displayMsg = true;
            h.ChangeEnvironment();
            w.Frames(2);
            // Pieces the recycling placed ahead take their meshes once the worker has made them.
            SceneryTemplates.WaitForWorker();
            w.Frames(1);
            AssertOnlyShownFilled(h, stock);
        }

        // A new run in place lays the track out again, filled wherever it is drawn.
        h.ResetPath();
        w.Frames(2);
        AssertOnlyShownFilled(h, stock);
        SceneryTemplates.ResetForTests();
    }
    [Fact]
    public void Near_the_truck_only_a_layout_fills_its_pieces_as_the_truck_comes_and_what_was_left_behind_gives_its_own_meshes_up()
    {
        using var w = new SceneryWorld(seed: 3);
        (PathHandlerNew h, SceneryStock stock) = LaidOut(w);
        stock.NearTruckOnly = true;
        h.ResetPath();
        w.Frames(2);
        SceneryTemplates.WaitForWorker();
        w.Frames(1);

        // The layout fills the start piece the truck stands on, and none of the fifteen slots after it yet.
        EnvironmentContainer shown = Container(h, h.miUsedEnvironment);
        Assert.True(stock.IsFilled(shown._startPathBG!), "the start piece is empty under the truck");
        GameObject[] slots = Pieces(shown).Where(p => p.Transform.Position.X >= 0f && p.Transform.Position.X < h.mfPathLength * h.miCount)
            .OrderBy(p => p.Transform.Position.X).ToArray();
        Assert.Equal(15, slots.Length);
        Assert.All(slots, p => Assert.False(stock.IsFilled(p), $"{p.Name} at {p.Transform.Position.X} was filled by the layout"));

        var truck = new GameObject("Truck");
        h.Car = truck.Transform;

        // Driving up the start piece (no score yet, so the distance that brings a change of
        // environment is not counted): a slot is filled once the truck is within four slots of it, not before.
        foreach (float x in new[] { TruckTemplates.StartX, -150f, -100f, -40f })
        {
            truck.Transform.Position = new Vector3(x, 0f, 0f);
            w.Frames(1);
            SceneryTemplates.WaitForWorker();
            w.Frames(1);
            foreach (GameObject p in slots)
                Assert.True(stock.IsFilled(p) == p.Transform.Position.X <= x + 4f * h.mfPathLength,
                    $"{p.Name} at {p.Transform.Position.X} is {(stock.IsFilled(p) ? "filled" : "empty")} with the truck at {x}");
        }
        truck.Transform.Position = Vector3.Zero;
        h._sHInctance = truck.AddComponent<ScoreHandler>();

        var discarded = new List<Mesh>();
        for (int step = 0; step < 12; step++)
        {
            // The meshes of the pieces about to be left behind, as they stand now.
            float behind = h.mfPathLength * (h.miCount - 4) + 1f - 3f * h.mfPathLength;
            foreach (GameObject piece in Pieces(Container(h, h.miUsedEnvironment)))
                if (stock.IsFilled(piece) && piece.Transform.Position.X < behind)
                    discarded.AddRange(piece.GetComponentsInChildren<MeshFilter>(includeInactive: true)
                        .Where(f => f.Mesh != null && f.GetComponent<Tiltwheel.Game.Scenery.BGRotation>() == null).Select(f => f.Mesh!));
            truck.Transform.Position = new Vector3(h.mfPathLength * (h.miCount - 4) + 1f, 0f, 0f);
            w.Frames(1);
            SceneryTemplates.WaitForWorker();
            w.Frames(1);

            float x = truck.Transform.Position.X;
            foreach (GameObject piece in Pieces(Container(h, h.miUsedEnvironment)))
            {
                float at = piece.Transform.Position.X;
                if (at >= x - 3f * h.mfPathLength && at < h.mfPathLength * h.miCount)
                    Assert.True(stock.IsFilled(piece), $"{piece.Name} at {at} stands near the truck at {x} without its scenery");
                else if (at < x - 3f * h.mfPathLength)
                    Assert.False(stock.IsFilled(piece), $"{piece.Name} at {at} is still filled far behind the truck at {x}");
            }
        }
        Assert.NotEmpty(discarded);
        Assert.All(discarded, m => Assert.True(m.Discarded, $"{m.Name} was left behind but not discarded"));

        // The shared ornaments (a turbine, a wheel) are never discarded: other pieces still show them.
        foreach (GameObject piece in Pieces(Container(h, h.miUsedEnvironment)).Where(stock.IsFilled))
            Assert.All(piece.GetComponentsInChildren<MeshFilter>(includeInactive: true).Where(f => f.Mesh != null),
                f => Assert.False(f.Mesh!.Discarded, $"{piece.Name} shows a discarded mesh"));
        SceneryTemplates.ResetForTests();
    }

    [Fact]
    public void A_piece_placed_ahead_is_filled_once_made_or_when_the_truck_comes_near_and_never_after_its_environment_left()
    {
        using var w = new SceneryWorld(seed: 2);
        (PathHandlerNew h, SceneryStock stock) = LaidOut(w);
        SceneryTemplates.WaitForWorker();

        GameObject[] idle = Container(h, h.miUsedEnvironment)._hardLevelPathBG.Select(p => p!).Where(p => !stock.IsFilled(p)).Take(3).ToArray();
        Assert.Equal(3, idle.Length);
        foreach (GameObject piece in idle)
        {
            // Not made ahead: the worker is asked only when the piece is placed.
            SceneryTemplates.Forget(piece.Name[..^"(Clone)".Length]);
            piece.Transform.Position = new Vector3(1000f, 0f, 0f);
        }

        stock.PlacedAhead(idle[0]);
        SceneryTemplates.WaitForWorker();
        stock.FillWaiting(askX: 0f, nearX: 0f);
        Assert.True(stock.IsFilled(idle[0]), "made by the worker, but not taken up");

        stock.PlacedAhead(idle[1]);
        stock.FillWaiting(askX: 2000f, nearX: 2000f);
        Assert.True(stock.IsFilled(idle[1]), "the truck is near, but the piece still waits");

        stock.PlacedAhead(idle[2]);
        int other = h.miUsedEnvironment == 1 ? 2 : 1;
        stock.Shown(other);
        SceneryTemplates.WaitForWorker();
        stock.FillWaiting(askX: 2000f, nearX: 2000f);
        Assert.False(stock.IsFilled(idle[2]), "filled after its environment left the track");
        Assert.All(idle[2].GetComponentsInChildren<MeshFilter>(includeInactive: true), f => Assert.Null(f.Mesh));
        SceneryTemplates.ResetForTests();
    }
}
