using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// A player made of code. It plays through the same path as a finger: it holds the primary
/// pointer down on the middle of the left or right half of the screen, where the tilt panels lie,
/// or lets go. Subclasses decide each frame what to hold; outside a live run the bot lets go.
/// </summary>
public abstract class RunBot : Component
{
    public enum Hold { None, BackFlip, FrontFlip }

    /// <summary>What the bot holds now.</summary>
    public Hold Holding { get; private set; }

    /// <summary>Frames in which the bot held a tilt side (for tests and reports).</summary>
    public int HeldFrames { get; private set; }

    /// <summary>Another hand (the screen bot) is using the pointer for a press; no tilt meanwhile.</summary>
    public bool HandsBusy { get; set; }

    protected static bool RunIsLive => !DataHadler.GameOver && !DataHadler.GamePause && !DataHadler.TruckDamaged;

    protected override void Update()
    {
        CarController? car = CarController.Inctance;
        Hold wanted = car != null && RunIsLive && !HandsBusy ? Decide(car) : Hold.None;
        Apply(wanted);
    }

    protected abstract Hold Decide(CarController car);

    protected override void OnDisable() => Apply(Hold.None);

    private void Apply(Hold wanted)
    {
        VirtualInput input = Input.Virtual;
        if (wanted == Hold.None)
        {
            if (Holding != Hold.None) input.ReleasePointer();
            Holding = Hold.None;
            return;
        }
        input.PressPointer(PointFor(wanted == Hold.BackFlip));
        Holding = wanted;
        HeldFrames++;
    }

    /// <summary>
    /// Where a finger goes for a back flip or a front flip: the middle of the matching half of the
    /// screen, which half that is depending on the inverted-controls setting.
    /// </summary>
    public static Vector2 PointFor(bool backFlip)
    {
        int w = Application.ScreenWidth, h = Application.ScreenHeight;
        var left = new Vector2(MathF.Floor(w * 0.25f), MathF.Floor(h * 0.5f));
        var right = new Vector2(MathF.Floor(w * 0.75f), MathF.Floor(h * 0.5f));
        bool leftIsBack = InputHandler.IsBackFlipSide(left.X, w, InputHandler.mbInverted);
        return backFlip == leftIsBack ? left : right;
    }
}
