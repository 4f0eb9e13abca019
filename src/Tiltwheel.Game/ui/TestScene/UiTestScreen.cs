using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// A screen of the interface test scene, standing on menu circle place <see cref="Place"/>. Its
/// buttons open the other screens by turning the interface camera as the menu screens do; one
/// goes through the door. Like every menu screen it acts only when settled and when no camera turn
/// is running.
/// </summary>
internal sealed class UiTestScreen : GUIItemsHandler
{
    public const float TurnTime = 0.8f;
    public const float LoadDelay = 0.2f;

    public int Place;
    /// <summary>Extras started once the items have landed (counters, marquee, countdown).</summary>
    public Action<UiTestScreen>? Settled;

    private Action? mCameraSettled;

    protected override void Start()
    {
        // Items are authored at rest, so a screen opened without animations shows them at once;
        // with animations they begin at their entry start poses instead of flashing at rest first.
        bool skip = _ScreenHandler != null && _ScreenHandler._LoadScreenWithoutAnimation;
        if (!skip) PrepareEntry();
        Init();
    }

    private void PrepareEntry()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject item = Transform.GetChild(i).GameObject;
            MenuItemEntryAnimation? entry = item.GetComponent<MenuItemEntryAnimation>();
            if (entry == null || entry._SpawnCombination == SpawnCombination.None) continue;
            entry.ApplyStartPose();
            if (!entry._FadeIn) continue;
            SpriteRenderer? s = item.GetComponent<SpriteRenderer>();
            if (s != null) s.Color = s.Color.WithAlpha(0f);
            TextMesh? t = item.GetComponent<TextMesh>();
            if (t != null) t.Color = t.Color.WithAlpha(0f);
        }
    }

    public override void OnEntryAnimationComplete() => Settled?.Invoke(this);

    public override void OnSelectedEvent(GameObject item)
    {
        if (meState != ObjectAnimationState.Settled || !UiGameLinks.AnimationSettled) return;
        switch (item.Name)
        {
            case "BtnScreenA": Open(0); break;
            case "BtnScreenB": Open(1); break;
            case "BtnScreenC": Open(2); break;
            case "BtnDoor": OpenThroughDoor(0, "Screen A"); break;
        }
    }

    protected override void Update()
    {
        if (meState != ObjectAnimationState.Settled || !UiGameLinks.AnimationSettled) return;
        if (Place != 0 && Input.BackKeyDown) Open(0);
        // Keys to look around without a pointer: 1 to 3 open a screen, D goes through the door.
        else if (Input.GetKeyDown(KeyCode.Alpha1) && Place != 0) Open(0);
        else if (Input.GetKeyDown(KeyCode.Alpha2) && Place != 1) Open(1);
        else if (Input.GetKeyDown(KeyCode.Alpha3) && Place != 2) Open(2);
        else if (Input.GetKeyDown(KeyCode.D) && Place != 0) OpenThroughDoor(0, "Screen A");
    }

    private void Open(int place)
    {
        UiGameLinks.PlayButtonSound();
        TurnCamera((place - Place) * 72f);
        _ScreenHandler?.LoadScreen(UiTestScene.ScreenName(place), false, LoadDelay);
    }

    /// <summary>The camera swings to a shut door standing on the new place, which opens onto the new screen.</summary>
    private void OpenThroughDoor(int place, string caption)
    {
        UiGameLinks.PlayButtonSound();
        BlinkAnimation? door = BlinkAnimation.Instance;
        if (door != null)
        {
            door.BlinkText(caption);
            door.SetPosition(place);
            door.PlayAnimation(0.6f);
        }
        TurnCamera((place - Place) * 72f);
        _ScreenHandler?.LoadScreen(UiTestScene.ScreenName(place), true, TurnTime);
    }

    private void TurnCamera(float yaw)
    {
        Transform? node = _ScreenHandler != null ? _ScreenHandler.GUICameraNode : null;
        if (node == null) return;
        UiGameLinks.AnimationSettled = false;
        mCameraSettled ??= CameraSettled;
        Vector3 from = node.EulerAngles;
        Animations.Rotate(node.GameObject, from, from + new Vector3(0f, yaw, 0f), TurnTime, 0f, EaseEffect.easeOutBack, callbakfun: mCameraSettled);
    }

    private static void CameraSettled() => UiGameLinks.AnimationSettled = true;
}
