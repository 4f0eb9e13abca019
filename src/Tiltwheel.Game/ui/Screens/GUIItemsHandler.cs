using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Base of every screen. The screen's items are its direct children; each carries an entry and an
/// exit animation. Entry: every active item's entry animation starts and the screen is
/// <see cref="ObjectAnimationState.Settled"/> once all of them have ended. Exit: every item's exit
/// animation starts and the exit is complete when the count of settled items drops from 1 to 0.
/// Screen classes call <see cref="Init"/> from their own first activation and override the three
/// virtual calls.
///
/// When the window changes size a screen (once <see cref="Init"/> has taken its items) follows: an item with <see cref="Resize_GUI"/> refits
/// itself; every other item, laid out when the screen was made (positions from the screen's width
/// and height, sizes from <see cref="ScreenRatio.Size"/>), is moved in the screen's plane by the change of the width
/// and height ratios and scaled by the change of <see cref="ScreenRatio.Size"/>, its animations and running
/// tweens with it, and a sprite on it that spans the screen's width is stretched to the new width
/// (what stands on such a band keeps its place across it).
/// A screen with more to lay out overrides <see cref="OnScreenLayoutChanged"/>.
/// </summary>
public class GUIItemsHandler : Component
{
    public Action? onEnterCompleteCallBack;
    public Action? onExitCompleteCallBack;
    /// <summary>The manager that made this screen; null for a screen placed by hand.</summary>
    public ScreenHandler? _ScreenHandler;
    /// <summary>Items whose entry animation was started.</summary>
    public int _NoOfActiveObject;
    /// <summary>Items whose entry has ended and whose exit has not.</summary>
    public int SettledObjectCount;
    public ObjectAnimationState meState = ObjectAnimationState.Enter;
    public GameObject[] _ScreenItems = Array.Empty<GameObject>();

    private Action? mEntryCheck, mExitCheck;
    // The ratios the items were laid out for: those of the moment the screen was made.
    private float mLaidOutWidth = ScreenRatio.Width, mLaidOutHeight = ScreenRatio.Height, mLaidOutSize = ScreenRatio.Size;
    /// <summary>A sprite this wide, in parts of the screen's width, is a band across the screen that follows its width.</summary>
    public const float FullWidthShare = 0.9f;

    /// <summary>A button of this screen was pressed; screens dispatch on the item's name.</summary>
    public virtual void OnSelectedEvent(GameObject item) { }

    /// <summary>
    /// The screen uses this key itself (the garage turns its turntable with Left and Right), so
    /// the keyboard focus leaves it alone. By default the focus has every arrow, Enter and Space.
    /// </summary>
    public virtual bool KeepsKey(Tiltwheel.Engine.Input.KeyCode key) => false;

    /// <summary>Every entry animation of this screen has ended.</summary>
    public virtual void OnEntryAnimationComplete() { }

    /// <summary>Every exit animation of this screen has ended.</summary>
    public virtual void OnExitAnimationComplete() { }

    public ObjectAnimationState State
    {
        get => meState;
        set
        {
            meState = value;
            UpdateState();
        }
    }

    /// <summary>Takes the items, fits them to the screen, binds the completion calls and starts the entry.</summary>
    public void Init()
    {
        Transform t = Transform;
        _ScreenItems = new GameObject[t.ChildCount];
        for (int i = 0; i < _ScreenItems.Length; i++) _ScreenItems[i] = t.GetChild(i).GameObject;

        foreach (GameObject item in _ScreenItems)
        {
            Resize_GUI? layout = item.GetComponent<Resize_GUI>();
            if (layout != null) layout.Init();
        }

        onEnterCompleteCallBack = OnEntryAnimationComplete;
        onExitCompleteCallBack = OnExitAnimationComplete;
        meState = ObjectAnimationState.Enter;
        UpdateState();
    }

    /// <summary>Starts the animations that belong to the present state.</summary>
    public void UpdateState()
    {
        switch (meState)
        {
            case ObjectAnimationState.Enter: StartEntry(); break;
            case ObjectAnimationState.Exiting: StartExit(); break;
        }
    }

    private bool SkipAnimations => _ScreenHandler != null && _ScreenHandler._LoadScreenWithoutAnimation;

    /// <summary>Screens turned onto the menu circle keep their items' poses when animations are skipped.</summary>
    private bool IsUnrotated() => Transform.EulerAngles.LengthSquared() < 1e-10f;

