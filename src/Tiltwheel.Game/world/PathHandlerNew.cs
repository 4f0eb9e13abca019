using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Obstacles;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Scenery;
using Environment = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Track;

/// <summary>
/// Builds the endless track from a fixed pool of pieces that are made once and then only moved:
/// it lays out a start piece and fifteen easy, medium and hard pieces, keeps four to five pieces
/// of road ahead of the truck by moving one hard piece at a time to the end (never one of the five
/// used last), switches the scenery to another environment every thousand units, and puts the
/// revive piece under a wrecked truck. One per game scene; it survives scene loads.
///
/// Every piece's root stands on the x axis: slot n starts at x = n × <see cref="mfPathLength"/>.
/// The coordinates grow without end as the truck drives; the physics keeps its precision by
/// working relative to an origin that follows the truck.
/// </summary>
public sealed class PathHandlerNew : Component
{
    public const int EasyCount = 15;
    public const int MediumCount = 15;
    public const int HardCount = 20;

    /// <summary>Where hard scenery of the old environment waits after a switch.</summary>
    private const float SwitchedSceneryX = -400.96f;
    /// <summary>Where a piece a revive replaced waits until it is recycled.</summary>
    private const float ReplacedPieceX = -500f;

    private static PathHandlerNew? mScrPathHandler;

    /// <summary>The one track builder of the game.</summary>
    public static PathHandlerNew? Instance => mScrPathHandler;

    // ---- set by the author ---------------------------------------------------------------------

    public ParticleEmitter? _forestParticle, _desertParticle, _leafParticle;
    /// <summary>Collision layers the revive ray looks for: the track ground only.</summary>
    public int _layer;
    public EnvironmentBG? _cityEnvironmentBG, _forestEnvironmentBG, _desertEnvironmentBG;
    public EnvironmentPath? _environmentPath;
    /// <summary>Fills the scenery pieces as they are placed and empties the environments not shown; without it every piece is copied whole.</summary>
    public ISceneryStock? _sceneryStock;
    public Material? _starPath, _path, _startTerrain, _terrain;
    /// <summary>Road and ground texture per environment, index = environment − 1.</summary>
    public Texture2D?[] _pathTexture = new Texture2D?[3];
    public Texture2D?[] _terrainTexture = new Texture2D?[3];

    // ---- made here -----------------------------------------------------------------------------

    public EnvironmentContainer mCityEnvContainer = new();
    public EnvironmentContainer mForestEnvContainer = new();
    public EnvironmentContainer mDesertEnvContainer = new();

    /// <summary>The truck; given by the run bootstrap when it creates the selected truck.</summary>
    public Transform? _Car;

    public GameObject? mstartPath, mRevivePath;
    public GameObject?[] mEasyPath = new GameObject?[EasyCount];
    public GameObject?[] mMediumPath = new GameObject?[MediumCount];
    public GameObject?[] mHardPath = new GameObject?[HardCount];

    public GameObject? mstartPathBG, mRevivePathBG;
    public GameObject?[] mEasyPathBG = new GameObject?[EasyCount];
    public GameObject?[] mMediumPathBG = new GameObject?[MediumCount];
    public GameObject?[] mHardPathBG = new GameObject?[HardCount];

    public Obstacles_Handler?[] mobstacleHandlerInstanceEasy = new Obstacles_Handler?[EasyCount];
    public Obstacles_Handler?[] mobstacleHandlerInstanceMedium = new Obstacles_Handler?[MediumCount];
    public Obstacles_Handler?[] mobstacleHandlerInstanceHard = new Obstacles_Handler?[HardCount];

