using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.Track;
using Environment = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// Runs the scenery test scene: every few seconds it lays the track out afresh in the next
/// environment (City, Forest, Desert, again and again), drives a stand-in truck along the road at
/// a steady speed with the run camera following it the way the run's camera does, and lets the
/// effects play around it.
/// </summary>
public sealed class SceneryTestDriver : Component
{
    public const float PhaseSeconds = 4f;
    public const float Speed = 22f;

    public PathHandlerNew? Track;
    public Transform? Truck;
    public Camera? RunCamera;
    public BackgroundScroller? Background;
    public Action<int, float>? OnPhaseTime;

    /// <summary>Where each environment's drive starts, so the three show different pieces.</summary>
    private static readonly float[] StartX = { -175f, 120f, 430f };

    private int mPhase = -1;
    private float mPhaseTime;
    private float mX;

    public Environment Current => (Environment)(mPhase % 3 + 1);
    public int Phase => mPhase;
    public float PhaseTime => mPhaseTime;
    public float StartOfPhaseX => StartX[Math.Max(0, mPhase) % 3];

    protected override void Update()
    {
        if (Track == null || Track.mstartPath == null || Track.mEasyPath[0] == null) return;
        if (mPhase < 0 || mPhaseTime >= PhaseSeconds) NextPhase();
        PlaceTruck();
        mPhaseTime += Time.DeltaTime;
        mX += Speed * Time.DeltaTime;
        OnPhaseTime?.Invoke(mPhase, mPhaseTime);
    }

    private void NextPhase()
    {
        mPhase++;
        mPhaseTime = 0f;
        var env = Current;
        Track!.count = 10;
        Track.mSelectedEnvironment = env;
        Track.miUsedEnvironment = (int)env;
        Track.ResetPathPosition(Track.mEasyPath, Track.mMediumPath, Track.mHardPath, Track.mstartPath, Track.mRevivePath);
        if (Background != null)
        {
            Background.SetBackground(env);
            Background.ResetBg();
        }
        mX = StartX[mPhase % 3];
    }

    private void PlaceTruck()
    {
        if (Truck == null) return;
        float y = RoadHeight(mX) ?? Truck.Position.Y;
        float ahead = RoadHeight(mX + 1.5f) ?? y, behind = RoadHeight(mX - 1.5f) ?? y;
        Truck.Position = new Vector3(mX, y, 0f);
        Truck.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(ahead - behind, 3f) * 180f / MathF.PI);
        if (RunCamera != null)
        {
            // The run camera's follow: ahead of the truck, rising at a reduced rate, backing away with height.
            RunCamera.Transform.Position = new Vector3(mX + 4f, y / 1.8f + 3f, -12f - MathF.Abs(y));
        }
    }

    public float? RoadHeightAt(float x) => Track == null ? null : RoadHeight(x);

    private float? RoadHeight(float x)
    {
        PathHandlerNew t = Track!;
        float? h = TrackHeights.HeightOn(t.mstartPath, x);
        for (int i = 0; h == null && i < PathHandlerNew.EasyCount; i++) h = TrackHeights.HeightOn(t.mEasyPath[i], x);
        for (int i = 0; h == null && i < PathHandlerNew.MediumCount; i++) h = TrackHeights.HeightOn(t.mMediumPath[i], x);
        for (int i = 0; h == null && i < PathHandlerNew.HardCount; i++) h = TrackHeights.HeightOn(t.mHardPath[i], x);
        return h;
    }
}
