using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>The reward of a wheel sector.</summary>
public enum LUCKY_SPIN_REWARDS
{
    FIVE_COINS_REWARD = 0,
    TEN_COINS_REWARD = 1,
    TWENTY_COINS_REWARD = 2,
    THIRTY_COINS_REWARD = 3,
    SINGLE_BREAKER_REWARD = 4,
    ROW_BREAKER_REWARD = 5,
    COL_BREAKER_REWARD = 6,
    RAINBOW_BREAKER_REWARD = 7,
    OVEN_BREAKER_REWARD = 8,
    BEGIN_CHOOSE_ONE_REWARD = 9,
    BEGIN_CHOOSE_TWO_REWARD = 10,
    BEGIN_CHOOSE_THREE_REWARD = 11,
}

/// <summary>
/// The lucky wheel ("LuckySpinPopup(Clone)"): eight sectors, turned three full turns plus a random sector in 4 s
/// with a smooth ease, paying the sector it lands on; the award level it was opened for is then taken. One free spin
/// a window (due at most once a day when the window is no award's), and paid spins for coins the player has.
/// </summary>
public class FortuneWheelManager : Component
{
    public const string WindowName = "LuckySpinPopup(Clone)";

    /// <summary>Seconds a spin takes.</summary>
    public const float SpinTime = 4f;

    public const string LastFreeTurnTimeTicks = "LastFreeTurnTimeTicks";

    public SceneObject? StopButton, GetButton, GetAwardObj, Circle;
    public Text? DeltaCoinsText, CurrentCoinsText;
    public SceneObject? NextTurnTimerWrapper;
    public Text? NextFreeTurnTimerText;
    public Image? CoinsDeltaImage;
    /// <summary>The paid spin's button, shown where no free spin is left.</summary>
    public SceneObject? CoinsButton;
    public int SpinCost = 25;
    public int boosterRewardCount = 2;
    /// <summary>The badge's icons of the booster rewards: reward k (4 to 11) at k - 4.</summary>
    public string[] awardImage = [];
    /// <summary>The badge's icon of coins, won or paid.</summary>
    public string CoinImage = "";
    public int awardLevelId;
    public SceneObject? awardLevelEffect;
    public LUCKY_SPIN_REWARDS Sector1 = LUCKY_SPIN_REWARDS.SINGLE_BREAKER_REWARD, Sector2 = LUCKY_SPIN_REWARDS.ROW_BREAKER_REWARD,
        Sector3 = LUCKY_SPIN_REWARDS.COL_BREAKER_REWARD, Sector4 = LUCKY_SPIN_REWARDS.RAINBOW_BREAKER_REWARD,
        Sector5 = LUCKY_SPIN_REWARDS.OVEN_BREAKER_REWARD, Sector6 = LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_ONE_REWARD,
        Sector7 = LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_TWO_REWARD, Sector8 = LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_THREE_REWARD;
    public bool _isStarted, _isEnd;
    public float[] _sectorsAngles = [45, 90, 135, 180, 225, 270, 315, 360];
    public float _finalAngle, _startAngle, _currentLerpRotationTime;
    public int _turnCost;
    public int _currentCoinsAmount, _previousCoinsAmount;
    public int _timerMaxHours = 24, _timerMaxMinutes, _timerMaxSeconds;
    public int _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds;
    public DateTime _nextFreeTurnTime;
    public bool _isFreeTurnAvailable;

    /// <summary>The window's one free spin is used.</summary>
    public bool FreeSpinUsed;

    private float _refresh;

    private static GameData? Data => GameData.instance;

    protected override void OnCreate()
    {
        _currentCoinsAmount = _previousCoinsAmount = Data?.playerCoin ?? 0;
        _turnCost = SpinCost;
        ShowCoins(_currentCoinsAmount);
        if (!StoredSettings.HasKey(LastFreeTurnTimeTicks))
            StoredSettings.SetString(LastFreeTurnTimeTicks, Clock.TicksText(Clock.Now.AddDays(-7)));
        SetNextFreeTime();
        ShowTurnButtons();
    }