    /// <summary>Number of the next free slot.</summary>
    public int miCount;
    /// <summary>Hard index placed last.</summary>
    public int miIndex;
    // Hard indices placed, oldest first: the fifth is the most recent, "last" the sixth most recent.
    public int miLastUsedIndex, miFirstUsedIndex, miSecondUsedIndex = 1, miThirdUsedIndex = 2, miForthUsedIndex = 3, miFifthUsedIndex = 4;
    /// <summary>Parking counter: each parked piece claims the next slot behind the start.</summary>
    public int count = 10;
    public int miChangePathAfterDistance = 1000;
    /// <summary>Number of the next environment change, from 1.</summary>
    public int miPathChangeCount = 1;
    /// <summary>The environment shown now.</summary>
    public int miUsedEnvironment;
    public float mfPathLength = 40.96f;
    /// <summary>Recycling is on (after the first layout).</summary>
    public bool mbChangePathposition;
    /// <summary>The countdown to the next environment runs; no piece moves meanwhile.</summary>
    public bool displayMsg;
    public RandomNumberGenerator mRandomNumberGenerator = new();
    /// <summary>The environment drawn for the run.</summary>
    public Environment mSelectedEnvironment;
    /// <summary>The score keeper, whose distance drives the environment changes; it sets this itself.</summary>
    public ScoreHandler? _sHInctance;

    private readonly List<int> mCandidates = new(HardCount);

    /// <summary>The truck, as the run bootstrap hands it over.</summary>
    public Transform? Car
    {
        get => _Car;
        set => _Car = value;
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        _layer = 1 << 10;
        GameObject.DontDestroyOnLoad();
        mSelectedEnvironment = DrawEnvironment();
        DataHadler.selectedEnvironment = mSelectedEnvironment;
        miUsedEnvironment = (int)mSelectedEnvironment;
    }

    protected override void Start() => StartRoutine(FirstLayout());

    private IEnumerator FirstLayout()
    {
        if (DataHadler.MachineProcessorCount > 3)
        {
            SetNodeActive(_forestParticle);
            SetNodeActive(_desertParticle);
            SetNodeActive(_leafParticle);
        }
        mScrPathHandler = this;
        mEasyPath = new GameObject?[EasyCount];
        mMediumPath = new GameObject?[MediumCount];
        mHardPath = new GameObject?[HardCount];
        mEasyPathBG = new GameObject?[EasyCount];
        mMediumPathBG = new GameObject?[MediumCount];
        mHardPathBG = new GameObject?[HardCount];
        CreatePath();
        GiveBackScratch();
        yield return null;
        ResetPathPosition(mEasyPath, mMediumPath, mHardPath, mstartPath, mRevivePath);
        GiveBackScratch();
    }

    /// <summary>
    /// Making the pool and the first layout (the environment's scenery built for the pieces laid
    /// out) leave megabytes of scratch behind them, much of it large objects the collector would keep
    /// until long after: in a window it is handed back at once, behind the start-up door, so the next
    /// step's memory does not stand on top of it (a few milliseconds each).
    /// </summary>
    private static void GiveBackScratch()
    {
        if (!Application.IsHeadless) App.HeapTrim.CollectAndGiveBack();
    }

