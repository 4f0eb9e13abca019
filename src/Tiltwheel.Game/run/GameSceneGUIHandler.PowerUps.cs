/*
 * Turns coins into effects on the current run and keeps the HUD's buttons in step with them. The
 * mission-bonus level decides how many buttons EnablePowerUp shows and ClosePowerUpOffer later
 * fades. Each purchase checks the purse, switches its effect on, sets a Used flag, takes the coins
 * and then tells Bought. ApplyPowerUpState switches on truck perks and flagged magnet or doubler
 * purchases, while EnableDefaultText turns the same truck types and flags into labels. Separately,
 * UpdateFuelIndicator compares the tank with the truck's low-fuel level, and Refuel fills the tank
 * and clears the flags that FuelHandler sets when it runs dry.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>
/// The HUD's power-ups and refuel: the offer of up to three power-ups at the start of a run (by
/// mission-bonus level), the perks some trucks carry for free, buying, and the refuel button that
/// shows when the tank runs low (200 coins, then 400, 600 … within a run).
/// </summary>
public sealed partial class GameSceneGUIHandler
{
    /// <summary>
    /// The purchases also send these prices to SendToGA as literal strings, so a changed price has
    /// to be changed there too.
    /// </summary>
    public const int HeadStartPrice = 50, MagnetPrice = 200, CoinDoublerPrice = 400;
    public const string ShopScreenName = "ShopScreen";
    public const string FreeLabel = "Free", ActivatedLabel = "Activated";
    public const int ActivatedFontSize = 30;
    /// <summary>
    /// The fuel indicator is shown and hidden by moving its objects between these two layers; the
    /// objects themselves stay active.
    /// </summary>
    public const int ShownLayer = 17, HiddenLayer = 14;

    // Head start, magnet, coin doubler: button, image, coin image, label, buy text.
    public NormalGUIButton? _boostButton, _magnetButton, _coinMultipierBtn;
    public GameObject? _boostImage, _magnetImage, _coinMultipierImage;
    public GameObject? _coinImageBoost, _coinImageMagnet, _coinImageCoinDoubler;
    public TextMesh? _boostText, _magnetText, _coinMultiplierText;
    public TextMesh? _boostBuyText, _magnetBuyText, _coinBuyText;
    public NormalGUIButton? _fuelIndicatorBtn;
    public TextMesh? _FuelReFillAmount;
    public GameObject? _LowFuel;
    public Texture2D? _redMesh, _greenMesh;
    public Material? _coinMaterial;
    public Texture2D? _defaultTexture, doublerTexture;

    /// <summary>
    /// True from the moment the indicator comes up until HideFuelIndicator; it keeps
    /// UpdateFuelIndicator from setting the indicator up again on every call.
    /// </summary>
    public bool enableFuelIndicator;
    /// <summary>
    /// The badge's resting scale, read once before its first pulse and put back when the pulse is
    /// stopped.
    /// </summary>
    private Vector3 mLowFuelScale;
    private bool mLowFuelScaleKnown;

    /// <summary>The low-fuel level of each truck, as a share of a full tank, in truck-type order.</summary>
    private static readonly float[] sFuelIndicatorValue = { 0.2f, 0.2f, 0.15f, 0.1f, 0.1f, 0.05f, 0.2f };

    /// <summary>
    /// A truck type outside the table gets 1, so its level is a full tank and anything less counts
    /// as low.
    /// </summary>
    public static float FuelIndicatorValue(CarType car)
    {
        int i = (int)car;
        return i >= 0 && i < sFuelIndicatorValue.Length ? sFuelIndicatorValue[i] : 1f;
    }

    /// <summary>How many power-ups the mission-bonus level offers: none below 2, then the head start, the magnet and the doubler in turn.</summary>
    public static int OfferedCount(int level) => level >= 4 ? 3 : level == 3 ? 2 : level == 2 ? 1 : 0;

    /// <summary>
    /// Worked out afresh from the bonus level at each read. Opening and closing the offer both rely
    /// on it, so the level has to stay the same between them for the same buttons to be faded as
    /// were shown.
    /// </summary>
    private int Offered => OfferedCount(DataHadler.MisssionBonusCount);

    // ---- the offer ---------------------------------------------------------------------------

    public void EnablePowerUp()
    {
        int n = Offered;
        SetActive(_boostButton?.GameObject, n >= 1);
        SetActive(_magnetButton?.GameObject, n >= 2);
        SetActive(_coinMultipierBtn?.GameObject, n >= 3);
        // One button stands in the middle and two stand 3.5 units either side of it. With three,
        // the positions set in the scene are kept.
        if (n == 1) SetEntryX(_boostButton, 0f);
        else if (n == 2)
        {
            SetEntryX(_boostButton, -3.5f);
            SetEntryX(_magnetButton, 3.5f);
        }
        if (n == 0) return;
        // The scale follows the screen height: at 768 high s is 0.667, so a lone button goes
        // between 0.667 and 0.467, and buttons sharing the row between 0.667 and 0.567.
        float s = Application.ScreenHeight * 0.667f / 768f, d = n == 1 ? 0.2f : 0.1f;
        Pulse(_boostButton, s, d);
        if (n >= 2) Pulse(_magnetButton, s, d);
        if (n >= 3) Pulse(_coinMultipierBtn, s, d);
    }

    private static void SetEntryX(Component? button, float x)
    {
        MenuItemEntryAnimation? entry = button?.GetComponent<MenuItemEntryAnimation>();
        if (entry == null) return;
        // The authored x is in reference units; the screen's width fits it as it does every position.
        x *= Application.ScreenWidth / 1024f;
        // Start and end get the same x, so the entry does not move sideways; y and z keep their
        // own values. On a screen 2048 wide an x of 3.5 becomes 7.
        entry._StartPosition = new Vector3(x, entry._StartPosition.Y, entry._StartPosition.Z);
        entry._EndPosition = new Vector3(x, entry._EndPosition.Y, entry._EndPosition.Z);
        // Puts the button at the new start at once. Having found an entry proves the button is not
        // null.
        button!.Transform.Position = entry._StartPosition;
    }

    private static void Pulse(Component? button, float s, float d)
    {
        if (button == null) return;
        Animations.Scale(button.GameObject, new Vector3(s, s, 1f), new Vector3(s - d, s - d, 1f), 1f, 0f, EaseEffect.linear, -1, false, true);
    }

    /// <summary>Back from the shop: the buttons stand where they end, at once.</summary>
    private void ShowPowerUpsWithoutEntry()
    {
        foreach (Component? b in new Component?[] { _boostButton, _magnetButton, _coinMultipierBtn })
        {
            MenuItemEntryAnimation? entry = b?.GetComponent<MenuItemEntryAnimation>();
            if (entry == null) continue;
            // With no delay and no duration the entry has nothing left to play. Buttons that are
            // not offered are treated too, which does not show them.
            entry._Spawn._Delay = 0f;
            entry._Spawn._Duration = 0f;
        }
    }

    /// <summary>
    /// The truck types named here must match the perks in ApplyPowerUpState, or a button would say
    /// Free for a perk the truck does not get.
    /// </summary>
    public void EnableDefaultText()
    {
        CarType car = InitialCarProperties.CarOnScreen;
        Label(_boostText, _boostBuyText, car == CarType.GreenNinja, BoostUsed);
        Label(_magnetText, _magnetBuyText, car == CarType.HammerSlam, MagnetUsed);
        Label(_coinMultiplierText, _coinBuyText, car == CarType.WhiteRhino, CoinDoublerUsed);
    }

    private static void Label(TextMesh? label, TextMesh? buy, bool free, bool bought)
    {
        // A free perk wins over a purchase. The size 0 passed with it tells ShowLabel to leave the
        // label's font size as it is.
        if (free) ShowLabel(label, buy, FreeLabel, 0);
        else if (bought) ShowLabel(label, buy, ActivatedLabel, ActivatedFontSize);
        else
        {
            // Neither free nor bought: the price text takes the label's place. FadeOutPowerUpPopUp
            // later reads the label's active state to tell which of the two is up.
            SetActive(label?.GameObject, false);
            SetActive(buy?.GameObject, true);
        }
    }

    private static void ShowLabel(TextMesh? label, TextMesh? buy, string text, int fontSize)
    {
        if (label != null)
        {
            label.Text = text;
            if (fontSize > 0) label.FontSize = fontSize;
            SetActive(label.GameObject, true);
        }
        SetActive(buy?.GameObject, false);
    }

    private void HidePowerUpButtons()
    {
        SetActive(_boostButton?.GameObject, false);
        SetActive(_magnetButton?.GameObject, false);
        SetActive(_coinMultipierBtn?.GameObject, false);
    }

    private void SetPowerUpColliders(bool on)
    {
        SetCollider(_boostButton, on);
        SetCollider(_magnetButton, on);
        SetCollider(_coinMultipierBtn, on);
    }

    private static void SetCollider(Component? c, bool on)
    {
        Collider? col = c?.GetComponent<Collider>();
        if (col != null) col.Enabled = on;
    }

    /// <summary>Fades the offered power-ups out; false when none was offered. Each image's fade ends in the wrap-up.</summary>
    private bool ClosePowerUpOffer()
    {
        int n = Offered;
        if (n == 0) return false;
        // One delegate serves all the fades and runs once for each offered button, so with three
        // on offer ResetMaterial is called three times and has to bear being repeated.
        Action wrapUp = ResetMaterial;
        FadeOutPowerUpPopUp(_boostButton, _boostImage, _coinImageBoost, _boostText, _boostBuyText, wrapUp);
        if (n >= 2) FadeOutPowerUpPopUp(_magnetButton, _magnetImage, _coinImageMagnet, _magnetText, _magnetBuyText, wrapUp);
        if (n >= 3) FadeOutPowerUpPopUp(_coinMultipierBtn, _coinMultipierImage, _coinImageCoinDoubler, _coinMultiplierText, _coinBuyText, wrapUp);
        return true;
    }

    private void FadeOutPowerUpPopUp(Component? button, GameObject? image, GameObject? coin, TextMesh? label, TextMesh? buy, Action wrapUp)
    {
        // An inactive label means the button still shows its price, so the coin and the price text
        // fade; otherwise the label fades in their place.
        if (label == null || !label.GameObject.ActiveSelf)
        {
            Fade(coin, null);
            Fade(buy?.GameObject, null);
        }
        else Fade(label.GameObject, null);
        Fade(button?.GameObject, null);
        // Fade does nothing for a null object, not even the callback, so a button without an image
        // must run the wrap-up itself.
        if (image != null) Fade(image, wrapUp);
        else wrapUp();
    }

    private static void Fade(GameObject? go, Action? done)
    {
        if (go != null) Animations.Fade(go, 1f, 0f, 0.5f, callbakfun: done);
    }

    private void RestoreSharedMaterial()
    {
        if (_sharedMaterial == null) return;
        foreach (GameObject? go in new GameObject?[] { _boostButton?.GameObject, _magnetButton?.GameObject, _coinMultipierBtn?.GameObject,
                     _boostImage, _magnetImage, _coinMultipierImage, _coinImageBoost, _coinImageMagnet, _coinImageCoinDoubler })
        {
            SpriteRenderer? s = go?.GetComponent<SpriteRenderer>();
            if (s == null) continue;
            // Undoes what a fade leaves behind: the common material goes back on and alpha returns
            // to 1, while red, green and blue keep their values. Objects without a sprite renderer
            // are passed over.
            s.Material = _sharedMaterial;
            s.Color = s.Color.WithAlpha(1f);
        }
    }

    // ---- perks and the state of a run ----------------------------------------------------------

    private void ApplyPowerUpState()
    {
        CarController? car = mScrCarController ?? CarController.Inctance;
        ParticleManager? effects = ParticleManager.Instance;
        // Sets the magnet from the purchase flag first, which also switches it off when nothing
        // was bought; the perk check below then switches it on for HammerSlam.
        if (effects != null && car != null) effects.ActivateMagnet(MagnetUsed, car.Magnet, car._OffsetManger);

        CarType truck = InitialCarProperties.CarOnScreen;
        if (truck == CarType.BluePet) DataHadler.StuntBonusDoubler = 2;
        if (truck == CarType.HammerSlam || MagnetUsed)
        {
            if (effects != null && car != null) effects.ActivateMagnet(true, car.Magnet, car._OffsetManger);
            SetPickupSphere(SphereMagnetRadius);
            _magnetButton?.SetDisable(true);
        }
        if (truck == CarType.WhiteRhino || CoinDoublerUsed)
        {
            // Set to 2, not multiplied by 2, so having both the perk and a purchase, or running
            // this again, still gives double and not four times the coins.
            DataHadler.CoinDoublerMul = 2;
            SetCoinTexture(true);
            _coinMultipierBtn?.SetDisable(true);
        }
        // Only the perk starts a head start here. A bought one was already started by
        // BuyHeadStart, so BoostUsed is not looked at; otherwise applying the state again would
        // boost the truck a second time.
        if (truck == CarType.GreenNinja)
        {
            StartHeadStart(car);
            _boostButton?.SetDisable(true);
        }
    }

    private static void StartHeadStart(CarController? car)
    {
        CameraShake? shake = CameraShake.Instance;
        if (shake != null) shake.HeadStartShake(0.02f);
        BoostHandler? boost = BoostHandler.Instance;
        if (boost != null) boost.HeadStartBoost();
        if (car != null && car.BoostRender != null) car.BoostRender.Enabled = true;
    }

    private void SetCoinTexture(bool doubled)
    {
        // Changes the material itself and not one coin's renderer, so the coins drawn with it
        // change together and the texture stays until this is called with the other value.
        if (_coinMaterial != null) _coinMaterial.MainTexture = doubled ? doublerTexture : _defaultTexture;
    }

    // ---- buying ------------------------------------------------------------------------------

    /// <summary>Hears each power-up bought and each refuel with its price (the run report listens).</summary>
    public static Action<string, int>? Bought;

    private void BuyHeadStart()
    {
        DataHadler.AnimationSettled = true;
        // The purse is checked before any effect, flag or payment, so a refused purchase leaves
        // those untouched. Exactly 50 coins is enough.
        if (DataHadler.TotalCoinCollected < HeadStartPrice) { Short(); return; }
        DataHadler.SendToGA("Power Up", "HeadStart", "", "50");
        CarController? car = mScrCarController ?? CarController.Inctance;
        StartHeadStartLook(car);
        PlaySound(SoundHandler.Instance?.gpPowerUpActivation);
        // The mission flag is set only while its mission is active, but the counter below goes up
        // with every purchase. The magnet and the doubler follow the same pattern.
        if (Missions.IsActive(MissionData.Mission6)) MissionData.HeadStartUsed = true;
        MissionData.HeadStartCount15 += 1;
        BoostUsed = true;
        ShowLabel(_boostText, _boostBuyText, ActivatedLabel, ActivatedFontSize);
        _boostButton?.SetDisable(true);
        BoostHandler? boost = BoostHandler.Instance;
        if (boost != null) boost.HeadStartBoost();
        DataHadler.AddCoins(-HeadStartPrice, CoinReason.PowerUp);
        // Told last, so a listener finds the flag set and the coins already taken.
        Bought?.Invoke("headstart", HeadStartPrice);
    }

    private static void StartHeadStartLook(CarController? car)
    {
        if (car != null && car.BoostRender != null) car.BoostRender.Enabled = true;
        CameraShake? shake = CameraShake.Instance;
        if (shake != null) shake.HeadStartShake(0.02f);
    }

    private void BuyMagnet()
    {
        DataHadler.AnimationSettled = true;
        if (DataHadler.TotalCoinCollected < MagnetPrice) { Short(); return; }
        DataHadler.SendToGA("Power Up", "Magnet", "", "200");
        PlaySound(SoundHandler.Instance?.gpPowerUpActivation);
        CarController? car = mScrCarController ?? CarController.Inctance;
        ParticleManager? effects = ParticleManager.Instance;
        if (effects != null && car != null) effects.ActivateMagnet(true, car.Magnet, car._OffsetManger);
        // ApplyPowerUpState and EnableDefaultText read this flag, so the magnet and its label can
        // be set up again without a second payment.
        MagnetUsed = true;
        if (Missions.IsActive(MissionData.Mission15)) MissionData.MagnetUsed = true;
        MissionData.MagnetUseCount15 += 1;
        MissionData.MagnetUseCount30 += 1;
        ShowLabel(_magnetText, _magnetBuyText, ActivatedLabel, ActivatedFontSize);
        _magnetButton?.SetDisable(true);
        SetPickupSphere(SphereMagnetRadius);
        SetCollider(_magnetButton, false);
        DataHadler.AddCoins(-MagnetPrice, CoinReason.PowerUp);
        Bought?.Invoke("magnet", MagnetPrice);
    }

    private void BuyCoinDoubler()
    {
        DataHadler.AnimationSettled = true;
        if (DataHadler.TotalCoinCollected < CoinDoublerPrice) { Short(); return; }
        DataHadler.SendToGA("Power Up", "CoinDoubler", "", "400");
        PlaySound(SoundHandler.Instance?.gpPowerUpActivation);
        if (Missions.IsActive(MissionData.Mission21)) MissionData.CoinDoublerUsed = true;
        MissionData.CoinDublerCount15 += 1;
        MissionData.CoinDublerCount25 += 1;
        CoinDoublerUsed = true;
        DataHadler.CoinDoublerMul = 2;
        ShowLabel(_coinMultiplierText, _coinBuyText, ActivatedLabel, ActivatedFontSize);
        _coinMultipierBtn?.SetDisable(true);
        SetCollider(_coinMultipierBtn, false);
        SetCoinTexture(true);
        DataHadler.AddCoins(-CoinDoublerPrice, CoinReason.PowerUp);
        Bought?.Invoke("doubler", CoinDoublerPrice);
    }

    /// <summary>
    /// Not enough coins: the shop, with the run paused. A game without the shop screen plays the
    /// insufficient-coins sound only, since pausing for a shop that cannot open would hold the run for good.
    /// </summary>
    private void Short(PrevScreen from = PrevScreen.Other, bool sound = true)
    {
        if (sound) PlaySound(SoundHandler.Instance?.bcInsufficientCoins);
        ScreenHandler? screens = _ScreenHandler ?? ScreenHandler.Instance;
        // Has to come before the volume, the pause and the leaving below: past this point the run
        // is held for the shop.
        if (screens == null || screens.FindTemplate(ShopScreenName) == null) return;
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.SoundControle(0.5f);
        // Records where the shop was opened from: Refuel passes GamePlay, while the power-up
        // purchases leave the default, Other.
        DataHadler.meLastSelectedScreen = from;
        CarController? car = CarController.Inctance;
        if (car != null) car.Pause();
        Leave(ShopScreenName, withoutAnimation: true);
    }

    private static void PlaySound(Tiltwheel.Engine.Audio.AudioClip? clip)
    {
        SoundHandler? sound = SoundHandler.Instance;
        if (sound != null && clip != null) sound.PlayAudio(clip, true);
    }

    // ---- refuel ------------------------------------------------------------------------------

    private void UpdateFuelIndicator()
    {
        // Both tests are strict, so a tank exactly at the level changes nothing. With a level of
        // 0.2, a tank at 0.19 brings the indicator up and one at 0.21 takes it down. A wreck takes
        // it down whatever the fuel, and keeps it from coming up.
        if (DataHadler.RemainingFuel < mfFuelIndicatVal && !enableFuelIndicator && !DataHadler.TruckDamaged)
        {
            if (_fuelIndicatorBtn != null)
            {
                // Red when the purse is below the refill price at the moment the indicator comes
                // up, green when it covers it.
                _fuelIndicatorBtn._NormalStateTex = DataHadler.TotalCoinCollected < DataHadler.FuelRefillAmount ? _redMesh : _greenMesh;
                _fuelIndicatorBtn._DisableStateTex = _redMesh;
            }
            if (_FuelReFillAmount != null) _FuelReFillAmount.Text = NumberText.Of(DataHadler.FuelRefillAmount);
            if (_LowFuel != null)
            {
                // Read only the first time. Reading it again after a pulse could take an enlarged
                // scale for the resting one, and the badge would grow from one showing to the
                // next.
                if (!mLowFuelScaleKnown) { mLowFuelScale = _LowFuel.Transform.LocalScale; mLowFuelScaleKnown = true; }
                Animations.StopAnimation(_LowFuel);
                Animations.Scale(_LowFuel, mLowFuelScale, mLowFuelScale + new Vector3(0.01f, 0.01f, 0f), 0.1f, 0f, EaseEffect.linear, -1);
            }
            SetLayer(_FuelReFillAmount?.GameObject, ShownLayer);
            SetLayer(_LowFuel, ShownLayer);
            SetLayer(_fuelIndicatorBtn?.GameObject, ShownLayer);
            SetCollider(_fuelIndicatorBtn, true);
            _fuelIndicatorBtn?.SetDisable(false);
            enableFuelIndicator = true;
        }
        else if (enableFuelIndicator && (DataHadler.RemainingFuel > mfFuelIndicatVal || DataHadler.TruckDamaged))
        {
            HideFuelIndicator();
        }
    }

    private void HideFuelIndicator()
    {
        if (_LowFuel != null)
        {
            Animations.StopAnimation(_LowFuel);
            // A stopped pulse can leave the badge between two sizes, so the resting scale is put
            // back, and only after the stop so that the animation cannot overwrite it.
            if (mLowFuelScaleKnown) _LowFuel.Transform.LocalScale = mLowFuelScale;
        }
        PutFuelIndicatorAway();
        enableFuelIndicator = false;
    }

    /// <summary>Price, badge and button out of sight and out of reach; whether the indicator counts as up is left alone.</summary>
    internal void PutFuelIndicatorAway()
    {
        // As enableFuelIndicator is not touched here, an indicator put away while the flag is true
        // stays away until the flag is cleared and the tank is low again.
        SetLayer(_FuelReFillAmount?.GameObject, HiddenLayer);
        SetLayer(_LowFuel, HiddenLayer);
        SetLayer(_fuelIndicatorBtn?.GameObject, HiddenLayer);
        SetCollider(_fuelIndicatorBtn, false);
        _fuelIndicatorBtn?.SetDisable(true);
    }

    private void Refuel()
    {
        // Kept in a local because FuelRefillAmount is raised further down, while the payment, the
        // report and Bought all need the price actually paid.
        int price = DataHadler.FuelRefillAmount;
        if (DataHadler.TotalCoinCollected < price)
        {
            Short(PrevScreen.GamePlay, sound: false);
            return;
        }
        DataHadler.AddCoins(-price, CoinReason.Refuel);
        GameManager? manager = GameManager.Instance;
        TextEffectManager? fuelOver = manager != null ? manager._FuelDownCondition as TextEffectManager : null;
        if (fuelOver != null) fuelOver.ResetAnimation();
        // Raised before the report, so a count that starts at 0 reports the first refuel as 1.
        DataHadler.FuelRefillCount += 1;
        DataHadler.SendToGA("Fuel Recharge", NumberText.Of(DataHadler.FuelRefillCount), "", NumberText.Of(price));
        if (_fuelOverText != null)
        {
            Animations.StopAnimation(_fuelOverText);
            StartRoutine(ParkFuelOverText(_fuelOverText));
        }
        // The price grows by the first price each time: with a first price of 200, the second
        // refuel costs 400 and the third 600.
        DataHadler.FuelRefillAmount += DataHadler.FirstFuelRefillAmount;
        if (_FuelReFillAmount != null) _FuelReFillAmount.Text = NumberText.Of(DataHadler.FuelRefillAmount);
        // Fuel and flags go together. FuelHandler burns nothing while GameOver or GamePause is
        // set, and would not raise its pop-up for the next empty tank if FuelOverPopUp stayed
        // true.
        DataHadler.RemainingFuel = 1f;
        DataHadler.GameOver = false;
        DataHadler.FuelOverPopUp = false;
        DataHadler.GamePause = false;
        DataHadler.FuelOver = false;
        if (Missions.IsActive(MissionData.Mission18)) MissionData.RefuelFirstTime = true;
        MissionData.RefuelCountTotal10 += 1;
        MissionData.RefuelCountTotal30 += 1;
        Bought?.Invoke("refuel", price);
    }

    private static System.Collections.IEnumerator ParkFuelOverText(GameObject text)
    {
        // Lets two frames pass after Refuel stops the animation before the text is moved. The text
        // can be destroyed in that time, hence the null check.
        yield return null;
        yield return null;
        if (text == null) yield break;
        Renderer? r = text.GetComponent<Renderer>();
        // Only the renderer is switched off; the object stays active and is moved to a height that
        // follows the screen: y is 5 at 768 high and 10 at 1536.
        if (r != null) r.Enabled = false;
        text.Transform.Position = new Vector3(0f, Application.ScreenHeight / 768f * 5f, -0.1f);
    }
}
