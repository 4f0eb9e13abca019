using System.Globalization;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The desktop's own leaderboards and achievements, kept in the save store: per board the ten best
/// scores with their dates, per achievement its steps and whether it is unlocked.
/// Keys: "LocalBoards" (board numbers, comma separated), "LocalBoard" + board ("score@date;..."),
/// "LocalAchievements" (ids), "LocalAchievementSteps" + id, "LocalAchievementUnlocked" + id.
/// </summary>
public static class LocalScores
{
    public const int Kept = 10;
    public const string BoardsKey = "LocalBoards";
    public const string BoardKeyPrefix = "LocalBoard";
    public const string AchievementsKey = "LocalAchievements";
    public const string StepsKeyPrefix = "LocalAchievementSteps";
    public const string UnlockedKeyPrefix = "LocalAchievementUnlocked";

    public static Func<DateTime> Today = static () => DateTime.Now.Date;

    public readonly record struct Entry(double Score, string Date);

    public static IReadOnlyList<int> Boards() => Ids(BoardsKey);

    public static IReadOnlyList<Entry> Board(int board)
    {
        var list = new List<Entry>();
        foreach (string part in Prefs.GetString(BoardKeyPrefix + board, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int at = part.IndexOf('@');
            string s = at < 0 ? part : part[..at];
            if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v))
                list.Add(new Entry(v, at < 0 ? "" : part[(at + 1)..]));
        }
        return list;
    }

    /// <summary>Adds a score to a board; only the best <see cref="Kept"/> stay. Returns its place (1 = best), or 0 when it did not make the board.</summary>
    public static int Submit(int board, double score)
    {
        if (!double.IsFinite(score)) return 0;
        var list = new List<Entry>(Board(board));
        var entry = new Entry(score, Today().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        int place = 0;
        while (place < list.Count && list[place].Score >= score) place++;
        if (place >= Kept) return 0;
        list.Insert(place, entry);
        if (list.Count > Kept) list.RemoveRange(Kept, list.Count - Kept);
        Prefs.SetString(BoardKeyPrefix + board, string.Join(";", list.Select(e => e.Score.ToString("R", CultureInfo.InvariantCulture) + "@" + e.Date)));
        AddId(BoardsKey, board);
        return place + 1;
    }

    public static IReadOnlyList<int> Achievements() => Ids(AchievementsKey);

    public static int Steps(int id) => Prefs.GetInt(StepsKeyPrefix + id, 0);

    public static bool IsUnlocked(int id) => Prefs.GetInt(UnlockedKeyPrefix + id, 0) == 1;

    /// <summary>Unlocks an achievement; true the first time.</summary>
    public static bool Unlock(int id)
    {
        AddId(AchievementsKey, id);
        if (IsUnlocked(id)) return false;
        Prefs.SetInt(UnlockedKeyPrefix + id, 1);
        return true;
    }

    /// <summary>Adds steps to an achievement (never below 0, never past the largest int).</summary>
    public static int Increment(int id, int steps)
    {
        AddId(AchievementsKey, id);
        long now = Math.Clamp((long)Steps(id) + steps, 0L, int.MaxValue);
        Prefs.SetInt(StepsKeyPrefix + id, (int)now);
        return (int)now;
    }

    private static IReadOnlyList<int> Ids(string key)
    {
        var ids = new List<int>();
        foreach (string s in Prefs.GetString(key, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && !ids.Contains(v)) ids.Add(v);
        ids.Sort();
        return ids;
    }

    private static void AddId(string key, int id)
    {
        var ids = new List<int>(Ids(key));
        if (ids.Contains(id)) return;
        ids.Add(id);
        ids.Sort();
        Prefs.SetString(key, string.Join(",", ids.Select(i => i.ToString(CultureInfo.InvariantCulture))));
    }
}
