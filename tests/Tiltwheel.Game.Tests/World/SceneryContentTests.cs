using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Scenery;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.Tests.Scenery;

/// <summary>
/// The scenery content: a scenery piece for every path piece in every environment, land behind
/// the road that meets the road and meets the next piece, textures that repeat without a seam,
/// and ambient emitters that stay dark until the track builder switches them on.
/// </summary>
public class SceneryContentTests
{
    private static IEnumerable<PieceProfile> Profiles() =>
        new[] { StartPieces.Start(), StartPieces.Revive() }.Concat(EasyPieces.All()).Concat(MediumPieces.All()).Concat(HardPieces.All());

    [Fact]
    public void Every_path_piece_has_its_scenery_piece_in_every_environment()
    {
        EnvironmentBG?[] sets = SceneryTemplates.RegisterAll();
        Assert.Equal(3, sets.Length);
        for (int e = 0; e < 3; e++)
        {
            EnvironmentBG bg = sets[e]!;
            Assert.Equal(SceneryTemplates.Name(e, TrackPieceNames.Start), bg._startBG!.Name);
            Assert.Equal(SceneryTemplates.Name(e, TrackPieceNames.Revive), bg._reviveBG!.Name);
            for (int i = 0; i < PathHandlerNew.EasyCount; i++) Assert.Equal(SceneryTemplates.Name(e, TrackPieceNames.Numbered(i + 1)), bg._easyLevelBG[i]!.Name);
            for (int i = 0; i < PathHandlerNew.MediumCount; i++) Assert.Equal(SceneryTemplates.Name(e, TrackPieceNames.Numbered(i + 16)), bg._mediumLevelBG[i]!.Name);
            for (int i = 0; i < PathHandlerNew.HardCount; i++) Assert.Equal(SceneryTemplates.Name(e, TrackPieceNames.Numbered(i + 31)), bg._hardLevelBG[i]!.Name);
        }
    }

    /// <summary>
    /// Pieces are shaped one after another in the same builders: a piece shaped in builders that
    /// just held a bigger piece of another environment (one of them left turned) is the piece
    /// shaped in new builders, mesh for mesh.
    /// </summary>
    [Fact]
    public void A_piece_shaped_in_used_builders_is_the_piece_shaped_in_new_ones()
    {
        PieceProfile big = HardPieces.All().OrderByDescending(p => p.Length).First();
        PieceProfile small = EasyPieces.All().First();
        var builders = Enumerable.Range(0, SceneryPiece.BuilderCount).Select(_ => new ShapeBuilder()).ToArray();
        CityScenery.Build(new SceneryPiece(big, 0, 11, 0f, big.Length, builders));
        builders[0].PlaceAt(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 40f));

        var again = new SceneryPiece(small, 1, 7, 0f, small.Length, builders);
        ForestScenery.Build(again);
        var fresh = new SceneryPiece(small, 1, 7, 0f, small.Length);
        ForestScenery.Build(fresh);

