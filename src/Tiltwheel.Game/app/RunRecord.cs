using Tiltwheel.Game.GameData;
using Environment = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.App;

/// <summary>What one run has done so far, as the run observer gathers it; written out in the report's "runs".</summary>
public sealed class RunRecord
{
    public CarType Truck;
    /// <summary>What started the run: "Play", "Retry", "--play"; null when nothing said.</summary>
    public string? StartedBy;
    public float Distance;
    public int Score;
    public int FlipsBack, FlipsFront;
    public int BigLandings, PerfectLandings;
    public float MaxJumpHeight;
    public int PiecesRecycled;
    /// <summary>Environments in the order driven, the first one included.</summary>
    public readonly List<Environment> Environments = new(16);
    /// <summary>Distance at which each change of environment happened.</summary>
    public readonly List<float> EnvironmentChangedAt = new(16);
    public float LongestStallSeconds;
    /// <summary>Why the run ended; null while it goes on.</summary>
    public DieCause? Cause;
    /// <summary>Coins credited for this run, those taken after its end while the truck rolled on included.</summary>
    public int Coins;
    public int FuelCans, Hits;
    public float Health = 1f;
    /// <summary>Times the track broke a recycling rule (more than one piece in a frame, a move during the countdown, a recent index again).</summary>
    public int RecyclingViolations;
    /// <summary>What the game-over screen settled: stunt bonus, total score, best score after it, the multiplier after the trophies.</summary>
    public int StuntBonus, SettledScore, BestScore, MissionBonus;
    /// <summary>Catalogue indices of the missions this run finished (their trophies flew).</summary>
    public readonly List<int> MissionsFinished = new(3);
    /// <summary>How long a full tank lasts in this run, in seconds of live driving (the truck's fuel capacity as the fuel keeper uses it).</summary>
    public float TankSeconds;

    /// <summary>The record as plain values for the JSON report.</summary>
    public Dictionary<string, object?> ToReport()
    {
        var envs = new List<string>(Environments.Count);
        foreach (Environment e in Environments) envs.Add(e.ToString());
        var changes = new List<double>(EnvironmentChangedAt.Count);
        foreach (float d in EnvironmentChangedAt) changes.Add(Math.Round(d, 1));
        return new Dictionary<string, object?>
        {
            ["truck"] = Truck.ToString(),
            ["startedBy"] = StartedBy,
            ["distance"] = Math.Round(Distance, 1),
            ["score"] = Score,
            ["flipsBack"] = FlipsBack,
            ["flipsFront"] = FlipsFront,
            ["bigLandings"] = BigLandings,
            ["perfectLandings"] = PerfectLandings,
            ["maxJumpHeight"] = Math.Round(MaxJumpHeight, 2),
            ["piecesRecycled"] = PiecesRecycled,
            ["environments"] = envs,
            ["environmentChangedAt"] = changes,
            ["longestStallSeconds"] = Math.Round(LongestStallSeconds, 2),
            ["cause"] = Cause?.ToString(),
            ["coins"] = Coins,
            ["fuelCans"] = FuelCans,
            ["hits"] = Hits,
            ["health"] = Math.Round(Health, 3),
            ["recyclingViolations"] = RecyclingViolations,
            ["stuntBonus"] = StuntBonus,
            ["settledScore"] = SettledScore,
            ["bestScore"] = BestScore,
            ["missionsFinished"] = new List<int>(MissionsFinished),
            ["missionBonus"] = MissionBonus,
            ["tankSeconds"] = Math.Round(TankSeconds, 2),
        };
    }
}
