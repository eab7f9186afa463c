using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>Window steps the rating flow shares: open a window once, close one by name, refresh the map's rate-us button.</summary>
internal static class RatingFlow
{
    public static void Open(PopupOpener? opener, string windowName)
    {
        if (SceneObject.Find(windowName) == null)
            opener?.OpenPopup(false, "Canvas", false);
    }

    public static void Close(string windowName) => SceneObject.Find(windowName)?.GetComponent<Popup>()?.Close();

    public static void RefreshPraiseButton() => MapScene.instance.OrNull()?.SetPraiseBtnEnable();

    /// <summary>The player has said their piece: the map's rate-us button goes for good.</summary>
    public static void HateGame()
    {
        StoredSettings.SetInt(Configure.hate_game, 1);
        if (Configure.instance.OrNull() is { } c)
            c.HateGame = 1;
    }

    public static void Rated() => StoredSettings.SetInt(Configure.is_pingfen_ok, 1);

    /// <summary>An event straight to the analytics service.</summary>
    public static void Event(string name) => Engine.CurrentOrNull?.Services.Analytics.Event(name);
}

/// <summary>The star window ("pingjia_1(Clone)"): one to five stars, then on to the store (five) or to the feedback (fewer).</summary>
public class pingjia_1Control : Component
{
    public const string WindowName = "pingjia_1(Clone)";

    public SceneObject? DescribeObj;
    public List<SceneObject?> StarObj = new(), StarDecObj = new();
    public SceneObject? PingFenBtn;
    public PopupOpener? PingFenPopup, OpinionPopup;
    public int starNumber;

    protected override void OnStart() => GameData.instance?.SendUserOpinionOpenDataToWeb(new UserOpinionOpenData());

    public void StarClick(int number)
    {
        starNumber = number;
        DescribeObj?.SetActive(false);
        PingFenBtn?.SetActive(true);
        for (int i = 0; i < 5; i++)
        {
            if (i < StarObj.Count)
                StarObj[i]?.SetActive(i < number);
            if (i < StarDecObj.Count)
                StarDecObj[i]?.SetActive(i == number - 1);
        }
        if (Configure.instance.OrNull() is { } c)
            c.StarLevel = number;
    }

    /// <summary>Five stars go to the store window, fewer to the feedback window; this window stays beneath.</summary>
    public void PingFenClick()
    {
        if (starNumber == 5)
            RatingFlow.Open(PingFenPopup, "pingjia_4(Clone)");
        else
            RatingFlow.Open(OpinionPopup, pingjia_2Control.WindowName);
    }

    public void PingFenClose() => GameData.instance?.SendUserOpinionCancelDataToWeb(new UserOpinionCancelData());
}

/// <summary>The feedback window ("pingjia_2(Clone)"): six reasons to tick, and a submit button while any is ticked.</summary>
public class pingjia_2Control : Component
{
    public const string WindowName = "pingjia_2(Clone)";

    public Toggle? Toggle1, Toggle2, Toggle3, Toggle4, Toggle5, Toggle6;
    public SceneObject? SubmissionBtn;
    public PopupOpener? SubmissionOkPopup;

    private Toggle?[] Toggles => [Toggle1, Toggle2, Toggle3, Toggle4, Toggle5, Toggle6];

    protected override void OnStart()
    {
        foreach (var toggle in Toggles)
        {
            if (toggle == null)
                continue;
            toggle.OnValueChanged.RemoveAllListeners();
            toggle.OnValueChanged.AddListener(ToggleClick);
        }
    }

    public void ToggleClick(bool isOn) => SubmissionBtn?.SetActive(isOn || Toggles.Any(t => t?.IsOn ?? false));

    /// <summary>"1," ... "5," for each ticked reason of the first five and "6" for the sixth, in order.</summary>
    public string GetChoice()
    {
        var t = Toggles;
        return (t[0]?.IsOn == true ? "1," : "") + (t[1]?.IsOn == true ? "2," : "") + (t[2]?.IsOn == true ? "3," : "")
            + (t[3]?.IsOn == true ? "4," : "") + (t[4]?.IsOn == true ? "5," : "") + (t[5]?.IsOn == true ? "6" : "");
    }

