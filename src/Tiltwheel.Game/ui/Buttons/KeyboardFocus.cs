using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Keyboard use of every screen, with no code in the screens themselves: Tab (Shift+Tab back) or
/// the arrow keys move a visible focus between the current screen's buttons, Enter or Space press
/// the focused one through the same press, release and click a pointer gives it. Escape stays the
/// back key each screen handles itself. Buttons are taken in reading order (rows from the top,
/// left to right); an arrow moves to the nearest button that way. A screen may keep an arrow for
/// itself (<see cref="GUIItemsHandler.KeepsKey"/>), and while the tilt panels are out the arrows
/// tilt the truck. The ring shows from the first key on and hides when the pointer is pressed.
/// The screen manager carries it.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>Pixels within which two buttons count as one row.</summary>
    public const float RowTolerance = 24f;
    public const string RingName = "KeyboardFocusRing";
    private const string TiltPanelTag = "TP";
    private const float RingMargin = 0.14f;

    private readonly List<GUIButton> mScratch = new();
    private readonly List<GUIButton> mButtons = new();
    private readonly List<Vector2> mPlaces = new();
    private GUIItemsHandler? mScreen;
    private GUIButton? mFocused;
    private bool mVisible;
    private GameObject? mRing;
    private SpriteRenderer? mRingSprite;
    private static Texture2D? sRingTexture;

    /// <summary>The button with the focus, or null.</summary>
    public GUIButton? Focused => mFocused;

    /// <summary>The focus ring is showing.</summary>
    public bool RingVisible => mVisible && mFocused != null;

    /// <summary>The current screen's buttons that can take the focus, in focus order.</summary>
    public IReadOnlyList<GUIButton> Order => mButtons;

    private ScreenHandler? mManager;

    protected override void Awake() => mManager = GetComponent<ScreenHandler>();

    protected override void LateUpdate() => PlaceRing();

    protected override void Update()
    {
        GUIItemsHandler? screen = mManager != null ? mManager.mCurrGUIItemsHandler : null;
        if (!ReferenceEquals(screen, mScreen))
        {
            mScreen = screen;
            mFocused = null;
        }
        if (screen == null) { mVisible = false; return; }
        if (UiGameLinks.OverlayBlocking) return;
        if (Input.GetMouseButtonDown(0)) mVisible = false;

        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool arrowsFree = !TiltPanelsOut();
        if (Input.GetKeyDown(KeyCode.Tab)) Step(shift ? -1 : 1);
        else if (arrowsFree && Arrow(screen, KeyCode.DownArrow, KeyCode.GamepadDpadDown)) Move(new Vector2(0f, -1f));
        else if (arrowsFree && Arrow(screen, KeyCode.UpArrow, KeyCode.GamepadDpadUp)) Move(new Vector2(0f, 1f));
        else if (arrowsFree && Arrow(screen, KeyCode.RightArrow, KeyCode.GamepadDpadRight)) Move(new Vector2(1f, 0f));
        else if (arrowsFree && Arrow(screen, KeyCode.LeftArrow, KeyCode.GamepadDpadLeft)) Move(new Vector2(-1f, 0f));
        else if (PressKeyDown(screen)) PressFocused();
    }

    private static bool Arrow(GUIItemsHandler screen, KeyCode key, KeyCode pad) =>
        (Input.GetKeyDown(key) && !screen.KeepsKey(key)) || (Input.GetKeyDown(pad) && !screen.KeepsKey(pad));

    private static bool PressKeyDown(GUIItemsHandler screen) =>
        (Input.GetKeyDown(KeyCode.Return) && !screen.KeepsKey(KeyCode.Return)) ||
        (Input.GetKeyDown(KeyCode.Space) && !screen.KeepsKey(KeyCode.Space)) ||
        (Input.GetKeyDown(KeyCode.GamepadA) && !screen.KeepsKey(KeyCode.GamepadA));

    private static bool TiltPanelsOut()
    {
        GameObject? panel = GameObject.FindWithTag(TiltPanelTag);
        return panel != null && panel.ActiveInHierarchy;
    }

    /// <summary>Gathers the current screen's buttons in reading order (as they stand on screen now).</summary>
    public void Refresh()
    {
        mButtons.Clear();
        mPlaces.Clear();
        GUIItemsHandler? screen = mManager != null ? mManager.mCurrGUIItemsHandler : null;
        Camera? cam = mManager != null ? mManager._GUICamera : null;
        if (screen == null || screen.IsDestroyed) return;
        screen.GameObject.GetComponentsInChildren(mScratch);
        foreach (GUIButton b in mScratch)
        {
            if (!b.IsActiveAndEnabled || b._ButtonIsDisable) continue;
            Collider? c = b.GetComponent<Collider>();
            if (c == null || !c.Enabled) continue;
            Vector3 p = cam != null ? cam.WorldToScreenPoint(b.Transform.Position) : b.Transform.Position;
            int at = 0;
            var place = new Vector2(p.X, p.Y);
            while (at < mButtons.Count && Before(mPlaces[at], place)) at++;
            mButtons.Insert(at, b);
            mPlaces.Insert(at, place);
        }
        mScratch.Clear();
        if (mFocused != null && !mButtons.Contains(mFocused)) mFocused = null;
    }

    /// <summary>Reading order: a row above comes first; within a row (same height give or take), left before right.</summary>
    public static bool Before(Vector2 a, Vector2 b)
    {
        if (MathF.Abs(a.Y - b.Y) > RowTolerance) return a.Y > b.Y;
        return a.X < b.X;
    }

    /// <summary>The next (+1) or previous (−1) button in reading order, wrapping round.</summary>
    public void Step(int direction)
    {
        Refresh();
        mVisible = true;
        if (mButtons.Count == 0) { mFocused = null; return; }
        int i = mFocused != null ? mButtons.IndexOf(mFocused) : -1;
        if (i < 0) i = direction > 0 ? 0 : mButtons.Count - 1;
        else i = (i + direction + mButtons.Count) % mButtons.Count;
        mFocused = mButtons[i];
    }

    /// <summary>
    /// The nearest button in a direction on screen (distance along it counts less than distance
    /// across). With nothing that way the focus stays; with no focus yet the first button takes it.
    /// </summary>
    public void Move(Vector2 direction)
    {
        Refresh();
        mVisible = true;
        if (mButtons.Count == 0) { mFocused = null; return; }
        int from = mFocused != null ? mButtons.IndexOf(mFocused) : -1;
        if (from < 0) { mFocused = mButtons[0]; return; }
        Vector2 origin = mPlaces[from];
        float best = float.MaxValue;
        int pick = -1;
        for (int i = 0; i < mButtons.Count; i++)
        {
            if (i == from) continue;
            Vector2 d = mPlaces[i] - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2f;
            if (score < best) { best = score; pick = i; }
        }
        if (pick >= 0) mFocused = mButtons[pick];
    }

    /// <summary>Presses the focused button as a pointer would: press, release, click.</summary>
    public void PressFocused()
    {
        Refresh();
        if (mFocused == null) return;
        mVisible = true;
        GUIButton b = mFocused;
        b.Press();
        b.Release();
        b.Click();
    }

    private void PlaceRing()
    {
        bool show = RingVisible && mFocused != null && !mFocused.IsDestroyed && mFocused.GameObject.ActiveInHierarchy;
        if (!show)
        {
            if (mRing != null && mRing.ActiveSelf) mRing.SetActive(false);
            return;
        }
        EnsureRing();
        GUIButton b = mFocused!;
        Vector2 size = new(1f, 0.5f);
        BoxCollider? box = b.GetComponent<BoxCollider>();
        Vector3 scale = b.Transform.LossyScale;
        if (box != null) size = new Vector2(box.Size.X * scale.X, box.Size.Y * scale.Y);
        float margin = RingMargin * ScreenRatio.Height;
        mRing!.Transform.Rotation = b.Transform.Rotation;
        // A little in front of the button, toward the camera.
        mRing.Transform.Position = b.Transform.Position - b.Transform.Forward * 0.05f;
        mRingSprite!.Size = new Vector2(size.X + margin * 2f, size.Y + margin * 2f);
        mRing.Layer = b.GameObject.Layer;
        if (!mRing.ActiveSelf) mRing.SetActive(true);
    }

    private void EnsureRing()
    {
        if (mRing != null && !mRing.IsDestroyed) return;
        mRing = new GameObject(RingName) { Layer = UiKit.Layer };
        mRingSprite = mRing.AddComponent<SpriteRenderer>();
        Texture2D tex = sRingTexture ??= RingTexture();
        mRingSprite.Material = Material.UnlitTransparent(Color.White, tex, tex.Name);
        mRingSprite.SortingOrder = 40;
    }

    /// <summary>A rounded outline with a soft glow, stretched over the focused button.</summary>
    private static Texture2D RingTexture() => new Texture2D(256, 96, "FocusRing") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
    {
        float w = 256f, h = 96f, radius = 26f;
        float x = (u - 0.5f) * w, y = (v - 0.5f) * h;
        float qx = MathF.Abs(x) - (w * 0.5f - radius - 6f), qy = MathF.Abs(y) - (h * 0.5f - radius - 6f);
        float d = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        float line = Mathf.Clamp01(1f - MathF.Abs(d) / 3.5f);
        float glow = Mathf.Clamp01(1f - MathF.Abs(d) / 8f) * 0.45f;
        float a = MathF.Max(line, glow);
        return new Color(1f, 0.86f, 0.25f, a);
    });

    protected override void OnDestroy()
    {
        if (mRing != null) Destroy(mRing);
    }
}