    protected override void OnStart()
    {
        // The opener has said by now which award level the window pays for, if any.
        UpdateFreeTurnTimer();
    }

    /// <summary>
    /// The free spin's button while the window has one (or else the paid spin's), the get button hidden; the
    /// countdown shows while a window of no award waits for its daily free spin.
    /// </summary>
    public void ShowTurnButtons()
    {
        bool free = FreeSpinAvailable;
        StopButton?.SetActive(free);
        CoinsButton?.SetActive(!free);
        GetButton?.SetActive(false);
        NextTurnTimerWrapper?.SetActive(awardLevelId == 0 && !IsFreeTurnDue());
    }

    /// <summary>An award's window has its one free spin; any other window the daily one, once it is due.</summary>
    public bool FreeSpinAvailable => !FreeSpinUsed && (awardLevelId != 0 || IsFreeTurnDue());

    private bool IsFreeTurnDue() => _nextFreeTurnTime <= Clock.Now;

    public void ShowStopButton() { StopButton?.SetActive(true); GetButton?.SetActive(false); }
    public void ShowGetButton() { StopButton?.SetActive(false); CoinsButton?.SetActive(false); GetButton?.SetActive(true); }
    public void HideAllButton() { StopButton?.SetActive(false); CoinsButton?.SetActive(false); GetButton?.SetActive(false); }
    public void EnableButton(SceneObject button) => button.SetActive(true);
    public void DisableButton(SceneObject button) => button.SetActive(false);
    public void EnableGetButton() => GetButton?.SetActive(true);
    public void DisableGetButton() => GetButton?.SetActive(false);
    public void EnableStopButton() => StopButton?.SetActive(true);
    public void DisableStopButton() => StopButton?.SetActive(false);

    /// <summary>The spin button: the window's free spin.</summary>
    public void StopButtonClick()
    {
        if (!FreeSpinAvailable || IsSpinning)
            return;
        HideAllButton();
        TurnWheel(true);
    }

    public void TurnWheelForFree() => StopButtonClick();

    public void TurnWheelForCoins()
    {
        if (!IsSpinning)
            TurnWheel(false);
    }

    private bool IsSpinning => _isStarted && !_isEnd;

    /// <summary>
    /// Starts a spin to a random sector, three full turns clockwise. A free spin restarts the free-spin clock; a
    /// paid one needs the coins and pays them at once (refused, nothing turning, without them).
    /// </summary>
    public void TurnWheel(bool isFree)
    {
        if (!isFree && (Data?.playerCoin ?? 0) < _turnCost)
        {
            Log.Info("A paid spin needs " + GameData.Text(_turnCost) + " coins; the wheel does not turn");
            return;
        }
        _currentLerpRotationTime = 0;
        _isEnd = false;
        float angle = _sectorsAngles[GameRandom.Range(0, _sectorsAngles.Length)];
        _isStarted = true;
        _finalAngle = -(angle + 1080);
        _previousCoinsAmount = _currentCoinsAmount;
        HideAllButton();
        if (isFree)
        {
            FreeSpinUsed = true;
            StoredSettings.SetString(LastFreeTurnTimeTicks, Clock.TicksText(Clock.Now));
            SetNextFreeTime();
            return;
        }
        _currentCoinsAmount -= _turnCost;
        ShowBadge("-" + GameData.Text(_turnCost), CoinImage);
        SoundManager.current.CoinPayAudio();
        if (Data is { } data)
            data.SavePlayerCoin(data.playerCoin - _turnCost);
        MapScene.instance.OrNull()?.UpdateCoinAmountLabel();
        StartSequence(UpdateCoinsAmount());
    }

    protected override void OnFrame()
    {
        if (IsSpinning)
        {
            Spin(Time.Delta);
            return;
        }
        _refresh += Time.Delta;
        if (_refresh <= 1)
            return;
        _refresh = 0;
        UpdateFreeTurnTimer();
    }

