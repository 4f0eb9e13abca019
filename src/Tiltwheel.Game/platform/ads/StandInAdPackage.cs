using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// Our stand-in for a mobile advertising package: loads interstitials and rewarded videos and
/// shows them as house cards in the window (no network). Load results arrive a moment after the
/// load, on the main thread, when the owner pumps the package each frame; what they are is set by
/// <see cref="Fill"/>.
/// </summary>
public sealed class StandInAdPackage
{
    public const string VariableName = "TILTWHEEL_ADS";
    /// <summary>Real seconds a load takes.</summary>
    public const float LoadSeconds = 0.3f;

    private readonly List<PendingLoad> mLoads = new();

    public StandInAdPackage(AdFill fill) { Fill = fill; }

    public AdFill Fill { get; set; }
    public bool Initialized { get; private set; }
    public IReadOnlyList<string> TestDevices { get; private set; } = Array.Empty<string>();

    /// <summary>Loads under way (tests look).</summary>
    public int PendingLoads => mLoads.Count;

    /// <summary>The fill the environment asks for; unknown values fall back to fill with a log line.</summary>
    public static AdFill FillFromEnvironment() => ParseFill(System.Environment.GetEnvironmentVariable(VariableName));

    public static AdFill ParseFill(string? value)
    {
        switch ((value ?? "").Trim().ToLowerInvariant())
        {
            case "": case "fill": return AdFill.Fill;
            case "nofill": return AdFill.NoFill;
            case "error": return AdFill.Error;
            case "notready": return AdFill.NotReady;
            case "showerror": return AdFill.ShowError;
            default:
                Log.Line($"{VariableName}='{value}' is not fill, nofill, error, notready or showerror; using fill");
                return AdFill.Fill;
        }
    }

    public void SetRequestConfiguration(IReadOnlyList<string> testDevices) => TestDevices = testDevices.ToArray();

    public void Initialize(Action? onComplete)
    {
        Initialized = true;
        onComplete?.Invoke();
    }

    /// <summary>Loads an interstitial; <paramref name="done"/> gets the advertisement, or an error text, or neither.</summary>
    public void LoadInterstitial(string unitId, AdRequest request, Action<StandInInterstitial?, string?> done) =>
        Queue(unitId, () => Result(done, () => new StandInInterstitial(this, unitId)));

    public void LoadRewarded(string unitId, AdRequest request, Action<StandInRewarded?, string?> done) =>
        Queue(unitId, () => Result(done, () => new StandInRewarded(this, unitId)));

    private void Result<T>(Action<T?, string?> done, Func<T> make) where T : class
    {
        switch (Fill)
        {
            case AdFill.NoFill: done(null, null); break;
            case AdFill.Error: done(null, "No connection to the advertisement server (stand-in)"); break;
            default: done(make(), null); break;
        }
    }

    private void Queue(string unitId, Action finish)
    {
        // A load that never ends stays out of the queue: nothing will ever answer it.
        if (Fill == AdFill.NotReady) return;
        mLoads.Add(new PendingLoad { Left = LoadSeconds, Finish = finish });
    }

    /// <summary>Delivers the loads whose time has come (call once a frame on the main thread).</summary>
    public void Pump(float dt)
    {
        for (int i = 0; i < mLoads.Count; i++)
        {
            PendingLoad p = mLoads[i];
            p.Left -= dt;
            if (p.Left > 0f) continue;
            mLoads.RemoveAt(i--);
            p.Finish();
        }
    }

    private sealed class PendingLoad
    {
        public float Left;
        public Action Finish = null!;
    }
}

/// <summary>What a load asks for: a plain request with one targeting keyword.</summary>
public sealed record AdRequest(string Keyword);