    private void StartEntry()
    {
        mEntryCheck ??= CheckForEntryAnimationStatus;
        foreach (GameObject item in _ScreenItems)
        {
            if (item == null) continue;
            MenuItemEntryAnimation? anim = item.GetComponent<MenuItemEntryAnimation>();
            if (anim == null || !item.ActiveSelf) continue;
            _NoOfActiveObject++;
            anim.OnCompleteObjectAnimation = mEntryCheck;
            if (SkipAnimations)
            {
                anim._SpawnCombination = SpawnCombination.None;
                if (IsUnrotated())
                {
                    item.Transform.Position = anim._EndPosition;
                    item.Transform.EulerAngles = anim._EndRotation;
                    item.Transform.LocalScale = anim._EndScale;
                }
            }
            anim.StartSpawnAnimation(anim._SpawnCombination);
        }
    }

    private void StartExit()
    {
        mExitCheck ??= CheckForExitAnimationStatus;
        foreach (GameObject item in _ScreenItems)
        {
            if (item == null) continue;
            MenuItemExitAnimation? anim = item.GetComponent<MenuItemExitAnimation>();
            if (anim == null) continue;
            if (!item.ActiveSelf)
            {
                CheckForExitAnimationStatus();
                continue;
            }
            anim.OnCompleteObjectAnimation = mExitCheck;
            if (SkipAnimations)
            {
                anim._SpawnCombination = SpawnCombination.None;
                if (IsUnrotated())
                {
                    item.Transform.EulerAngles = anim._StartRotation;
                    item.Transform.Position = anim._StartPosition;
                    item.Transform.LocalScale = anim._StartScale;
                }
            }
            anim.StartSpawnAnimation(anim._SpawnCombination);
        }
    }

    public void CheckForEntryAnimationStatus()
    {
        SettledObjectCount++;
        if (SettledObjectCount != _NoOfActiveObject) return;
        meState = ObjectAnimationState.Settled;
        UpdateState();
        onEnterCompleteCallBack?.Invoke();
    }

    public void CheckForExitAnimationStatus()
    {
        int before = SettledObjectCount--;
        if (before != 1) return;
        meState = ObjectAnimationState.Exit;
        UpdateState();
        if (_ScreenHandler != null) _ScreenHandler.onExitCompleteCallBack();
        onExitCompleteCallBack?.Invoke();
    }

    /// <summary>The window changed size; the screen's items have been refitted. Screens lay out anything more here.</summary>
    public virtual void OnScreenLayoutChanged() { }

    protected sealed override void OnScreenResized()
    {
        float kw = ScreenRatio.Width / mLaidOutWidth, kh = ScreenRatio.Height / mLaidOutHeight, ks = ScreenRatio.Size / mLaidOutSize;
        float oldScreenWidth = mLaidOutWidth * ScreenRatio.ReferenceWidth / 100f;
        mLaidOutWidth = ScreenRatio.Width;
        mLaidOutHeight = ScreenRatio.Height;
        mLaidOutSize = ScreenRatio.Size;
        // Only a screen has items: they are taken by Init (a button, say, has none).
        Transform t = Transform;
        foreach (GameObject item in _ScreenItems)
        {
            if (item == null || item.Transform.Parent != t || item.GetComponent<Resize_GUI>() != null) continue;
            SpriteRenderer? band = Band(item, oldScreenWidth);
            ScreenRefit.Item(item, t, kw, kh, new Vector3(ks, ks, ks),
                item.GetComponent<MenuItemEntryAnimation>(), item.GetComponent<MenuItemExitAnimation>());
            if (band != null) Stretch(band, kw / ks);
        }
        OnScreenLayoutChanged();
    }

    /// <summary>A band keeps spanning the screen, and what stands along it (its children) keeps its place across it.</summary>
    private static void Stretch(SpriteRenderer band, float k)
    {
        band.Size = new Vector2(band.Size.X * k, band.Size.Y);
        Transform t = band.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.GameObject.Name == Animations.TweenObjectName) continue;
            Vector3 p = c.LocalPosition;
            c.LocalPosition = new Vector3(p.X * k, p.Y, p.Z);
        }
    }

    /// <summary>The item's sprite when it spans (nearly) the whole width of the screen: a board or a bar that follows the width.</summary>
    private static SpriteRenderer? Band(GameObject item, float screenWidth)
    {
        SpriteRenderer? sprite = item.GetComponent<SpriteRenderer>();
        if (sprite == null) return null;
        float width = sprite.Size.X * MathF.Abs(item.Transform.LossyScale.X);
        return width >= FullWidthShare * screenWidth ? sprite : null;
    }

    /// <summary>Ignore presses (state <see cref="ObjectAnimationState.None"/>) without replaying anything.</summary>
    public void DisableAllBtn() => meState = ObjectAnimationState.None;

    /// <summary>Accept presses again (state <see cref="ObjectAnimationState.Settled"/>) without replaying anything.</summary>
    public void EnableAllBtn() => meState = ObjectAnimationState.Settled;

    /// <summary>True when the screen accepts presses.</summary>
    public bool IsSettled => meState == ObjectAnimationState.Settled;
}
