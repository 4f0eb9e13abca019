using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// A curious player (--bot monkey): on every screen it presses random buttons and keys (Escape
/// too), walks the keyboard focus, drags, pulls the toy truck back, and in runs tilts this way and
/// that and now and then presses what the run shows. Every choice comes from the game's seeded
/// random source, so a seed plays the same session. It also watches for a screen that takes no
/// press for a long time while no run is driven, and tells the report.
/// </summary>
public sealed class MonkeyBot : Component
{
    public readonly HandScript Hand = new();
    private readonly List<GUIButton> mButtons = new();
    private float mCooldown = 0.5f;
    private double mBlocked;
    private string mBlockedOn = "";

    /// <summary>Actions taken so far (for tests).</summary>
    public int Actions { get; private set; }

    private static readonly KeyCode[] sKeys =
        { KeyCode.Tab, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Return, KeyCode.Space };

    private static bool RunLive => !DataHadler.GameOver && !DataHadler.GamePause && !DataHadler.TruckDamaged;

    protected override void Update()
    {
        GUIItemsHandler? screen = ScreenHandler.Instance?.mCurrGUIItemsHandler;
        Watch(screen);
        Hand.Update(Time.UnscaledDeltaTime);
        if (Hand.Busy) return;
        mCooldown -= Time.UnscaledDeltaTime;
        if (mCooldown > 0f) return;
        mCooldown = GameRandom.Range(0.15f, 1.2f);
        Actions++;
        if (RunLive) InRun(screen);
        else OnScreen(screen);
    }

    /// <summary>Time the current screen has stood without taking presses while no run is driven.</summary>
    private void Watch(GUIItemsHandler? screen)
    {
        bool accepting = screen != null && screen.IsSettled && DataHadler.AnimationSettled;
        string name = screen != null ? screen.GameObject.Name : "(none)";
        if (accepting || RunLive || name != mBlockedOn) { mBlocked = 0; mBlockedOn = name; if (accepting || RunLive) return; }
        double before = mBlocked;
        mBlocked += Time.DeltaTime;
        ScreenLog.NoteBlocked(name, mBlocked);
        if (before < 60.0 && mBlocked >= 60.0)
            Log.Line($"Monkey: {name} has taken no press for a minute (state {screen?.meState}, settled flag {DataHadler.AnimationSettled}, " +
                     $"opener {DataHadler.meLastSelectedScreen}, game time {Time.GameTime:0}).");
    }

    private void InRun(GUIItemsHandler? screen)
    {
        float roll = GameRandom.Range(0f, 1f);
        if (roll < 0.75f) Hand.Hold(RunBot.PointFor(GameRandom.Range(0, 2) == 0), GameRandom.Range(0.1f, 1.3f)); // 0 or 1
        else if (roll < 0.93f) TapRandom(screen);
        else Hand.Key(KeyCode.Escape);
    }

    private void OnScreen(GUIItemsHandler? screen)
    {
        if (screen == null) return;
        float roll = GameRandom.Range(0f, 1f);
        if (screen is DailyBonus && DataHadler.EnableDailyBonus == "true" && roll < 0.5f)
        {
            PullToyTruck(screen);
            return;
        }
        // A player comes back to the big buttons more often than to any other.
        if (roll < 0.14f && (Tap(screen, "BtnPlay") || Tap(screen, "BtnRetry"))) return;
        if (roll < 0.58f) TapRandom(screen);
        else if (roll < 0.66f) Hand.Key(KeyCode.Escape);
        else if (roll < 0.76f)
        {
            int n = GameRandom.Range(1, 5); // 1 to 4 steps of the focus
            for (int i = 0; i < n; i++) Hand.Key(KeyCode.Tab);
            Hand.Key(GameRandom.Range(0, 2) == 0 ? KeyCode.Return : KeyCode.Space);
        }
        else if (roll < 0.86f) Hand.Key(sKeys[GameRandom.Range(0, sKeys.Length)]);
        else if (roll < 0.94f)
        {
            float w = Application.ScreenWidth, h = Application.ScreenHeight;
            var from = new Vector2(GameRandom.Range(0f, w), GameRandom.Range(0f, h));
            var to = from + new Vector2(GameRandom.Range(-300f, 300f), GameRandom.Range(-60f, 60f));
            Hand.Drag(from, to, GameRandom.Range(3, 20));
        }
        else Hand.Key(KeyCode.LeftArrow, GameRandom.Range(0.2f, 1.6f));
    }

    private bool Tap(GUIItemsHandler screen, string name)
    {
        GUIButton? b = HandScript.Find(screen, name);
        if (b == null || b._ButtonIsDisable) return false;
        Hand.Tap(HandScript.PointOf(b));
        return true;
    }

    private void TapRandom(GUIItemsHandler? screen)
    {
        if (screen == null) return;
        HandScript.Pressable(screen, mButtons);
        if (mButtons.Count == 0) return;
        Hand.Tap(HandScript.PointOf(mButtons[GameRandom.Range(0, mButtons.Count)]));
    }

    /// <summary>Grabs the toy truck and pulls it back by a random length (some too short to go).</summary>
    private void PullToyTruck(GUIItemsHandler screen)
    {
        Transform? truck = screen.Transform.Find("Platform")?.Find(FakeCarMovement.TruckColliderName);
        Camera? cam = ScreenHandler.Instance?._GUICamera;
        if (truck == null || cam == null) return;
        Vector3 p = cam.WorldToScreenPoint(truck.Position + Vector3.UnitY * 0.3f);
        var at = new Vector2(p.X, p.Y);
        Hand.Drag(at, at - new Vector2(GameRandom.Range(20f, 220f) * Application.ScreenWidth / 1024f, 0f), GameRandom.Range(6, 30));
    }
}
