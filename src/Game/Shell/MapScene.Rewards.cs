using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// The top bar's counts and the map's timed extras: the coin count-up, the star counter, the social-login gift, the
// seven-day calendar and the reward flights to the top bar.
public partial class MapScene
{
    /// <summary>Frames the coin label takes to count to the new amount (then it shows it exactly).</summary>
    public const int CoinCountSteps = 20;

    /// <summary>Counts the coin label to the profile's coins over 20 frames.</summary>
    public void UpdateCoinAmountLabel()
    {
        // A count still running would fight the new one over the label.
        StopSequence(nameof(UpdateCoinAmountLabelWait));
        StartSequence(UpdateCoinAmountLabelWait());
    }

    private IEnumerator UpdateCoinAmountLabelWait()
    {
        yield return Wait.NextFrame;
        if (coinText == null)
            yield break;
        int.TryParse(coinText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown);
        int real = Data?.GetPlayerCoin() ?? shown;
        int step = (real - shown) / CoinCountSteps;
        for (int k = 1; k <= CoinCountSteps; k++)
        {
            coinText.Value = GameData.Text(shown + k * step);
            yield return Wait.NextFrame;
        }
        coinText.Value = GameData.Text(real);
    }

    /// <summary>The stars collected and those the next star award needs; the badge counts the awards ready to claim.</summary>
    public void updateStarAward()
    {
        if (Data is not { } data)
            return;
        if (data.GetStarAward() is not { } row)
        {
            if (starText != null)
                starText.Value = "";
            return;
        }
        int need = row.StarNum;
        int have = 0;
        for (int l = 1; l <= data.GetOpendedLevel(); l++)
            have += data.GetLevelStar(l);
        data.StarAllNumber = have;
        if (starText != null)
            starText.Value = GameData.Text(have) + "/" + GameData.Text(need);
        if (StarRed.OrNull() is not { } badge)
            return;
        badge.SetActive(have >= need);
        if (have >= need && StarRedText != null)
            StarRedText.Value = GameData.Text(data.GetStarAwardNum(have, need));
    }

    /// <summary>The one-time gift of a first social login: its window, then 100 coins 1.5 s later.</summary>
    private void FbFirstLoading()
    {
        if (StoredSettings.GetInt(Configure.fb_first_loading, 0) == 1)
            StartSequence(FbFirstLoadingWait());
    }

    private IEnumerator FbFirstLoadingWait()
    {
        while (Data?.WaitLoading() ?? false)
            yield return Wait.NextFrame;
        AwardItemPopupButtonClick();
        yield return Wait.Seconds(1.5f);
        StoredSettings.SetInt(Configure.fb_first_loading, 2);
        if (Data is { } data)
            data.SavePlayerCoin(data.playerCoin + data.FbFirstLoadingGetGold);
        UpdateCoinAmountLabel();
    }

    /// <summary>
    /// Once a run, from the sixth opened level on and outside the test runs: the daily-rewards window, unless today's
    /// reward is already taken. A taken day moves the calendar on by one (after day 7, back to day 1).
    /// </summary>
    public void AutoOpenSevenDayGift()
    {
        if (Config is not { } config || config.AutoRunLevel || config.AutoRunLevelTestPass || config.SevenDayIsOpened || Opened < 6)
            return;
        config.SevenDayId = StoredSettings.GetInt(Configure.string_seven_day_num, 1);
        config.SevenDayIsGet = StoredSettings.GetInt(Configure.string_seven_day_isget, 0);
        config.LastSevenDayTime = StoredSettings.GetString(Configure.string_seven_day_date, "");
        if (!Economy.DailyRewardsPopupControl.IsNewDay(config.LastSevenDayTime, Clock.Now))
            return;
        if (config.SevenDayIsGet == 1)
        {
            config.SevenDayId = config.SevenDayId >= 7 ? 1 : config.SevenDayId + 1;
            StoredSettings.SetInt(Configure.string_seven_day_num, config.SevenDayId);
            config.SevenDayIsGet = 0;
            StoredSettings.SetInt(Configure.string_seven_day_isget, 0);
        }
        config.SevenDayIsOpened = true;
        StartSequence(OpenSevenDayPopup());
    }

    private IEnumerator OpenSevenDayPopup()
    {
        yield return Wait.Seconds(0.5f);
        while (SceneObject.Find("AwardItemPopup(Clone)") != null)
            yield return Wait.Seconds(0.5f);
        DailyRewardsButtonClick();
    }

    /// <summary>
    /// A reward icon of kind <paramref name="type"/> flies from <paramref name="one"/> to <paramref name="two"/>
    /// (both shown), and the top bar's counter it lands on plays its landing. The caller starts the sequence.
    /// </summary>
    public IEnumerator ShowShootingEffect(SceneObject? one, SceneObject? two, int type, int number)
    {
        yield return Wait.NextFrame;
        var template = type >= 0 && type < EndShootingEffectTemplates.Count ? EndShootingEffectTemplates[type] : null;
        if (template == null)
        {
            Log.Warn($"The map has no reward-flight icon of kind {type}");
            yield break;
        }
        var icon = template.Instantiate(SceneObject.Find("Canvas")?.Transform, keepWorldPlacement: false, active: false);
        if (!(one.OrNull()?.ActiveInScene ?? false) || !(two.OrNull()?.ActiveInScene ?? false))
        {
            SceneObject.Destroy(icon);
            yield break;
        }
        icon.Transform.Position = one!.Transform.Position + new Vector3(GameRandom.Range(0f, 1f), GameRandom.Range(0f, 1f), 0);
        icon.Transform.EulerAngles = Vector3.Zero;
        icon.SetActive(true);
        yield return Wait.Seconds(0.5f);

        var from = icon.Transform.Position;
        var to = two!.Transform.Position;
        float start = Time.Now;
        while (Time.Now - start < FlyTime && SceneObject.Exists(icon))
        {
            icon.Transform.Position = Vector3.Lerp(from, to, (Time.Now - start) / FlyTime);
            yield return Wait.NextFrame;
        }
        if (type == 1)
            TopsLife.OrNull()?.GetComponent<Animator>()?.Play(FlyLandState);
        else if (type == 0 && number == 4)
            TopsGold.OrNull()?.GetComponent<Animator>()?.Play(FlyLandState);
        SceneObject.Destroy(icon);
    }

    /// <summary>The top bar's counters play this state when a reward flight lands on them.</summary>
    public const string FlyLandState = "flyTargetGold_End2";

    /// <summary>1.5 s later, every entry of the item list is credited.</summary>
    public IEnumerator StarAwardResult(string itemInfo)
    {
        yield return Wait.Seconds(1.5f);
        if (string.IsNullOrEmpty(itemInfo) || Data is not { } data)
            yield break;
        foreach (var (id, count) in ItemList.Parse(itemInfo))
            data.ItemsUpdate(id, count);
    }

    /// <summary>The reward of a watched video: 100 coins, counted up on the label.</summary>
    public IEnumerator _OnViewAdCompleted()
    {
        if (Data is { } data)
            data.SavePlayerCoin(data.playerCoin + 100);
        SoundManager.current.CoinAddAudio();
        UpdateCoinAmountLabel();
        yield return Wait.Seconds(0.1f);
    }
}
