using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.Tests.Track;

/// <summary>
/// A fresh world with the real track pieces, a track builder laid out for a run, scenery stand-ins
/// for the three environments (empty nodes named after their environment and piece), and a truck
/// node the tests move by hand.
/// </summary>
public sealed class TrackFixture
{
    public const float L = 40.96f;
    public static readonly string[] EnvironmentNames = { "City", "Forest", "Desert" };

    public readonly World World;
    public readonly PathHandlerNew Handler;
    public readonly GameObject Truck;
    public readonly ScoreHandler? Score;

    public readonly ParticleEmitter Forest, Leaf, Desert;

    /// <summary>The run's HUD, bare (no authored objects), when asked for: it runs the environment countdown.</summary>
    public GameSceneGUIHandler? Hud;

    public TrackFixture(int seed, bool withTruck = true, int processors = 8, bool withHud = false)
    {
        GameSceneGUIHandler._ScrGameSceneGUIHanderInstance = null;
        DataHadler.RestoreProgramStartValues();
        DataHadler.MachineProcessorCount = processors;
        GameRandom.Init(seed);
        World = new World();
        EnvironmentPath path = TrackTemplates.RegisterAll();

        var go = new GameObject("PathHandler");
        Handler = go.AddComponent<PathHandlerNew>();
        Handler._environmentPath = path;
        Handler._cityEnvironmentBG = Scenery("City");
        Handler._forestEnvironmentBG = Scenery("Forest");
        Handler._desertEnvironmentBG = Scenery("Desert");
        Handler._starPath = TrackMaterials.StartRoad;
        Handler._path = TrackMaterials.Road;
        Handler._startTerrain = TrackMaterials.StartGround;
        Handler._terrain = TrackMaterials.Ground;
        for (int i = 0; i < 3; i++)
        {
            Handler._pathTexture[i] = new Texture2D(2, 2, EnvironmentNames[i] + " road");
            Handler._terrainTexture[i] = new Texture2D(2, 2, EnvironmentNames[i] + " ground");
        }
        Handler._forestParticle = Forest = Emitter("Forest particles");
        Handler._leafParticle = Leaf = Emitter("Leaf particles");
        Handler._desertParticle = Desert = Emitter("Desert particles");
        Frames(2); // first activation: the pool is made, one frame later the track is laid out

        Truck = new GameObject("Truck");
        Truck.Transform.Position = new Vector3(-195f, 0f, 0f);
        if (withTruck)
        {
            Handler.Car = Truck.Transform;
            Score = Truck.AddComponent<ScoreHandler>();
            Handler._sHInctance = Score;
            ScoreHandler.Instance = Score;
        }
        if (withHud) Hud = NewHud(PrevScreen.MainMenu);
        DataHadler.GameOver = false;
    }

    /// <summary>A HUD made afresh, as the screens make it: for a new run, or for a return into a live one.</summary>
    public GameSceneGUIHandler NewHud(PrevScreen from)
    {
        DataHadler.meLastSelectedScreen = from;
        World.BeginBuild();
        var hud = new GameObject("GamePlayGUIScreen").AddComponent<GameSceneGUIHandler>();
        World.EndBuild();
        Hud = hud;
        return hud;
    }

    /// <summary>The HUD goes (another screen took its place) and a new one comes.</summary>
    public GameSceneGUIHandler ReplaceHud(PrevScreen from)
    {
        if (Hud != null) EngineObject.Destroy(Hud.GameObject);
        Frames(1);
        return NewHud(from);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(1f / 60f);
    }

    /// <summary>Every path piece with its tier, index and x.</summary>
    public IEnumerable<(string Tier, int Index, GameObject Piece)> PathPieces()
    {
        for (int i = 0; i < PathHandlerNew.EasyCount; i++) yield return ("easy", i, Handler.mEasyPath[i]!);
        for (int i = 0; i < PathHandlerNew.MediumCount; i++) yield return ("medium", i, Handler.mMediumPath[i]!);
        for (int i = 0; i < PathHandlerNew.HardCount; i++) yield return ("hard", i, Handler.mHardPath[i]!);
    }

    public float[] PathXs() => PathPieces().Select(p => p.Piece.Transform.Position.X).ToArray();

    /// <summary>The slot a piece stands in (its x in piece lengths).</summary>
    public static int Slot(GameObject piece) => (int)MathF.Round(piece.Transform.Position.X / L);

    public EnvironmentContainer Container(int environment) => environment switch
    {
        1 => Handler.mCityEnvContainer,
        2 => Handler.mForestEnvContainer,
        _ => Handler.mDesertEnvContainer,
    };

    private static ParticleEmitter Emitter(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        return e;
    }

    private static EnvironmentBG Scenery(string env)
    {
        var bg = new EnvironmentBG
        {
            _startBG = new Template(env + " start", _ => { }),
            _reviveBG = new Template(env + " revive", _ => { }),
        };
        for (int i = 0; i < PathHandlerNew.EasyCount; i++) bg._easyLevelBG[i] = new Template($"{env} easy {i}", _ => { });
        for (int i = 0; i < PathHandlerNew.MediumCount; i++) bg._mediumLevelBG[i] = new Template($"{env} medium {i}", _ => { });
        for (int i = 0; i < PathHandlerNew.HardCount; i++) bg._hardLevelBG[i] = new Template($"{env} hard {i}", _ => { });
        return bg;
    }

    /// <summary>A camera looking at the road around <paramref name="x"/> from in front, as the run camera does.</summary>
    public Camera CameraAt(float x)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(x, 0f, -40f);
        return go.AddComponent<Camera>();
    }
}
