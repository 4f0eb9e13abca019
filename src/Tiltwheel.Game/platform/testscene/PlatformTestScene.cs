using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The platform's overlays on their own (<c>--scene platform</c>): over a still backdrop it plays,
/// by game time, an interstitial card, a rewarded card counting down, the leaderboard, the exit
/// question, the share's "copied" notice, a shared screenshot's notice, a pop-up, a banner with
/// the loading overlay and the free-coins screen's no-video panel, each through the real request or advertisement path. It uses a throwaway
/// store and keeps game time running under the cards so <c>--screenshot-at</c> can film them.
/// </summary>
public static class PlatformTestScene
{
    public const string SceneName = "platform";

    /// <summary>When each step starts, in game seconds (good moments to film are a little after).</summary>
    public static readonly (float At, string What)[] Timeline =
    {
        (1.0f, "interstitial"), (3.6f, "close"), (4.0f, "rewarded"), (11.0f, "leaderboard"), (12.6f, "close"),
        (13.0f, "quit"), (14.6f, "no"), (15.0f, "share"), (16.6f, "sharescreen"), (18.4f, "popup"), (19.6f, "close"),
        (20.0f, "banner+loading"), (22.0f, "stop"), (22.5f, "novideo"), (24.0f, "ok"),
    };

    public static void Build(World world)
    {
        Prefs.Use(new MemoryStore());
        Log.Line("Platform test scene: using a throwaway store; the save file is not touched.");
        PlatformOverlay.PauseGameTime = false;

        var camGo = new GameObject("BackdropCamera");
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 3.84f;
        cam.BackgroundColor = Color.FromHex("#2E5C8A");
        cam.CullingMask = 1 << 0;

        var sky = new GameObject("Sky");
        sky.Transform.Position = new Vector3(0f, 0.6f, 1f);
        var s = sky.AddComponent<SpriteRenderer>();
        s.Size = new Vector2(30f, 7f);
        s.Material = Material.UnlitTransparent(Color.White,
            Texture2D.Gradient(4, 128, Color.FromHex("#F2A65A"), Color.FromHex("#3A6FA8")), "Backdrop");
        s.SortingOrder = -10;

        var title = new GameObject("Title");
        title.Transform.Position = new Vector3(0f, 3.1f, 0f);
        TextMesh t = title.AddComponent<TextMesh>();
        t.Text = "Platform overlays test scene";
        t.CharacterSize = 0.36f;
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;

        // A stand-in for the free-coins screen, on the interface layer with its own camera, for the no-video panel.
        var guiGo = new GameObject("GUICamera") { Layer = App.GameLayers.Interface };
        guiGo.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera gui = guiGo.AddComponent<Camera>();
        gui.Orthographic = true;
        gui.OrthographicSize = Application.ScreenHeight / 200f;
        gui.ClearFlags = CameraClearFlags.DepthOnly;
        gui.CullingMask = App.GameLayers.InterfaceCameraMask;
        gui.Depth = 10f;
        new GameObject(GoogleAdMobController.FreeCoinsScreenObject) { Layer = App.GameLayers.Interface };

        GoogleAdMobController.Create(new StandInAdPackage(AdFill.Fill));
        new GameObject("share").AddComponent<share>();
        foreach (string score in new[] { "24810", "18342", "15020", "9875", "4410", "1200.5" })
            ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Send_Score, score, null);
        new GameObject("PlatformTestDriver").AddComponent<PlatformTestDriver>();
    }
}

/// <summary>Plays the test scene's timeline through the real request and advertisement calls.</summary>
internal sealed class PlatformTestDriver : Component
{
    private int mNext;

    protected override void Update()
    {
        var timeline = PlatformTestScene.Timeline;
        while (mNext < timeline.Length && Time.GameTime >= timeline[mNext].At)
            Do(timeline[mNext++].What);
    }

    private static void Do(string what)
    {
        ExternalInterfaceHandler router = ExternalInterfaceHandler.Instance;
        PlatformOverlay overlay = PlatformOverlay.Instance;
        Log.Line("Platform test scene: " + what);
        switch (what)
        {
            case "interstitial": router.SendRequest(eEXTERNAL_REQ_TYPE.Show_DirectFullScreen_Ads, "1", null); break;
            case "rewarded": GoogleAdMobController.Current?.ShowRewardedAd2(() => Log.Line("Platform test scene: the video closed")); break;
            case "leaderboard": router.SendRequest(eEXTERNAL_REQ_TYPE.Show_Score, "", null); break;
            case "quit": router.SendRequest(eEXTERNAL_REQ_TYPE.ApplicationQuit, "", null); break;
            case "no": overlay.Find<DialogPanel>()?.Buttons[1].Press(); break;
            case "share": share.Current?.OnAndroidTextSharingClick(() => Log.Line("Platform test scene: shared")); break;
            case "sharescreen": router.SendRequest(eEXTERNAL_REQ_TYPE.ShareScreen, "", null); break;
            case "popup": router.SendRequest(eEXTERNAL_REQ_TYPE.ShowPopup, "New truck!_The Green Ninja is waiting in the garage.", null); break;
            case "banner+loading":
                router.SendRequest(eEXTERNAL_REQ_TYPE.Show_Banner_Bottom_Ads, "", null);
                router.SendRequest(eEXTERNAL_REQ_TYPE.StartLoadingScreen, "", null);
                break;
            case "stop":
                router.SendRequest(eEXTERNAL_REQ_TYPE.StopLoadingScreen, "", null);
                router.SendRequest(eEXTERNAL_REQ_TYPE.Hide_Banner_Ads, "", null);
                break;
            case "novideo":
                // From now on no video loads: the free-coins screen gets its no-video panel.
                if (GoogleAdMobController.Current is { } ads)
                {
                    ads.Package.Fill = AdFill.NotReady;
                    ads.WatchmeReward = false;
                    ads.ShowRewardedAd2(null);
                }
                break;
            case "ok": GoogleAdMobController.Current?.watchmePanel?.GetComponentInChildren<OverlayButton>()?.Press(); break;
            default:
                for (int i = overlay.Panels.Count - 1; i >= 0; i--)
                    if (overlay.Panels[i].Modal) { overlay.Panels[i].Close(); break; }
                break;
        }
    }
}
