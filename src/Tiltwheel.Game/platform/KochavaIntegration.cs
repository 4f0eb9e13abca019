using Tiltwheel.Engine;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The attribution triggers: whether this installation may start the second attribution package
/// (sampled once, at the first launch), the start of both packages after enough closed
/// interstitials with their one-off events, and one-off events at run counts. On the desktop the
/// packages are entries in the local event journal.
/// </summary>
public sealed class KochavaIntegration : Component
{
    public const string SingularKey = "Singular";
    public const string SessionReachedKeyPrefix = "KochavaSesssionReached";
    public const string FirstTime = "FirstTime";
    public const string Registered = "Registered";
    public const string NotRegistered = "NotRegistered";

    public static KochavaIntegration? Instance;

    public APIData apiData = APIData.Shared;

    /// <summary>The local time of day (tests set their own).</summary>
    public static Func<DateTime> Now = static () => DateTime.Now;

    /// <summary>The first package has been given its app id and started in this process.</summary>
    public bool FirstPackageStarted { get; private set; }
    public string? FirstPackageAppId { get; private set; }
    /// <summary>The second package has been initialised in this process.</summary>
    public bool SecondPackageInitialized { get; private set; }

    public static KochavaIntegration? Current => Instance != null && Instance.GameObject.World == World.Current ? Instance : null;

    public static KochavaIntegration? Create()
    {
        if (Current != null) return Current;
        new GameObject("KochavaIntegration").AddComponent<KochavaIntegration>();
        return Current;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.GameObject.World == GameObject.World)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad();
        Sample();
    }

    protected override void OnDestroy()
    {
        if (Instance == (object)this) Instance = null;
    }

    /// <summary>At the first launch only: may this installation start the second package?</summary>
    public void Sample()
    {
        if (Prefs.GetString(SingularKey, FirstTime) != FirstTime) return;
        int s = Now().Second;
        Prefs.SetString(SingularKey, apiData.SingularTime >= s ? Registered : NotRegistered);
    }

    /// <summary>After every closed interstitial: starts the packages whose count has been reached.</summary>
    public void KochavaInit()
    {
        int n = Prefs.GetInt(GoogleAdMobController.AdCloseKey, 0);
        if (n >= apiData.KochavaAdCount)
        {
            FirstPackageAppId = apiData.kochavaID;
            FirstPackageStarted = true;
            AnalyticsJournal.Write("kochava", "start");
            if (n == apiData.KochavaAdCount)
            {
                AnalyticsJournal.Write("kochava", "Blueeye");
                AnalyticsJournal.Write("analytics", "Redeye");
            }
        }
        if (n >= apiData.singularAdCount && Prefs.GetString(SingularKey, FirstTime) == Registered)
        {
            SecondPackageInitialized = true;
            AnalyticsJournal.Write("singular", "init");
            if (n == apiData.singularAdCount)
            {
                AnalyticsJournal.Write("singular", "GreenEye");
                AnalyticsJournal.Write("analytics", "Blackeye");
            }
        }
    }

    /// <summary>At the end of a run with the new run count: the one-off events of every count reached, once per installation.</summary>
    public void OnSessionReached(int levelNumber)
    {
        int[] counts = apiData.FirebaseTriggeredLevelReached;
        for (int i = 0; i < counts.Length; i++)
        {
            string key = SessionReachedKeyPrefix + i;
            if (levelNumber < counts[i] || Prefs.GetInt(key, 1) != 1) continue;
            if (i < apiData.FirebaseTriggeredLevelReachedEventname.Length)
                AnalyticsJournal.Write("analytics", apiData.FirebaseTriggeredLevelReachedEventname[i]);
            if (SecondPackageInitialized && i < apiData.SingularTriggeredLevelReachedEventname.Length)
                AnalyticsJournal.Write("singular", apiData.SingularTriggeredLevelReachedEventname[i]);
            Prefs.SetInt(key, 0);
        }
    }
}
