using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Turns touches on the tilt panels (objects tagged "TP") into the tilt value the truck reads in
/// the air: holding the back-flip half ramps it toward −1, the front-flip half toward +1; with no
/// touch it relaxes to 0.3, the largest value that does not tilt the truck.
/// </summary>
public sealed class InputHandler : Component
{
    public const string TiltPanelTag = "TP";
    public const float RampLimit = 1.3f;
    public const float RestValue = 0.3f;
    public const float RelaxRate = 2f;
    public const float RayLength = 50f;

    internal static InputHandler? instance;

    /// <summary>The tilt value, −1 to +1.</summary>
    public static float mfTouchValue;
    /// <summary>The halves are swapped (setting "Inverted" reads 1 when the handler starts).</summary>
    public static bool mbInverted;

    public Camera? _Camera;
    public float mfTouchSenstivity = 1.5f;
    public float val1;
    public float val2;
    public int mLayerMask = ~0;

    public static InputHandler? Instance => instance;

    public float GetInput => mfTouchValue;

    protected override void Start()
    {
        instance = this;
        mLayerMask = ~0;
        // Read once: a change on the settings screen applies from the next load of the game scene.
        mbInverted = DataHadler.Inverted == 1;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Input.TouchCount == 0)
        {
            val1 = 0f;
            val2 = 0f;
            mfTouchValue = Mathf.MoveTowards(mfTouchValue, RestValue, RelaxRate * dt);
            return;
        }
        Vector2 touch = Input.GetTouch(0).Position;
        if (_Camera == null) return;
        Ray ray = _Camera.ScreenPointToRay(new Vector3(touch.X, touch.Y, 0f));
        if (!Physics.Raycast(ray, out RaycastHit hit, RayLength, mLayerMask)) return;
        // Buttons and anything else under the finger neither tilt nor relax the value.
        if (!hit.Collider.CompareTag(TiltPanelTag)) return;
        Hold(touch.X, dt);
    }

    /// <summary>One frame of a hold at pixel column <paramref name="x"/>.</summary>
    internal void Hold(float x, float dt)
    {
        if (IsBackFlipSide(x, Application.ScreenWidth, mbInverted))
        {
            val1 = Mathf.MoveTowards(val1, RampLimit, mfTouchSenstivity * dt);
            mfTouchValue += Mathf.Clamp01(val1) * (-1f - mfTouchValue);
        }
        else
        {
            val2 = Mathf.MoveTowards(val2, RampLimit, mfTouchSenstivity * dt);
            mfTouchValue += Mathf.Clamp01(val2) * (1f - mfTouchValue);
        }
    }

    /// <summary>
    /// The back-flip side is left of the middle, or right of it when inverted; the middle column
    /// itself is the front-flip side either way.
    /// </summary>
    public static bool IsBackFlipSide(float x, int screenWidth, bool inverted)
    {
        int half = screenWidth / 2;
        return inverted ? x > half : x < half;
    }
}