    protected override void Update() => ChangePathPartPosition();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mScrPathHandler, this)) mScrPathHandler = null;
    }

    // ---- creating the pool ---------------------------------------------------------------------

    private void CreatePath()
    {
        PathInstantiator(_environmentPath);
        EnvironmentInstantiator(mCityEnvContainer, _cityEnvironmentBG, (int)Environment.City);
        EnvironmentInstantiator(mForestEnvContainer, _forestEnvironmentBG, (int)Environment.Forest);
        EnvironmentInstantiator(mDesertEnvContainer, _desertEnvironmentBG, (int)Environment.Desert);
    }

    private void PathInstantiator(EnvironmentPath? o)
    {
        if (o == null) return;
        mstartPath = Copy(o._startPath);
        mRevivePath = Copy(o._revivePath);
        for (int i = 0; i < HardCount; i++)
        {
            if (i < EasyCount)
            {
                mEasyPath[i] = Copy(o._easyLevelPath[i]);
                mobstacleHandlerInstanceEasy[i] = ObstacleHandlerOf(mEasyPath[i]);
                mMediumPath[i] = Copy(o._mediumLevelPath[i]);
                mobstacleHandlerInstanceMedium[i] = ObstacleHandlerOf(mMediumPath[i]);
            }
            mHardPath[i] = Copy(o._hardLevelPath[i]);
            mobstacleHandlerInstanceHard[i] = ObstacleHandlerOf(mHardPath[i]);
        }
    }

    private void EnvironmentInstantiator(EnvironmentContainer container, EnvironmentBG? bg, int environment)
    {
        if (bg == null) return;
        container._startPathBG = Copy(bg._startBG, environment);
        container._revivePathBG = Copy(bg._reviveBG, environment);
        for (int i = 0; i < HardCount; i++)
        {
            if (i < EasyCount)
            {
                container._easyLevelPathBG[i] = Copy(bg._easyLevelBG[i], environment);
                container._mediumLevelPathBG[i] = Copy(bg._mediumLevelBG[i], environment);
            }
            container._hardLevelPathBG[i] = Copy(bg._hardLevelBG[i], environment);
        }
    }

    private static GameObject? Copy(Template? template) => template?.Instantiate();

    /// <summary>A scenery piece: empty, from the stock, when there is one (it is filled when placed), else a whole copy.</summary>
    private GameObject? Copy(Template? template, int environment) =>
        template == null ? null : _sceneryStock != null ? _sceneryStock.Copy(template, environment) : template.Instantiate();

    /// <summary>The obstacle handler on a path piece's "Collider" child.</summary>
    private static Obstacles_Handler? ObstacleHandlerOf(GameObject? piece)
    {
        if (piece == null) return null;
        Transform? collider = piece.Transform.Find(TrackNames.ColliderChild);
        return collider != null ? collider.GameObject.GetComponent<Obstacles_Handler>() : null;
    }

    // ---- layout --------------------------------------------------------------------------------

    /// <summary>Parks every piece in a row behind the start, then draws the scenery and lays out a fresh track.</summary>
    public void ResetPathPosition(GameObject?[] easylevelpath, GameObject?[] mediumlevelpath, GameObject?[] hardlevelpath,
        GameObject? startPath, GameObject? revivePath)
    {
        Park(startPath, mCityEnvContainer._startPathBG, mForestEnvContainer._startPathBG, mDesertEnvContainer._startPathBG);
        Park(revivePath, mCityEnvContainer._revivePathBG, mForestEnvContainer._revivePathBG, mDesertEnvContainer._revivePathBG);
        for (int k = 0; k < HardCount; k++)
        {
            if (k < EasyCount)
            {
                Park(easylevelpath[k], mCityEnvContainer._easyLevelPathBG[k], mForestEnvContainer._easyLevelPathBG[k], mDesertEnvContainer._easyLevelPathBG[k]);
                Park(mediumlevelpath[k], mCityEnvContainer._mediumLevelPathBG[k], mForestEnvContainer._mediumLevelPathBG[k], mDesertEnvContainer._mediumLevelPathBG[k]);
            }
            Park(hardlevelpath[k], mCityEnvContainer._hardLevelPathBG[k], mForestEnvContainer._hardLevelPathBG[k], mDesertEnvContainer._hardLevelPathBG[k]);
        }
        SelectRandomEnvironment((int)mSelectedEnvironment);
        CreateRandomPath();
        _sceneryStock?.LaidOut();
    }

    private void Park(GameObject? path, GameObject? city, GameObject? forest, GameObject? desert)
    {
        count++;
        float x = count * -mfPathLength;
        MoveTo(path, x);
        MoveTo(city, x);
        MoveTo(forest, x);
        MoveTo(desert, x);
    }

    /// <summary>Shows environment <paramref name="envi"/> (1 City, 2 Forest, 3 Desert): its scenery pieces, road and ground textures and ambient effects.</summary>
    public void SelectRandomEnvironment(int envi)
    {
        DataHadler.selectedEnvironment = (Environment)envi;
        switch ((Environment)envi)
        {
            case Environment.City:
                SetEnvironment(mCityEnvContainer);
                SetPathMaterial(0);
                SetEmission(false, false, false);
                break;
            case Environment.Forest:
                SetEnvironment(mForestEnvContainer);
                SetPathMaterial(1);
                SetEmission(true, true, false);
                break;
            case Environment.Desert:
                SetEnvironment(mDesertEnvContainer);
                SetPathMaterial(2);
                SetEmission(false, false, true);
                break;
            default:
                return;
        }
        _sceneryStock?.Shown(envi);
    }

    public void SetEnvironment(EnvironmentContainer env)
    {
        for (int i = 0; i < HardCount; i++)
        {
            if (i < EasyCount)
            {
                mEasyPathBG[i] = env._easyLevelPathBG[i];
                mMediumPathBG[i] = env._mediumLevelPathBG[i];
            }
            mHardPathBG[i] = env._hardLevelPathBG[i];
        }
        mstartPathBG = env._startPathBG;
        mRevivePathBG = env._revivePathBG;
    }

    private void SetPathMaterial(int index) => SetPathMaterial(_pathTexture[index], _terrainTexture[index]);

    /// <summary>Puts the road texture on both road materials and the ground texture on both ground materials.</summary>
    public void SetPathMaterial(Texture2D? path, Texture2D? terrain)
    {
        if (_starPath != null) _starPath.MainTexture = path;
        if (_path != null) _path.MainTexture = path;
        if (_startTerrain != null) _startTerrain.MainTexture = terrain;
        if (_terrain != null) _terrain.MainTexture = terrain;
    }

    private void SetEmission(bool forest, bool leaf, bool desert)
    {
        // Weak devices never switched the emitters on; leave them be.
        if (DataHadler.MachineProcessorCount <= 3) return;
        SetEmission(_forestParticle, forest);
        SetEmission(_leafParticle, leaf);
        SetEmission(_desertParticle, desert);
    }

    private static void SetEmission(ParticleEmitter? emitter, bool on)
    {
        if (emitter == null || emitter.IsEmitting == on) return;
        if (on) emitter.Play();
        else emitter.Stop();
    }

    /// <summary>The opening layout: the start piece, then five easy, five medium and five hard pieces.</summary>
    public void CreateRandomPath()
    {
        miCount = 0;
        mbChangePathposition = false;
        MoveTo(mstartPath, -5f * mfPathLength);
        Place(mstartPathBG, -5f * mfPathLength);
        int[] g = mRandomNumberGenerator.NumberGenerator(0, EasyCount, 5); // five distinct, 0 to 14
        for (int j = 0; j < g.Length; j++) PlaceInNextSlot(mEasyPath[g[j]], mEasyPathBG[g[j]]);
        for (int j = 0; j < g.Length; j++) PlaceInNextSlot(mMediumPath[g[j]], mMediumPathBG[g[j]]);
        for (int j = 0; j < g.Length; j++) PlaceInNextSlot(mHardPath[g[j]], mHardPathBG[g[j]]);
        miFirstUsedIndex = g[0];
        miSecondUsedIndex = g[1];
        miThirdUsedIndex = g[2];
        miForthUsedIndex = g[3];
        miFifthUsedIndex = g[4];
        mbChangePathposition = true;
    }

    private void PlaceInNextSlot(GameObject? path, GameObject? scenery)
    {
        float x = mfPathLength * miCount;
        MoveTo(path, x);
        // The truck starts at the beginning of the five-slot start piece: the slots after it are
        // made as it comes near them.
        _sceneryStock?.PlacedByLayout(scenery);
        MoveTo(scenery, x);
        miCount++;
    }

    // ---- every frame ---------------------------------------------------------------------------

    /// <summary>Moves one hard piece ahead when the truck has passed the fourth-last slot, and starts the environment countdown when due.</summary>
    public void ChangePathPartPosition()
    {
        if (_Car == null) return;
        // A piece still waiting for its scenery is asked for four slots ahead of the truck, as the
        // recycling places its pieces, and filled before it comes within two.
        _sceneryStock?.FillWaiting(_Car.Position.X + 4f * mfPathLength, _Car.Position.X + 2f * mfPathLength);
        if (_sHInctance == null || displayMsg) return;

        if (mbChangePathposition && _Car.Position.X > mfPathLength * (miCount - 4))
        {
            miIndex = GiveMeARandomNumber();
            miLastUsedIndex = miFirstUsedIndex;
            miFirstUsedIndex = miSecondUsedIndex;
            miSecondUsedIndex = miThirdUsedIndex;
            miThirdUsedIndex = miForthUsedIndex;
            miForthUsedIndex = miFifthUsedIndex;
            miFifthUsedIndex = miIndex;
            float x = mfPathLength * miCount;
            MoveTo(mHardPath[miIndex], x);
            // Four slots ahead of the truck: its scenery may come from the worker a few frames later.
            _sceneryStock?.PlacedAhead(mHardPathBG[miIndex]);
            MoveTo(mHardPathBG[miIndex], x);
            ResetObstacles(mobstacleHandlerInstanceHard[miIndex]);
            miCount++;
            // Well out of sight behind the truck: three slots back.
            _sceneryStock?.LeftBehind(_Car.Position.X - 3f * mfPathLength);
        }

        if (!displayMsg)
        {
            int endDitance = miChangePathAfterDistance * miPathChangeCount;
            if (_sHInctance.DistanceTravel >= endDitance - 100)
            {
                displayMsg = true;
                if (_sceneryStock != null)
                {
                    Span<int> history = stackalloc int[6];
                    for (int i = 0; i < 6; i++) history[i] = HistoryIndex(i);
                    _sceneryStock.Coming(miUsedEnvironment, history);
                }
                GameSceneGUIHandler? hud = GameSceneGUIHandler._ScrGameSceneGUIHanderInstance;
                if (hud != null) hud.DisplayNextDestinationText(endDitance);
            }
        }
    }

    /// <summary>A hard index uniformly from the fifteen not among the five placed most recently.</summary>
    public int GiveMeARandomNumber()
    {
        mCandidates.Clear();
        for (int i = 0; i < HardCount; i++)
        {
            if (i == miFirstUsedIndex || i == miSecondUsedIndex || i == miThirdUsedIndex ||
                i == miForthUsedIndex || i == miFifthUsedIndex) continue;
            mCandidates.Add(i);
        }
        return mCandidates[GameRandom.Range(0, 15)]; // position 0 to 14
    }

    // ---- environment change --------------------------------------------------------------------

    /// <summary>Switches the scenery to another environment; the countdown calls it when it reaches 0.</summary>
    public void ChangeEnvironment()
    {
        miPathChangeCount++;
        CarController? car = CarController.Inctance;
        if (car != null) car.PauseForSwitch();
        if (DataHadler.GameOver || DataHadler.GamePause)
        {
            // Without this the countdown flag would stay up and hold the recycling for the rest
            // of the run, and the truck would drive off the end of the track.
            displayMsg = false;
            return;
        }

        for (int i = 0; i < 6; i++) MoveTo(mHardPathBG[HistoryIndex(i)], SwitchedSceneryX);

        int next = RandomNo(miUsedEnvironment);
        SelectRandomEnvironment(next);
        miUsedEnvironment = next;

        for (int i = 0; i < 6; i++)
        {
            int k = HistoryIndex(i);
            GameObject? piece = mHardPath[k];
            if (piece != null) Place(mHardPathBG[k], piece.Transform.Position.X);
        }
        if (mRevivePath != null) Place(mRevivePathBG, mRevivePath.Transform.Position.X);

        SetBackground((Environment)next);
        displayMsg = false;
        DataHadler.FuelOverPopUp = false;
    }

    /// <summary>The six history indices in the order the switch walks them: the sixth most recent, then oldest to newest.</summary>
    private int HistoryIndex(int i) => i switch
    {
        0 => miLastUsedIndex,
        1 => miFirstUsedIndex,
        2 => miSecondUsedIndex,
        3 => miThirdUsedIndex,
        4 => miForthUsedIndex,
        _ => miFifthUsedIndex,
    };

    /// <summary>One of the two environments other than <paramref name="current"/>, each as likely.</summary>
    public int RandomNo(int current)
    {
        int pick = GameRandom.Range(0, 2); // 0 or 1
        for (int e = 1; e <= 3; e++)
        {
            if (e == current) continue;
            if (pick-- == 0) return e;
        }
        return 1;
    }

    // ---- restart and revive --------------------------------------------------------------------

    /// <summary>Lays the track out anew for a run that starts without a scene load.</summary>
    public void ResetPath()
    {
        displayMsg = false;
        miCount = 0;
        miIndex = 0;
        miLastUsedIndex = 0;
        miFirstUsedIndex = 0;
        count = 10;
        miSecondUsedIndex = 1;
        miThirdUsedIndex = 2;
        miForthUsedIndex = 3;
        miFifthUsedIndex = 4;
        miPathChangeCount = 1;
        mSelectedEnvironment = DrawEnvironment();
        DataHadler.selectedEnvironment = mSelectedEnvironment;
        miUsedEnvironment = (int)mSelectedEnvironment;
        ResetPathPosition(mEasyPath, mMediumPath, mHardPath, mstartPath, mRevivePath);
        for (int k = 0; k < HardCount; k++)
        {
            if (k < EasyCount)
            {
                ResetObstacles(mobstacleHandlerInstanceEasy[k]);
                ResetObstacles(mobstacleHandlerInstanceMedium[k]);
            }
            ResetObstacles(mobstacleHandlerInstanceHard[k]);
        }
        SetBackground(mSelectedEnvironment);
    }

    /// <summary>Puts the revive piece under the truck and the truck on it.</summary>
    public void RevivePath()
    {
        if (_Car == null) return;
        if (!Physics.Raycast(new Ray(_Car.Position, -Vector3.UnitY), out RaycastHit hit, float.PositiveInfinity, _layer)) return;
        Transform? pieceTransform = hit.Collider?.Transform.Parent;
        if (pieceTransform == null) return;
        GameObject piece = pieceTransform.GameObject;

        if (piece.Name == TrackNames.StartCopy)
        {
            MoveTo(mstartPath, -6f * mfPathLength);
            Place(mstartPathBG, -6f * mfPathLength);
            MoveTo(mRevivePath, -mfPathLength);
            Place(mRevivePathBG, -mfPathLength);
        }
        else if (piece != mRevivePath)
        {
            // A second wreck on the revive piece itself leaves the track as it is: the piece is
            // already under the truck.
            float x = piece.Transform.Position.X;
            MoveTo(mRevivePath, x);
            Place(mRevivePathBG, x);
            MoveTo(piece, ReplacedPieceX);
            int n = ExtractNumber(piece.Name);
            if (n >= 1 && n < 16) MoveTo(mEasyPathBG[n - 1], ReplacedPieceX);
            else if (n >= 16 && n < 31) MoveTo(mMediumPathBG[n - 16], ReplacedPieceX);
            else if (n >= 31 && n <= 50) MoveTo(mHardPathBG[n - 31], ReplacedPieceX);
        }

        if (mRevivePath == null) return;
        Vector3 car = _Car.Position;
        _Car.Position = new Vector3(mRevivePath.Transform.Position.X + 3f, car.Z, car.Z);
    }

    /// <summary>The piece number in a copy's name: the name without its seven-character "(Clone)" and eight-character prefix; −1 when there is none.</summary>
    public static int ExtractNumber(string str)
    {
        if (str.Length <= TrackNames.CopySuffixLength + TrackNames.PrefixLength) return -1;
        string digits = str.Substring(TrackNames.PrefixLength, str.Length - TrackNames.CopySuffixLength - TrackNames.PrefixLength);
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static void ResetObstacles(Obstacles_Handler? handler)
    {
        if (handler != null) handler.Reset_Obstacles();
    }

    private static void SetBackground(Environment envi)
    {
        BackgroundScroller? background = BackgroundScroller.Instance;
        if (background != null) background.SetBackground(envi);
    }

    private static Environment DrawEnvironment() => (Environment)GameRandom.Range(1, 4); // 1 to 3

    private static void MoveTo(GameObject? node, float x)
    {
        if (node != null) node.Transform.Position = new Vector3(x, 0f, 0f);
    }

    /// <summary>Moves a scenery piece onto the track, where it is seen: the stock fills it first if it is empty.</summary>
    private void Place(GameObject? scenery, float x)
    {
        _sceneryStock?.Placed(scenery);
        MoveTo(scenery, x);
    }

    private static void SetNodeActive(Component? c)
    {
        if (c != null) c.GameObject.SetActive(true);
    }
}
