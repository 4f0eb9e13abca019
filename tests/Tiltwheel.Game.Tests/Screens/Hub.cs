using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Game.App;
using Tiltwheel.Game.App.Bots;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Tests.App;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Screens;

/// <summary>The game from a fresh install up to the settled main menu, and a hand that presses as a player does.</summary>
internal static class Hub
{
    public static World Start(Action? beforeMenu = null, int seed = 3)
    {
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        World world = AppWorld.Start(play: false, seed: seed);
        beforeMenu?.Invoke();
        // The manager of an earlier test's world may still sit in the slot until this world builds its own.
        AppWorld.Until(world, () => ScreenHandler.Instance != null && ScreenHandler.Instance.GameObject.World == world &&
                                    Current() is Tiltwheel.Game.Screens.MainMenuHandler && Ready(), 10f);
        Assert.IsType<Tiltwheel.Game.Screens.MainMenuHandler>(Current());
        return world;
    }

    public static GUIItemsHandler? Current() => ScreenHandler.Instance?.mCurrGUIItemsHandler;

    public static bool Ready() => HandScript.Ready(Current());

    public static T Screen<T>() where T : GUIItemsHandler => Assert.IsType<T>(Current());

    /// <summary>Waits until the named screen is current and takes presses.</summary>
    public static void WaitFor(World world, string name, float seconds = 5f)
    {
        AppWorld.Until(world, () => Current() != null && Current()!.GameObject.Name == name + "(Clone)" && Ready(), seconds);
        Assert.Equal(name + "(Clone)", Current()?.GameObject.Name);
    }

    /// <summary>Clicks the current screen's button of this name at its place on screen.</summary>
    public static void Tap(World world, string button)
    {
        GUIButton? b = HandScript.Find(Current()!, button);
        Assert.NotNull(b);
        Vector2 at = HandScript.PointOf(b!);
        Input.Virtual.PressPointer(at);
        world.Frame(AppWorld.Frame);
        var pes = PointerEventSystem.For(world);
        Assert.True(pes.PressedObject == b!.GameObject,
            $"tap on {button} at {at} pressed {pes.PressedObject?.Name} (hit {pes.LastHit.Collider?.GameObject.Name}, t={world.GameTime})");
        Input.Virtual.ReleasePointer();
        world.Frame(AppWorld.Frame);
    }

    public static void Key(World world, KeyCode key, KeyCode with) 
    {
        Input.Virtual.HoldKey(with);
        Key(world, key);
        Input.Virtual.ReleaseKey(with);
    }

    public static void Key(World world, KeyCode key, float hold = 0f)
    {
        Input.Virtual.HoldKey(key);
        world.Frame(AppWorld.Frame);
        if (hold > 0f) AppWorld.Seconds(world, hold);
        Input.Virtual.ReleaseKey(key);
        world.Frame(AppWorld.Frame);
    }

    /// <summary>The interface camera's yaw, in 0 to 360.</summary>
    public static float CameraYaw()
    {
        float y = ScreenHandler.Instance!.GUICameraNode!.EulerAngles.Y % 360f;
        return y < 0 ? y + 360f : y;
    }
}
