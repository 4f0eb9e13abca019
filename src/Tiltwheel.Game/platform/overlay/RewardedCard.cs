/*
 * Builds a modal card on the platform overlay and runs its countdown to a reward. Open lays out
 * the parts and stores the callbacks; after that the inherited Update grows Elapsed and calls
 * Tick, which moves the bar, counts down, grants the reward and finally closes the card. Elapsed
 * is real frame time, so the countdown advances although the card stops game time.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The rewarded house video: a card that counts down <see cref="Seconds"/> with a filling bar.
/// Run to the end, it grants the reward and closes a moment later; closed early (its button or the
/// back key), it closes without one. Game time stands still meanwhile.
/// </summary>
public sealed class RewardedCard : OverlayPanel
{
    public const float Seconds = 5f;
    public const float LingerAfterReward = 1.2f;
    private const float BarWidth = 5.4f;

    public TextMesh Count = null!;
    public TextMesh Hint = null!;
    public OverlayButton CloseButton = null!;
    private SpriteRenderer mFill = null!;
    private Action? mOnReward;
    /// <summary>
    /// The whole second last written to Count; -1 matches no countdown value, so the first Tick
    /// writes the text.
    /// </summary>
    private int mShown = -1;

    public bool Rewarded { get; private set; }

    internal static RewardedCard Open(Action onReward, Action? onClosed)
    {
        RewardedCard c = PlatformOverlay.Instance.Open<RewardedCard>("RewardedCard", modal: true, pausesGame: true, order: 200);
        Transform t = c.Transform;
        OverlayKit.Box(t.GameObject.AddChild("Card"), 6.6f, 4.8f, OverlayKit.CardTexture, 200);
        OverlayKit.Label(t, "Tag", "REWARD VIDEO", -2.6f, 2.02f, 0.22f, OverlayKit.Accent, 203, TextAnchor.MiddleLeft, TextAlignment.Left);
        GameObject art = OverlayKit.Node("Art", t, 0f, 0.75f, -0.01f);
        OverlayKit.Box(art, 5.8f, 2.1f, OverlayKit.HouseArtTexture, 201);
        c.Count = OverlayKit.Label(t, "Count", "", 0f, -0.78f, 0.62f, OverlayKit.Accent, 203);
        c.Hint = OverlayKit.Label(t, "Hint", "Watch to the end to earn your reward", 0f, -1.38f, 0.26f, OverlayKit.Muted, 203);
        GameObject bar = OverlayKit.Node("Bar", t, 0f, -1.9f, -0.01f);
        OverlayKit.Box(bar, BarWidth, 0.3f, OverlayKit.BarTexture, 202);
        GameObject fill = OverlayKit.Node("Fill", bar.Transform, 0f, 0f, -0.01f);
        c.mFill = OverlayKit.Box(fill, 0.01f, 0.24f, OverlayKit.BarFillTexture, 203);
        c.CloseButton = OverlayKit.Button(t, "BtnClose", "Close", 2.25f, 2.0f, c.Close, 205, 1.7f, 0.5f);
        c.CloseButton.Caption!.CharacterSize = 0.26f;
        c.OnBack = c.Close;
        c.mOnReward = onReward;
        // Runs on early and late closing alike, so only onReward tells the caller that the reward
        // was earned.
        c.OnClosed = onClosed;
        // Shows 5 and an empty bar before the first Update; it needs Count and mFill already set.
        c.Tick();
        return c;
    }

    protected override void Tick()
    {
        float shown = MathF.Min(Elapsed, Seconds);
        float w = BarWidth * 0.97f * shown / Seconds;
        mFill.Size = new Vector2(MathF.Max(0.01f, w), 0.24f);
        // Moving the centre by half the width pins the left edge at -2.619: at 2.5 s w is 2.619
        // and the centre -1.3095, at 5 s it is 0.
        mFill.Transform.LocalPosition = new Vector3(-BarWidth * 0.485f + w / 2f, 0f, -0.01f);

        if (!Rewarded && Elapsed >= Seconds)
        {
            Rewarded = true;
            Count.Text = "Reward earned!";
            Hint.Text = "Thanks for watching";
            Action? reward = mOnReward;
            // Cleared before the call, and Rewarded is already set, so the reward cannot run
            // twice.
            mOnReward = null;
            reward?.Invoke();
        }
        if (Rewarded)
        {
            if (Elapsed >= Seconds + LingerAfterReward) Close();
            return;
        }
        // Rounding up shows 1 at 4.2 s; 0 never appears, as the branch above returns from 5 s on.
        int left = (int)MathF.Ceiling(Seconds - Elapsed);
        if (left == mShown) return;
        mShown = left;
        Count.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
