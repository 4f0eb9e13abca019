/*
 * Checks that the static link classes used by the screens reach the platform side: GameOverLinks
 * passes requests to the router by name, while HubLinks leads to the microphone, the share and the
 * rewarded video. The first test reads the recording plugin and the log; the others run frames
 * until the callbacks arrive.
 */
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Screens;

namespace Tiltwheel.Game.Tests.Platform;

/// <summary>The screens' calls reach the router, the share and the ad controller.</summary>
public class ScreenLinksTests
{
    [Fact]
    public void The_game_over_screens_requests_go_to_the_router_by_name()
    {
        using var w = new PlatformWorld();
        using var log = new LogLines();
        ExternalInterfaceHandler.Instance.SendRequest(eEXTERNAL_REQ_TYPE.Initialize, "", null);
        w.Plugin.Calls.Clear();
        // The names are matched to eEXTERNAL_REQ_TYPE; an unknown one is logged and makes no
        // plugin call.
        GameOverLinks.SendRequest("Send_Score", "1200");
        GameOverLinks.SendRequest("Hide_Banner_Ads", "");
        GameOverLinks.SendRequest("Show_Score_Please", "");
        GameOverLinks.ActivateBackGroundAds();
        Assert.Equal(new[] { "submitScore(1, 1200, activity)", "hideBanner(true, activity)" }, w.Plugin.Calls);
        Assert.Contains("No platform request named 'Show_Score_Please'", log.Lines);
        Assert.Contains("Background Ads Status : Activate", log.Lines);
    }

    [Fact]
    public void The_hubs_microphone_switch_waits_for_the_platforms_answer_which_is_always_off()
    {
        using var w = new PlatformWorld(desktopPlugin: true);
        int answered = 0;
        HubLinks.MicStatus("1", (_, _, _) => answered++);
        Assert.Equal(0, answered);
        w.Frames(2);
        Assert.Equal(1, answered);
        Assert.False(HubLinks.mIsMicOn);
    }

    /// <summary>
    /// Before PlatformObjects.Create has run, both buttons do nothing and drop their callbacks.
    /// Afterwards each callback comes once, the video's after the card's full time plus its
    /// lingering.
    /// </summary>
    [Fact]
    public void The_free_coins_buttons_reach_the_share_and_the_video()
    {
        using var w = new PlatformWorld();
        int shared = 0, closed = 0;
        HubLinks.Share(() => shared++);
        HubLinks.ShowRewardedAd2(() => closed++);
        w.Frame();
        Assert.Equal((0, 0), (shared, closed));

        PlatformObjects.Create();
        w.Run(1f);
        HubLinks.Share(() => shared++);
        HubLinks.ShowRewardedAd2(() => closed++);
        w.Run(RewardedCard.Seconds + RewardedCard.LingerAfterReward + 0.5f);
        Assert.Equal((1, 1), (shared, closed));
    }
}
