using System.Numerics;
using System.Runtime.ExceptionServices;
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
/// the road wherever it climbs or dips. Its meshes are made when a copy is made, or before, on a
/// worker (<see cref="Prefetch"/>): the track's pool asks for an environment's pieces only while
/// that environment is on the track (<see cref="SceneryStock"/>).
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

    /// <summary>Gives the track builder the three environments' scenery, and the stock that fills its pieces as they are placed.</summary>
    public static void Wire(PathHandlerNew track)
    {
        EnvironmentBG?[] sets = RegisterAll();
        track._cityEnvironmentBG = sets[0];
        track._forestEnvironmentBG = sets[1];
        track._desertEnvironmentBG = sets[2];
        track._sceneryStock = new SceneryStock { NearTruckOnly = !Application.IsHeadless };
    }

    public static string Name(int environmentIndex, string pieceName) => EnvironmentNames[environmentIndex] + pieceName;

    private static Template Register(int env, PieceProfile profile, float x0)
    {
        string name = Name(env, profile.Name);
        EnsureRecipes();
        // A copy of its own: the meshes made ahead if there are any, else made now. The track's
        // pool does not copy these whole; it makes empty pieces and fills them as they are placed
        // (see SceneryStock), so an environment's meshes exist only while it is on the track.
        return TemplateLibrary.Register(name, root => Assemble(root, Obtain(name, keep: false)));
    }

    // Pieces' recipes by template name, the meshes made for them (ahead on a worker, or on demand),
    // and the pieces a worker is asked to make. All three are guarded by the gate, which is only
    // held to look them up or change them. Pieces are shaped and made under the second gate, one
    // at a time (the scenery builders share their materials' lazy caches); it is never taken while
    // the first is held, so the frame asking whether a piece is ready never waits for one being made.
    private static readonly object sGate = new();
    private static readonly object sMakeGate = new();
    private static readonly Dictionary<string, (int Env, PieceProfile Profile, float X0)> sRecipes = new();
    private static readonly Dictionary<string, Built> sMade = new();
    private static readonly HashSet<string> sWanted = new();
    /// <summary>The pieces asked of the worker, in the order asked; some may be forgotten or made meanwhile.</summary>
    private static readonly Queue<string> sToMake = new();
    private static Thread? sWorker;
    /// <summary>The worker holds a piece it took from the queue.</summary>
    private static bool sMaking;
    private static ExceptionDispatchInfo? sFailure;

    /// <summary>
    /// The materials every piece shares, made once. A worker that makes pieces needs them made
    /// before (the detail textures must be ready): they are not made under the gate.
    /// </summary>
    public static void PrepareMaterials()
    {
        for (int e = 0; e < 3; e++) _ = SceneryMaterials.Ground(e);
        _ = (SceneryMaterials.Paving, SceneryMaterials.Lit, SceneryMaterials.Facade, SceneryMaterials.Glow, SceneryMaterials.Haze,
            SceneryMaterials.FarFacade);
    }

    /// <summary>Every piece's recipe (environment, profile, where its scenery starts), by template name; made once.</summary>
    private static void EnsureRecipes()
    {
        lock (sGate)
        {
            if (sRecipes.Count > 0) return;
            var pieces = new List<(PieceProfile, float)> { (StartPieces.Start(), -StartLeadIn), (StartPieces.Revive(), 0f) };
            foreach (PieceProfile p in EasyPieces.All().Concat(MediumPieces.All()).Concat(HardPieces.All())) pieces.Add((p, 0f));
            for (int e = 0; e < 3; e++)
                foreach (var (profile, x0) in pieces) sRecipes[Name(e, profile.Name)] = (e, profile, x0);
        }
    }

    /// <summary>Every piece name of an environment (0 City, 1 Forest, 2 Desert): start, revive, easy, medium, hard.</summary>
    public static IEnumerable<string> PieceNames(int env)
    {
        yield return Name(env, TrackPieceNames.Start);
        yield return Name(env, TrackPieceNames.Revive);
        for (int i = 1; i <= PathHandlerNew.EasyCount + PathHandlerNew.MediumCount + PathHandlerNew.HardCount; i++)
            yield return Name(env, TrackPieceNames.Numbered(i));
    }

    /// <summary>
    /// Makes every piece's meshes now, all three environments, for the copies made later to take.
    /// Call it where nothing else builds scenery at the same time; the detail textures must be ready.
    /// </summary>
    public static void PrepareMeshes()
    {
        RegisterAll();
        PrepareMaterials();
        for (int e = 0; e < 3; e++) Prefetch(PieceNames(e));
        WaitForWorker();
    }

    /// <summary>
    /// Asks the worker to make these pieces' meshes, one after another, unless they are made or
    /// forgotten (<see cref="Forget"/>) first. The materials must be ready (<see cref="PrepareMaterials"/>).
    /// </summary>
    public static void Prefetch(IEnumerable<string> names)
    {
        lock (sGate)
        {
            bool asked = false;
            foreach (string n in names) asked |= Want(n);
            if (asked) WakeWorker();
        }
    }

    /// <summary>Asks the worker for one piece (see the other form), allocating nothing: the track asks for one in the middle of a run.</summary>
    public static void Prefetch(string name)
    {
        lock (sGate)
            if (Want(name)) WakeWorker();
    }

    /// <summary>Queues the piece for the worker unless it is made or asked for already; under the gate.</summary>
    private static bool Want(string name)
    {
        if (!sRecipes.ContainsKey(name) || sMade.ContainsKey(name) || !sWanted.Add(name)) return false;
        sToMake.Enqueue(name);
        return true;
    }

    /// <summary>Starts the worker the first time, or wakes it; under the gate.</summary>
    private static void WakeWorker()
    {
        if (sWorker == null)
        {
            // One thread of its own for the game's life, waiting on the gate between pieces: asking
            // it for a piece in the middle of a run allocates nothing (a task a time would).
            sWorker = new Thread(Work) { IsBackground = true, Name = "Scenery maker" };
            sWorker.Start();
        }
        Monitor.PulseAll(sGate);
    }

    private static void Work()
    {
        while (true)
        {
            string name;
            lock (sGate)
            {
                while (sToMake.Count == 0) Monitor.Wait(sGate);
                name = sToMake.Dequeue();
                // Still wanted while it is made: a caller that needs it now waits for the worker.
                if (!sWanted.Contains(name)) { Monitor.PulseAll(sGate); continue; }
                if (sMade.ContainsKey(name)) { sWanted.Remove(name); Monitor.PulseAll(sGate); continue; }
                sMaking = true;
            }
            Built? made = null;
            try
            {
                lock (sMakeGate) made = Make(name);
            }
            catch (Exception e)
            {
                // Told to the next caller that waits for the worker, on its own thread.
                lock (sGate) sFailure ??= ExceptionDispatchInfo.Capture(e);
            }
            lock (sGate)
            {
                sMaking = false;
                if (sWanted.Remove(name) && made != null) sMade.TryAdd(name, made);
                Monitor.PulseAll(sGate);
            }
        }
    }

    /// <summary>Waits until the worker has made every piece asked of it so far; a failure in making one is thrown here.</summary>
    public static void WaitForWorker()
    {
        lock (sGate)
        {
            while (sToMake.Count > 0 || sMaking) Monitor.Wait(sGate);
            if (sFailure == null) return;
            ExceptionDispatchInfo failure = sFailure;
            sFailure = null;
            failure.Throw();
        }
    }

    /// <summary>
    /// The meshes of the piece: the ones made ahead, or made now (waiting for a worker's piece in
    /// hand). With <paramref name="keep"/> the made meshes stay for the next caller, until <see cref="Forget"/>.
    /// </summary>
    internal static Built Obtain(string name, bool keep)
    {
        lock (sGate)
        {
            sWanted.Remove(name);
            if (sMade.TryGetValue(name, out Built? b))
            {
                if (!keep) sMade.Remove(name);
                return b;
            }
        }
        Built made;
        lock (sMakeGate) made = Make(name);
        if (!keep) return made;
        lock (sGate) return sMade.TryAdd(name, made) ? made : sMade[name];
    }

    /// <summary>
    /// The meshes of the piece for the track: the ones made ahead, or made now by the worker while
    /// the caller waits (the worker makes every piece of the track, so the frame's own thread
    /// allocates none of a piece's arrays).
    /// </summary>
    internal static Built ObtainFromWorker(string name)
    {
        for (int tries = 0; tries < 2; tries++)
        {
            bool asked;
            lock (sGate)
            {
                if (sMade.Remove(name, out Built? b))
                {
                    sWanted.Remove(name);
                    return b;
                }
                asked = sWanted.Contains(name);
            }
            // Asked of the worker already (the usual case when it lags behind): only wait for it.
            if (!asked) Prefetch(name);
            WaitForWorker();
        }
        return Obtain(name, keep: false);
    }

    /// <summary>What a piece is made of, without its meshes: its parts' names and materials, its ornaments' places and speeds.</summary>
    internal sealed class Outline
    {
        public readonly List<(string Name, Material Material)> Parts = new();
        public readonly List<(Material Material, Vector3 At, float Speed)> Ornaments = new();
    }

    private static readonly Dictionary<string, Outline> sOutlines = new();

    /// <summary>
    /// Works out every piece's outline (each piece is made once and its meshes let go at once), so
    /// the track's pool can build its empty pieces whole, parts and all, and filling one later only
    /// hands it meshes. Meant for the start-up worker; the materials must be ready.
    /// </summary>
    public static void PrepareOutlines()
    {
        EnsureRecipes();
        List<string> names;
        lock (sGate) names = sRecipes.Keys.ToList();
        foreach (string n in names) _ = OutlineOf(n);
    }

    internal static Outline OutlineOf(string name)
    {
        (int Env, PieceProfile Profile, float X0) recipe;
        lock (sGate)
        {
            if (sOutlines.TryGetValue(name, out Outline? known)) return known;
            recipe = sRecipes[name];
        }
        // The piece's shapes are worked out, but no mesh is made of them.
        var (env, profile, x0) = recipe;
        var o = new Outline();
        lock (sMakeGate)
        {
            SceneryPiece p = Shape(env, profile, StableSeed(env, profile.Name), x0);
            foreach (var (part, shape, material) in PartsOf(p, env))
                if (!shape.IsEmpty) o.Parts.Add((part, material));
            foreach (var (_, material, at, speed) in p.Ornaments) o.Ornaments.Add((material, at, speed));
        }
        lock (sGate) return sOutlines.TryAdd(name, o) ? o : sOutlines[name];
    }

    /// <summary>The parts and ornaments of a piece, without meshes and hidden, for <see cref="Refill"/> to fill.</summary>
    internal static void AssembleEmpty(GameObject root, Outline o)
    {
        foreach (var (name, material) in o.Parts)
        {
            var go = new GameObject(name, root.Transform);
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        foreach (var (material, at, speed) in o.Ornaments)
        {
            var go = new GameObject("Ornament", root.Transform);
            go.Transform.LocalPosition = at;
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
            go.AddComponent<BGRotation>().speed = speed;
        }
    }

    /// <summary>The piece's meshes made ahead are let go (and not made, if asked and not made yet).</summary>
    public static void Forget(string name)
    {
        lock (sGate)
        {
            sWanted.Remove(name);
            sMade.Remove(name);
        }
    }

    /// <summary>Pieces made ahead and not yet taken by a copy.</summary>
    internal static int PreparedCount
    {
        get { lock (sGate) return sMade.Count; }
    }

    /// <summary>Whether the piece's meshes are made and waiting.</summary>
    internal static bool IsMade(string name)
    {
        lock (sGate) return sMade.ContainsKey(name);
    }

    /// <summary>Forgets the records and the meshes made ahead, so the next <see cref="RegisterAll"/> makes fresh templates.</summary>
    internal static void ResetForTests()
    {
        WaitForWorker();
        sSets = null;
        lock (sGate)
        {
            sMade.Clear();
            sWanted.Clear();
        }
    }

    private static Built Make(string name)
    {
        (int Env, PieceProfile Profile, float X0) recipe;
        lock (sGate) recipe = sRecipes[name];
        var (env, profile, x0) = recipe;
        return Build(env, profile, StableSeed(env, profile.Name), x0);
    }

    /// <summary>A seed that depends only on the names, the same on every run and platform.</summary>
    private static int StableSeed(int env, string name)
    {
        int h = 17 + env * 31;
        foreach (char c in name) h = h * 31 + c;
        return h & 0x7fffffff;
    }

    internal sealed class Built
    {
        public readonly List<(string Name, Mesh Mesh, Material Material)> Parts = new();
        public readonly List<(Mesh Mesh, Material Material, Vector3 At, float Speed)> Ornaments = new();
    }

    /// <summary>
    /// The builders pieces are shaped in, one piece at a time under <see cref="sMakeGate"/>. The
    /// start-up shapes every piece of every environment for its outline, and the track makes its
    /// pieces in runs: sharing the builders spares a run all but its first pieces' list growth (90 MB
    /// of garbage at start-up). Held weakly, so a full collection between runs gives their room back.
    /// </summary>
    private static readonly WeakReference<ShapeBuilder[]?> sBuilders = new(null);

    /// <summary>Shapes the piece in the shared builders: the caller holds <see cref="sMakeGate"/> until done with it.</summary>
    private static SceneryPiece Shape(int env, PieceProfile profile, int seed, float x0)
    {
        if (!sBuilders.TryGetTarget(out ShapeBuilder[]? builders) || builders == null)
        {
            builders = new ShapeBuilder[SceneryPiece.BuilderCount];
            for (int i = 0; i < builders.Length; i++) builders[i] = new ShapeBuilder();
            sBuilders.SetTarget(builders);
        }
        var p = new SceneryPiece(profile, env, seed, x0, profile.Length, builders);
        switch (env)
        {
            case 0: CityScenery.Build(p); break;
            case 1: ForestScenery.Build(p); break;
            default: DesertScenery.Build(p); break;
        }
        return p;
    }

    /// <summary>The parts <see cref="Build"/> makes meshes of, in its order: name, shape and material.</summary>
    private static IEnumerable<(string Name, ShapeBuilder Shape, Material Material)> PartsOf(SceneryPiece p, int env)
    {
        yield return ("Ground", p.Ground, SceneryMaterials.Ground(env));
        yield return ("Paving", p.Paving, SceneryMaterials.Paving);
        yield return ("Solid", p.Lit, SceneryMaterials.Lit);
        yield return ("Buildings", p.Facade, SceneryMaterials.Facade);
        yield return ("Glow", p.Glow, SceneryMaterials.Glow);
        yield return ("Far", p.Haze, SceneryMaterials.Haze);
        yield return ("FarBuildings", p.FarFacade, SceneryMaterials.FarFacade);
    }

    private static Built Build(int env, PieceProfile profile, int seed, float x0)
    {
        SceneryPiece p = Shape(env, profile, seed, x0);
        var b = new Built();
        foreach (var (name, shape, material) in PartsOf(p, env))
            if (!shape.IsEmpty) b.Parts.Add((name, shape.ToMesh(EnvironmentNames[env] + " " + profile.Name + " " + name), material));
        b.Ornaments.AddRange(p.Ornaments);
        return b;
    }

    internal static void Assemble(GameObject root, Built b)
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

    /// <summary>
    /// Fills a piece emptied by <see cref="Unfill"/> with the same piece's meshes made again: its
    /// parts and ornaments are the ones it had (a piece is made the same every time), so they take
    /// the new meshes as they stand and nothing is built anew.
    /// </summary>
    internal static void Refill(GameObject root, Built b)
    {
        Transform t = root.Transform;
        if (t.ChildCount != b.Parts.Count + b.Ornaments.Count)
        {
            for (int i = t.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(t.GetChild(i).GameObject);
            Assemble(root, b);
            return;
        }
        for (int i = 0; i < b.Parts.Count; i++) Take(t.GetChild(i).GameObject, b.Parts[i].Mesh);
        for (int i = 0; i < b.Ornaments.Count; i++)
        {
            GameObject go = t.GetChild(b.Parts.Count + i).GameObject;
            go.Transform.LocalRotation = Quaternion.Identity;
            Take(go, b.Ornaments[i].Mesh);
        }
    }

    private static void Take(GameObject part, Mesh mesh)
    {
        MeshFilter? f = part.GetComponent<MeshFilter>();
        if (f != null) f.Mesh = mesh;
    }

    /// <summary>Lets a piece's meshes go, keeping its parts (hidden) for the next <see cref="Refill"/>.</summary>
    internal static void Unfill(GameObject root)
    {
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject part = t.GetChild(i).GameObject;
            MeshFilter? f = part.GetComponent<MeshFilter>();
            if (f != null) f.Mesh = null;
        }
    }
}
