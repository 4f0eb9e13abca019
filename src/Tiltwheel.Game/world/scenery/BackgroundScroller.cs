using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Environment = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Scenery;

/// <summary>
/// The far background of the run: one textured quad in front of the background camera that shows
/// the current environment's picture and slides it sideways with the truck's speed. Nothing is
/// moved or created while it scrolls; only the texture offset of its material changes.
/// </summary>
public sealed class BackgroundScroller : Component
{
    private static BackgroundScroller? mScrInctance;

    /// <summary>The run background's one instance.</summary>
    public static BackgroundScroller? Instance => mScrInctance;

    /// <summary>The picture of each environment, index = environment − 1 (City, Forest, Desert).</summary>
    public Texture2D?[] _bgMaterial = new Texture2D?[3];
    /// <summary>The truck's body; its horizontal speed scrolls the picture. Given by the run bootstrap.</summary>
    public Rigidbody? _Car;
    /// <summary>Texture widths per unit of truck travel (per unit of x velocity per physics step).</summary>
    public float _ScrollingSpeed;
    /// <summary>The quad's shared material, whose texture and offset change.</summary>
    public Material? _CurrentRenderingObject;
    public Environment meSelectedEnvironment;
    /// <summary>Current horizontal texture offset.</summary>
    public float val;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mScrInctance, this)) mScrInctance = null;
    }

    protected override void Start()
    {
        mScrInctance = this;
        // The material is needed to show the environment, so it is taken first.
        _CurrentRenderingObject = SharedMaterial();
        SetBackground(DataHadler.selectedEnvironment);
        FitToScreen();
        val = 0f;
    }

    /// <summary>The quad fills the background camera's view at any window size.</summary>
    protected override void OnScreenResized()
    {
        if (mFitted) FitToScreen();
    }

    private bool mFitted;

    private void FitToScreen()
    {
        mFitted = true;
        Transform.LocalScale = new Vector3(Application.ScreenWidth / 1024f * 10.24f, Application.ScreenHeight / 768f * 7.68f, 1f);
    }

    protected override void Update()
    {
        if (DataHadler.GameOver || DataHadler.GamePause || _Car == null || _CurrentRenderingObject == null) return;
        // Stepped per frame by the physics step's length, as the picture was tuned that way.
        val += _Car.Velocity.X * _ScrollingSpeed * Time.FixedDeltaTime;
        // Wraps only forwards: driving backwards takes the offset below 0, which the texture's
        // repeat shows just as well.
        if (val >= 1f) val = 0f;
        _CurrentRenderingObject.TextureOffset = new Vector2(val, 0f);
    }

    /// <summary>Shows the picture of <paramref name="envi"/>; a value other than City, Forest or Desert changes nothing.</summary>
    public void SetBackground(Environment envi)
    {
        int index = (int)envi - 1;
        if (index < 0 || index > 2) return;
        _CurrentRenderingObject ??= SharedMaterial();
        if (_CurrentRenderingObject == null) return;
        meSelectedEnvironment = envi;
        _CurrentRenderingObject.MainTexture = _bgMaterial[index];
    }

    /// <summary>Starts the picture again from its left edge, for a restarted run.</summary>
    public void ResetBg()
    {
        val = 0f;
        if (_CurrentRenderingObject != null) _CurrentRenderingObject.TextureOffset = Vector2.Zero;
    }

    private Material? SharedMaterial() => GetComponent<Renderer>()?.SharedMaterial;
}
