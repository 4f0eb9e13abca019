using Tiltwheel.Game.GameData;
using Env = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Tests.GameData;

/// <summary>
/// The shared enumerations' numbers and names: numbers are saved ("Environment") and index per-truck
/// tables, and truck names are the suffixes of save keys, so neither may drift.
/// </summary>
public class SharedTypesTests
{
    [Theory]
    [InlineData(typeof(CarType), "AirborneRazer BluePet BigRedBeast HammerSlam WhiteRhino GreenNinja FreeTruck")]
    [InlineData(typeof(Env), "None City Forest Desert")]
    [InlineData(typeof(DieCause), "emptyFuel UpSideDown Damaged")]
    [InlineData(typeof(PrevScreen), "MainMenu GamePlay Revive Mission GameOver ShopScreen Other")]
    [InlineData(typeof(SubMenu), "Mission Upgrade")]
    [InlineData(typeof(UpgradeType), "Fuel Damage ScoreMultplier StuntMultiplier")]
    public void Each_enumeration_numbers_its_names_from_zero_in_order(Type type, string names)
    {
        string[] expected = names.Split(' ');
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(type));
        Assert.Equal(expected.Length, Enum.GetValues(type).Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], Enum.GetName(type, i));
    }
}
