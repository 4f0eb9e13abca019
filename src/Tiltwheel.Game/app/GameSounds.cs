/*
 * Copies clips from the shared sound bank into the sound handler's public fields, pairing the two
 * by field name. `GameScene.Build` calls `Fill` once the content warm-up has been waited for and
 * before it creates the game manager, which takes the handler as it is made. The gameplay tune
 * takes another way: the scene hands it to the manager directly.
 */
using Tiltwheel.Engine.Audio;
using Tiltwheel.Game.App.Audio;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.App;

/// <summary>Gives the sound handler every effect of the sound bank, under the names it knows them by.</summary>
public static class GameSounds
{
    /// <summary>
    /// Overwrites the listed fields on the handler passed in, so a rebuilt scene with a new handler
    /// needs its own call.
    /// </summary>
    public static void Fill(SoundHandler h)
    {
        SoundBank bank = SoundBank.Shared;
        // The field's own name is the bank key: `nameof(SoundHandler.dbRoll)` asks for "dbRoll".
        // Renaming a field therefore changes the key too, and the bank's name must change with it.
        AudioClip C(string name) => bank.Clip(name);
        h.bcNormal = C(nameof(SoundHandler.bcNormal));
        h.bcInsufficientCoins = C(nameof(SoundHandler.bcInsufficientCoins));
        h.bcSuccessfulPurchase = C(nameof(SoundHandler.bcSuccessfulPurchase));
        h.bcCarSwitching = C(nameof(SoundHandler.bcCarSwitching));
        h.bcMoney = C(nameof(SoundHandler.bcMoney));
        h.dbRoll = C(nameof(SoundHandler.dbRoll));
        h.dbCollide = C(nameof(SoundHandler.dbCollide));
        h.dbDailyBonusWin = C(nameof(SoundHandler.dbDailyBonusWin));
        h.gpIntroSound = C(nameof(SoundHandler.gpIntroSound));
        h.gpCoinCollected = C(nameof(SoundHandler.gpCoinCollected));
        h.gpFuelCollection = C(nameof(SoundHandler.gpFuelCollection));
        h.gpDamage = C(nameof(SoundHandler.gpDamage));
        h.gpPowerUpActivation = C(nameof(SoundHandler.gpPowerUpActivation));
        h.gpCarBlast = C(nameof(SoundHandler.gpCarBlast));
        h.gpScorePopUp = C(nameof(SoundHandler.gpScorePopUp));
        h.rsReviveGear = C(nameof(SoundHandler.rsReviveGear));
        h.goNoIncrease = C(nameof(SoundHandler.goNoIncrease));
        h.goHighScore = C(nameof(SoundHandler.goHighScore));
        h.goRotateText = C(nameof(SoundHandler.goRotateText));
        h.goMissionComplete = C(nameof(SoundHandler.goMissionComplete));
        h.goMissionBonus = C(nameof(SoundHandler.goMissionBonus));
        h.tranDoor = C(nameof(SoundHandler.tranDoor));
        h.tranFlash = C(nameof(SoundHandler.tranFlash));
    }
}