    /// <summary>One frame of a spin: the eased turn while it lasts, then the award.</summary>
    public void Spin(float delta)
    {
        _currentLerpRotationTime += delta;
        var circle = Circle.OrNull()?.Transform;
        float z = circle?.LocalEulerAngles.Z ?? 0;
        if (_currentLerpRotationTime <= SpinTime && z != _finalAngle)
        {
            if (circle != null)
                circle.LocalEulerAngles = new Vector3(0, 0, TurnAngle(_startAngle, _finalAngle, _currentLerpRotationTime / SpinTime));
            return;
        }
        _isEnd = true;
        _currentLerpRotationTime = SpinTime;
        _startAngle = _finalAngle % 360;
        if (circle != null)
            circle.LocalEulerAngles = new Vector3(0, 0, _finalAngle);
        GiveAwardByAngle();
    }

    /// <summary>The wheel's angle at <paramref name="t"/> (0 to 1) of a spin: the smoother-step ease 6t⁵ - 15t⁴ + 10t³.</summary>
    public static float TurnAngle(float start, float final, float t)
    {
        float e = t * t * t * (t * (6 * t - 15) + 10);
        return start + (final - start) * e;
    }

    /// <summary>The sector a landing angle (0 or -45 to -315) pays, by its whole number; none for any other angle.</summary>
    public LUCKY_SPIN_REWARDS? SectorAt(float angle) => (int)angle switch
    {
        0 => Sector1,
        -315 => Sector2,
        -270 => Sector3,
        -225 => Sector4,
        -180 => Sector5,
        -135 => Sector6,
        -90 => Sector7,
        -45 => Sector8,
        _ => null,
    };

    public void GiveAwardByAngle()
    {
        Log.Info("The wheel landed at " + _startAngle.ToString(CultureInfo.InvariantCulture));
        if (SectorAt(_startAngle) is { } sector)
            RewardCoins((int)sector);
        else
            TakeAward();
    }

    /// <summary>Pays a reward (coins, or two of a booster), shows its badge, and takes the award level.</summary>
    public void RewardCoins(int award)
    {
        ShowGetButton();
        var data = Data;
        switch (award)
        {
            case >= 0 and <= 3:
                int amount = award switch { 0 => 5, 1 => 10, 2 => 20, _ => 30 };
                _currentCoinsAmount += amount;
                ShowBadge("+" + GameData.Text(amount), CoinImage);
                StartSequence(UpdateCoinsAmount());
                data?.SavePlayerCoin(_currentCoinsAmount);
                SoundManager.current.CoinAddAudio();
                MapScene.instance.OrNull()?.UpdateCoinAmountLabel();
                break;
            case >= 4 and <= 11:
                ShowBadge("+" + GameData.Text(boosterRewardCount), award - 4 < awardImage.Length ? awardImage[award - 4] : null);
                if (data != null)
                    SaveBooster(data, (LUCKY_SPIN_REWARDS)award, boosterRewardCount);
                SoundManager.current.CoinAddAudio();
                break;
            default:
                Log.Info("Default award");
                break;
        }
        TakeAward();
        // A paid spin can follow while the player has the coins.
        CoinsButton?.SetActive(true);
    }

    /// <summary>Adds boosters of the sector's kind through that booster's own saver.</summary>
    private static void SaveBooster(GameData data, LUCKY_SPIN_REWARDS award, int n)
    {
        switch (award)
        {
            case LUCKY_SPIN_REWARDS.SINGLE_BREAKER_REWARD: data.SaveSingleBreaker(data.singleBreaker + n); break;
            case LUCKY_SPIN_REWARDS.ROW_BREAKER_REWARD: data.SaveRowBreaker(data.rowBreaker + n); break;
            case LUCKY_SPIN_REWARDS.COL_BREAKER_REWARD: data.SaveColumnBreaker(data.columnBreaker + n); break;
            case LUCKY_SPIN_REWARDS.RAINBOW_BREAKER_REWARD: data.SaveRainbowBreaker(data.rainbowBreaker + n); break;
            case LUCKY_SPIN_REWARDS.OVEN_BREAKER_REWARD: data.SaveOvenBreaker(data.ovenBreaker + n); break;
            case LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_ONE_REWARD: data.SaveBeginOne(data.beginEffectOne + n); break;
            case LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_TWO_REWARD: data.SaveBeginTwo(data.beginEffectTwo + n); break;
            case LUCKY_SPIN_REWARDS.BEGIN_CHOOSE_THREE_REWARD: data.SaveBeginThree(data.beginEffectThree + n); break;
        }
    }