    /// <summary>Sends one event per piece of the choice (the empty one after a last comma too), the record, then the confirmation.</summary>
    public void SubmissionClick()
    {
        string choice = GetChoice();
        foreach (var piece in choice.Split(','))
            RatingFlow.Event("SubmissionClick" + piece);
        GameData.instance?.SendUserOpinionDataToWeb(new UserOpinionData(choice, "2"));
        RatingFlow.Open(SubmissionOkPopup, "pingjia_3(Clone)");
    }

    public void SubmissionClose()
    {
        RatingFlow.Event("SubmissionClose");
        GameData.instance?.SendUserOpinionDataToWeb(new UserOpinionData(GetChoice(), "1"));
    }

    /// <summary>The confirmation's button: the feedback counts as the rating.</summary>
    public void SubmissionOkClick()
    {
        RatingFlow.HateGame();
        RatingFlow.Rated();
        RatingFlow.RefreshPraiseButton();
    }
}

/// <summary>The store window's rate button and the support-mail windows ("pingfen_1" to "pingfen_3").</summary>
public class PingfenControl : Component
{
    public PopupOpener? PingfenPopup, EmailPopup;

    /// <summary>Rates the game: the store page opens and the rating is done.</summary>
    public void OnGooglePlusClick()
    {
        RatingFlow.Event("GooglePlusClick");
        GameData.instance?.SendUserOpinionDataToWeb(new UserOpinionData("", "4"));
        RatingFlow.Close("pingfen_1(Clone)");
        RatingFlow.HateGame();
        RatingFlow.Rated();
        OpenLink(URLManager.GooglePlusURL);
        RatingFlow.RefreshPraiseButton();
    }

    public void OnGooglePlusClose()
    {
        RatingFlow.Event("GooglePlusClose");
        GameData.instance?.SendUserOpinionDataToWeb(new UserOpinionData("", "3"));
    }

    public void PingfenWin() => RatingFlow.Open(PingfenPopup, "pingfen_3(Clone)");

    /// <summary>On to the mail window: the rate-us button goes, but the game still counts as not rated.</summary>
    public void EmailWin()
    {
        RatingFlow.HateGame();
        RatingFlow.RefreshPraiseButton();
        RatingFlow.Open(EmailPopup, "pingfen_2(Clone)");
        RatingFlow.Close("pingfen_1(Clone)");
    }

    /// <summary>A mail to support, its subject and body escaped into the link.</summary>
    public void SendEmail()
    {
        RatingFlow.Close("pingfen_1(Clone)");
        var url = URLManager.MailTo(URLManager.Email, URLManager.EmailSubject, URLManager.EmailBody);
        if (url.Length > 0)
            OpenLink(url);
    }

    private void OpenLink(string url)
    {
        if (url.Length == 0)
        {
            Log.Warn("The build names no store page; nothing opens");
            return;
        }
        SceneObject.Engine.Services.Links.Open(url);
    }
}

/// <summary>A bonus window's title and text, filled in the current language and again after every switch.</summary>
public abstract class FuliControl : Component
{
    /// <summary>The number a title's "{0}" shows.</summary>
    public const string TitleArgument = "123456";

    public LocalizationText? TitleText, TextualText;

    protected override void OnStart() => OnLocalize();

    protected override void OnEnable() => LocalizationManager.OnLocalize += OnLocalize;

    protected override void OnDisable()
    {
        if (LocalizationManager.HasListeners)
            LocalizationManager.OnLocalize -= OnLocalize;
    }

    public void OnLocalize()
    {
        if (TitleText != null)
            TitleText.Value = Localization.Format(TitleText.KeyString, TitleArgument);
        if (TextualText != null)
            TextualText.Value = Localization.Format(TextualText.KeyString, "");
    }
}

/// <summary>The bonus window "Fuli2", which nothing opens.</summary>
public class Fuli_2Control : FuliControl { }

/// <summary>The bonus window "Fuli3" that the map opens.</summary>
public class Fuli_3Control : FuliControl { }
