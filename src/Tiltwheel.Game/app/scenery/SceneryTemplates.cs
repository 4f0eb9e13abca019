using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// Registers the scenery piece templates of the three environments ("CityPathPart12",
/// "ForestStart", "DesertRevive" …), one for every path piece, and gathers each environment's
/// into the record the track builder copies from. A scenery piece stands where its path piece
/// stands and is built around that piece's own ground profile, so the land behind the road meets
/// the road wherever it climbs or dips. Its meshes are made when the pool makes its one copy, or
/// before, on a worker (<see cref="PrepareMeshes"/>).
/// </summary>
public static class SceneryTemplates
{
    public static readonly string[] EnvironmentNames = { "City", "Forest", "Desert" };

    /// <summary>The start piece's scenery reaches this far back, past where the truck starts and the camera looks.</summary>
    public const float StartLeadIn = 80f;

    private static EnvironmentBG?[]? sSets;

    /// <summary>City, Forest and Desert template records, registered once.</summary>
    public static EnvironmentBG?[] RegisterAll()
    {
        if (sSets != null && TemplateLibrary.Has(Name(0, TrackPieceNames.Start))) return sSets;
        var sets = new EnvironmentBG?[3];
        PieceProfile start = StartPieces.Start(), revive = StartPieces.Revive();
        PieceProfile[] easy = EasyPieces.All(), medium = MediumPieces.All(), hard = HardPieces.All();
        for (int e = 0; e < 3; e++)
        {
            var bg = new EnvironmentBG
            {
                _startBG = Register(e, start, -StartLeadIn),
                _reviveBG = Register(e, revive, 0f),
            };
            for (int i = 0; i < easy.Length; i++) bg._easyLevelBG[i] = Register(e, easy[i], 0f);
            for (int i = 0; i < medium.Length; i++) bg._mediumLevelBG[i] = Register(e, medium[i], 0f);
            for (int i = 0; i < hard.Length; i++) bg._hardLevelBG[i] = Register(e, hard[i], 0f);
            sets[e] = bg;
        }
        return sSets = sets;
    }

    /// <summary>Gives the track builder the three environments' scenery.</summary>
    public static void Wire(PathHandlerNew track)
    {
        EnvironmentBG?[] sets = RegisterAll();
        track._cityEnvironmentBG = sets[0];
        track._forestEnvironmentBG = sets[1];
        track._desertEnvironmentBG = sets[2];
    }

    public static string Name(int environmentIndex, string pieceName) => EnvironmentNames[environmentIndex] + pieceName;

    private static Template Register(int env, PieceProfile profile, float x0)
    {
        Built? built = null;
        int seed = StableSeed(env, profile.Name);
        return TemplateLibrary.Register(Name(env, profile.Name), root =>
        {
            built ??= TakePrepared(env, profile.Name) ?? Build(env, profile, seed, x0);
            Assemble(root, built);
        });
    }

    private static Dictionary<string, Built>? sPrepared;

    /// <summary>
    /// Makes every piece's meshes now (each piece from its own profile and seed; the materials they
    /// share are made first, here), for the copies made later to take. Meant for a worker: call it
    /// where nothing else builds scenery at the same time; the detail textures must be ready.
    /// </summary>
    public static void PrepareMeshes()
    {
        if (sPrepared != null) return;
        for (int e = 0; e < 3; e++) _ = SceneryMaterials.Ground(e);
        _ = (SceneryMaterials.Paving, SceneryMaterials.Lit, SceneryMaterials.Facade, SceneryMaterials.Glow, SceneryMaterials.Haze,
            SceneryMaterials.FarFacade);
        var jobs = new List<(int Env, PieceProfile Profile, float X0)>();
        var pieces = new List<(PieceProfile, float)> { (StartPieces.Start(), -StartLeadIn), (StartPieces.Revive(), 0f) };
        foreach (PieceProfile p in EasyPieces.All().Concat(MediumPieces.All()).Concat(HardPieces.All())) pieces.Add((p, 0f));
        for (int e = 0; e < 3; e++)
            foreach (var (profile, x0) in pieces) jobs.Add((e, profile, x0));
        var built = new Built[jobs.Count];
        for (int i = 0; i < jobs.Count; i++) built[i] = Build(jobs[i].Env, jobs[i].Profile, StableSeed(jobs[i].Env, jobs[i].Profile.Name), jobs[i].X0);
        var prepared = new Dictionary<string, Built>();
        for (int i = 0; i < jobs.Count; i++) prepared[Name(jobs[i].Env, jobs[i].Profile.Name)] = built[i];
        sPrepared = prepared;
    }

    /// <summary>Pieces made ahead and not yet taken by a copy.</summary>
    internal static int PreparedCount => sPrepared?.Count ?? 0;

    /// <summary>Forgets the records and the meshes made ahead, so the next <see cref="RegisterAll"/> makes fresh templates.</summary>
    internal static void ResetForTests()
    {
        sSets = null;
        sPrepared = null;
    }

    private static Built? TakePrepared(int env, string pieceName)
    {
        if (sPrepared == null || !sPrepared.Remove(Name(env, pieceName), out Built? b)) return null;
        return b;
    }

    /// <summary>A seed that depends only on the names, the same on every run and platform.</summary>
    private static int StableSeed(int env, string name)
    {
        int h = 17 + env * 31;
        foreach (char c in name) h = h * 31 + c;
        return h & 0x7fffffff;
    }

    private sealed class Built
    {
        public readonly List<(string Name, Mesh Mesh, Material Material)> Parts = new();
        public readonly List<(Mesh Mesh, Material Material, Vector3 At, float Speed)> Ornaments = new();
    }

    private static Built Build(int env, PieceProfile profile, int seed, float x0)
    {
        var p = new SceneryPiece(profile, env, seed, x0, profile.Length);
        switch (env)
        {
            case 0: CityScenery.Build(p); break;
            case 1: ForestScenery.Build(p); break;
            default: DesertScenery.Build(p); break;
        }
        var b = new Built();
        void Part(string name, ShapeBuilder s, Material m)
        {
            if (!s.IsEmpty) b.Parts.Add((name, s.ToMesh(EnvironmentNames[env] + " " + profile.Name + " " + name), m));
        }
        Part("Ground", p.Ground, SceneryMaterials.Ground(env));
        Part("Paving", p.Paving, SceneryMaterials.Paving);
        Part("Solid", p.Lit, SceneryMaterials.Lit);
        Part("Buildings", p.Facade, SceneryMaterials.Facade);
        Part("Glow", p.Glow, SceneryMaterials.Glow);
        Part("Far", p.Haze, SceneryMaterials.Haze);
        Part("FarBuildings", p.FarFacade, SceneryMaterials.FarFacade);
        b.Ornaments.AddRange(p.Ornaments);
        return b;
    }

    private static void Assemble(GameObject root, Built b)
    {
        foreach (var (name, mesh, material) in b.Parts)
        {
            var go = new GameObject(name, root.Transform);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        foreach (var (mesh, material, at, speed) in b.Ornaments)
        {
            var go = new GameObject("Ornament", root.Transform);
            go.Transform.LocalPosition = at;
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
            go.AddComponent<BGRotation>().speed = speed;
        }
    }
}