    /// <summary>The award level is taken and its marker on the map goes.</summary>
    private void TakeAward()
    {
        if (awardLevelId != 0)
            Data?.SaveLevelAwardStatistics(awardLevelId);
        if (awardLevelEffect.OrNull() is { } marker)
            SceneObject.Destroy(marker);
        awardLevelEffect = null;
    }

    private void ShowBadge(string text, string? icon)
    {
        GetAwardObj?.SetActive(true);
        if (DeltaCoinsText != null)
            DeltaCoinsText.Value = text;
        if (CoinsDeltaImage != null && icon != null)
            CoinsDeltaImage.Sprite = icon;
        StopSequence(nameof(HideCoinsDelta));
        StartSequence(HideCoinsDelta());
    }

    private void ShowCoins(int coins)
    {
        if (CurrentCoinsText != null)
            CurrentCoinsText.Value = GameData.Text(coins);
    }

    /// <summary>The coin display counts from the previous amount to the current one over half a second.</summary>
    public IEnumerator UpdateCoinsAmount()
    {
        float s = 0;
        while (s < 0.5f)
        {
            ShowCoins((int)MathF.Floor(_previousCoinsAmount + (_currentCoinsAmount - _previousCoinsAmount) * 2 * s));
            yield return Wait.NextFrame;
            s += Time.Delta;
        }
        ShowCoins(_currentCoinsAmount);
        _previousCoinsAmount = _currentCoinsAmount;
    }

    /// <summary>The reward badge goes a second after it showed.</summary>
    public IEnumerator HideCoinsDelta()
    {
        yield return Wait.Seconds(1f);
        GetAwardObj?.SetActive(false);
    }

    /// <summary>The next free spin is due 24 hours after the last one stored.</summary>
    public void SetNextFreeTime()
    {
        _timerRemainingHours = 24;
        _timerRemainingMinutes = 0;
        _timerRemainingSeconds = 0;
        var text = StoredSettings.GetString(LastFreeTurnTimeTicks, "");
        var last = text.Length == 0 ? Clock.Now : Clock.ParseTicks(text);
        _nextFreeTurnTime = last + new TimeSpan(_timerMaxHours, _timerMaxMinutes, _timerMaxSeconds);
    }

    public void UpdateFreeTurnTimer()
    {
        var left = _nextFreeTurnTime - Clock.Now;
        _timerRemainingHours = (int)left.TotalHours;
        _timerRemainingMinutes = left.Minutes;
        _timerRemainingSeconds = left.Seconds;
        _isFreeTurnAvailable = _timerRemainingHours <= 0 && _timerRemainingMinutes <= 0 && _timerRemainingSeconds <= 0;
        if (!_isFreeTurnAvailable && NextFreeTurnTimerText != null)
            NextFreeTurnTimerText.Value = "  " + string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
                _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds);
        // Between spins the buttons follow the clock; after an award the get button stays until the player acts.
        if (!IsSpinning && GetButton is not { SelfActive: true })
            ShowTurnButtons();
        else if (GetButton is { SelfActive: true })
            NextTurnTimerWrapper?.SetActive(awardLevelId == 0 && !IsFreeTurnDue());
    }

    public void GetButtonClick() { }
    public void ButtonClickAudio() => SoundManager.current.ButtonClickAudio();
    public void MenuOpenClickAudio() => SoundManager.current.MenuOpenClickAudio();
    public void MenuCloseClickAudio() => SoundManager.current.MenuCloseClickAudio();
}