        ShapeBuilder[] Parts(SceneryPiece p) => new[] { p.Lit, p.Glow, p.Haze, p.Facade, p.FarFacade, p.Ground, p.Paving };
        ShapeBuilder[] a = Parts(again), b = Parts(fresh);
        Assert.Contains(b, x => !x.IsEmpty);
        for (int i = 0; i < a.Length; i++)
        {
            Mesh ma = a[i].ToMesh("again"), mb = b[i].ToMesh("fresh");
            Assert.Equal(mb.Vertices, ma.Vertices);
            Assert.Equal(mb.Normals, ma.Normals);
            Assert.Equal(mb.Uv, ma.Uv);
            Assert.Equal(mb.PackedColors.ToArray(), ma.PackedColors.ToArray());
            Assert.Equal(mb.Triangles, ma.Triangles);
        }
        Assert.Throws<ArgumentException>(() => new SceneryPiece(small, 1, 7, 0f, small.Length, new ShapeBuilder[3]));
    }

    public static TheoryData<string> Pieces()
    {
        var d = new TheoryData<string>();
        foreach (PieceProfile p in Profiles()) d.Add(p.Name);
        return d;
    }

    /// <summary>
    /// The land behind the road starts at the road's back edge at the road's own height (no gap to
    /// see through, no step), and at both ends of a piece it stands at the joining height, so any
    /// two scenery pieces side by side meet.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_land_behind_the_road_meets_the_road_and_the_next_piece(string name)
    {
        using var w = new SceneryWorld();
        PieceProfile profile = Profiles().Single(p => p.Name == name);
        SceneryTemplates.RegisterAll();
        for (int e = 0; e < 3; e++)
        {
            GameObject piece = TemplateLibrary.Get(SceneryTemplates.Name(e, name)).Instantiate();
            // The city's paving is raised by a kerb above the road; the ground behind it starts at the paving's back.
            (string Part, float Lift)[] surfaces = e == 0 ? new[] { ("Paving", 0.14f) } : new[] { ("Ground", 0f) };
            foreach (var (part, lift) in surfaces)
            {
                Mesh mesh = piece.Transform.Find(part)!.GameObject.GetComponent<MeshFilter>()!.Mesh!;
                int front = 0;
                foreach (Vector3 v in mesh.Vertices)
                {
                    if (MathF.Abs(v.Z - SceneryPiece.RoadBack) < 1e-4f && v.X >= 0f && v.X <= profile.Length)
                    {
                        Assert.True(MathF.Abs(v.Y - (profile.HeightAt(v.X) + lift)) < 1e-3f, $"{e}/{part} at x {v.X}: {v.Y} against the road's {profile.HeightAt(v.X)}");
                        front++;
                    }
                    if (MathF.Abs(v.X - profile.Length) < 1e-4f || (name != TrackPieceNames.Start && MathF.Abs(v.X) < 1e-4f))
                        Assert.True(MathF.Abs(v.Y - (PieceProfile.JoinHeight + lift)) < 0.02f || v.Z > 13.5f,
                            $"{e}/{part} at its end (x {v.X}, z {v.Z}) stands at {v.Y}, not the joining height");
                }
                Assert.True(front >= profile.Length / 0.64f, $"{e}/{part}: the front row follows the road only at {front} points");
            }
            EngineObject.Destroy(piece);
        }
    }

    public static TheoryData<string> TilingTextures() => new() { "road 0", "road 1", "road 2", "ground 0", "ground 1", "ground 2", "sky 0", "sky 1", "sky 2" };

    /// <summary>
    /// The textures that repeat along the track meet themselves at their left and right edges: the
    /// step from the last column to the first is no bigger than the ordinary steps between
    /// neighbouring columns (the edges of blocks and buildings included).
    /// </summary>
    [Theory]
    [MemberData(nameof(TilingTextures))]
    public void Textures_that_repeat_along_the_track_show_no_seam(string which)
    {
        string[] parts = which.Split(' ');
        int i = int.Parse(parts[1]);
        Texture2D t = parts[0] switch
        {
            "road" => SurfaceTextures.Roads[i]!,
            "ground" => SurfaceTextures.Grounds[i]!,
            _ => SkyTextures.All[i]!,
        };
        double seam = ColumnStep(t, t.Width - 1, 0);
        var steps = new List<double>();
        for (int x = 0; x + 1 < t.Width; x++) steps.Add(ColumnStep(t, x, x + 1));
        steps.Sort();
        double usual = steps[(int)(steps.Count * 0.99)];
        Assert.True(seam <= usual * 1.2 + 0.002, $"{t.Name}: the seam step {seam:0.0000} against the usual largest {usual:0.0000}");
    }

    private static double ColumnStep(Texture2D t, int a, int b)
    {
        double sum = 0;
        for (int y = 0; y < t.Height; y++)
        {
            Color p = t.GetPixel(a, y), q = t.GetPixel(b, y);
            sum += MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B);
        }
        return sum / t.Height;
    }

    [Fact]
    public void The_ambient_emitters_stay_dark_until_switched_on()
    {
        using var w = new SceneryWorld();
        var cam = new GameObject("RunCamera");
        var (forest, leaf, desert) = AmbientParticles.Build(cam.Transform);
        foreach (ParticleEmitter e in new[] { forest, leaf, desert })
        {
            Assert.False(e.GameObject.ActiveSelf);
            Assert.Same(cam.Transform, e.Transform.Parent);
            e.GameObject.SetActive(true);
        }
        w.Frames(30);
        foreach (ParticleEmitter e in new[] { forest, leaf, desert })
        {
            Assert.False(e.IsEmitting);
            Assert.Equal(0, e.ParticleCount);
        }
        leaf.Play();
        w.Frames(30);
        Assert.True(leaf.ParticleCount > 0);
    }

    [Fact]
    public void The_ambient_emitters_stay_with_the_track_builder_and_follow_the_camera_of_each_load()
    {
        using var w = new SceneryWorld();
        var track = new GameObject("PathHandler").AddComponent<PathHandlerNew>();
        var first = new GameObject("RunCamera") { Tag = Camera.MainCameraTag };
        first.AddComponent<Camera>();
        first.Transform.Position = new Vector3(100f, 2f, -15f);
        AmbientParticles.Wire(track, first.Transform);
        Assert.True(track._leafParticle!.Transform.IsChildOf(track.Transform));
        w.Frame();
        Assert.Equal(100f, track._leafParticle.Transform.Parent!.Position.X);

        // The scene is loaded again: the old camera goes, a new one takes over.
        EngineObject.Destroy(first);
        var second = new GameObject("RunCamera") { Tag = Camera.MainCameraTag };
        second.AddComponent<Camera>();
        second.Transform.Position = new Vector3(-190f, 1f, -15f);
        w.Frames(2);
        Assert.False(track._leafParticle.IsDestroyed);
        Assert.Equal(-190f, track._leafParticle.Transform.Parent!.Position.X);
    }

    [Fact]
    public void The_backgrounds_are_drawn_by_their_own_camera_behind_the_world()
    {
        using var w = new SceneryWorld();
        Backdrops.Rig rig = Backdrops.Build(withMenu: true);
        Assert.Equal(1 << Backdrops.Layer, rig.Camera.CullingMask);
        Assert.True(rig.Camera.Orthographic);
        Assert.All(rig.Run._bgMaterial, Assert.NotNull);
        Assert.Equal(Backdrops.Layer, rig.Run.GameObject.Layer);
        Assert.Equal(Backdrops.Layer, rig.Menu!.GameObject.Layer);
        // The menu's quad stands in front of the run's, so removing it uncovers the run's picture.
        Assert.True(rig.Menu.Transform.LocalPosition.Z < rig.Run.Transform.LocalPosition.Z);
        w.Frame();
        Assert.Same(rig.Camera, rig.Menu._BGCamera);
        Assert.InRange(DataHadlerEnvironment(), 1, 3);
    }

    private static int DataHadlerEnvironment() => Tiltwheel.Game.GameData.DataHadler.Environment;

    [Fact]
    public void The_flash_plane_starts_hidden_clear_and_on_the_interface()
    {
        using var w = new SceneryWorld();
        var gui = new GameObject("GUICamera");
        GameObject flash = FlashPlane.Build(gui.Transform);
        Renderer r = flash.GetComponent<Renderer>()!;
        Assert.False(r.Enabled);
        Assert.Equal(0f, r.EffectiveMaterial.Color.A);
        Assert.False(flash.GetComponent<Tiltwheel.Engine.Physics.Collider>()!.Enabled);
        Assert.Equal(FlashPlane.InterfaceLayer, flash.Layer);
    }
}
