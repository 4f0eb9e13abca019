namespace Tiltwheel.Game.GameData;

/// <summary>
/// The run's copy of the driven truck's four property values, read by the fuel, damage and score
/// keepers. Loaded once when the truck starts, so an upgrade bought mid-game shows from the next run.
/// </summary>
public sealed class CarProperty
{
    public float mCurMileage;
    public float mCurDamageResistance;
    public float mCurStuntMultiplier;
    public float mCurScoreMultiplier;

    public float Mileage { get => mCurMileage; set => mCurMileage = value; }
    public float DamageResistance { get => mCurDamageResistance; set => mCurDamageResistance = value; }
    public float StuntMultiplier { get => mCurStuntMultiplier; set => mCurStuntMultiplier = value; }
    public float ScoreMultiplier { get => mCurScoreMultiplier; set => mCurScoreMultiplier = value; }

    /// <summary>
    /// Loads the four values of <paramref name="peCarType"/>. The free truck gets no per-truck
    /// bonus: its offset (twice its index) is taken off, so it runs on its upgrade level alone.
    /// </summary>
    public void SetCarProperty(CarType peCarType)
    {
        int offset = peCarType == CarType.FreeTruck ? 2 * (int)CarType.FreeTruck : 0;
        mCurMileage = InitialCarProperties.GetCurFuelCapacity(peCarType) - offset;
        mCurDamageResistance = InitialCarProperties.GetCurDamageResistance(peCarType) - offset;
        mCurStuntMultiplier = InitialCarProperties.GetCurStuntMultiplier(peCarType) - offset;
        mCurScoreMultiplier = InitialCarProperties.GetCurScoreMultiplier(peCarType) - offset;
    }
}
