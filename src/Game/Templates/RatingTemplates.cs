/*
 * Builds the rating flow's windows and two bonus windows from widgets, and wires each window's
 * buttons to the control component added to the same scene object. The star window holds openers
 * for the store and feedback windows, and the feedback window holds one for the thanks window. The
 * main button of the store or thanks window calls its control and then closes the whole set by
 * name, while the corner button of a rating window that has one tells the control and closes just
 * that window. Register ties each builder to the path by which its window is asked for.
 */
using System.Numerics;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;
using static Gemfall.Game.EconomyWidgets;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The rating windows (the stars, the feedback with its six reasons, its thanks, and the store's rate step) and the
/// bonus windows, on the reference canvas of 1080 by 1920.
/// </summary>
public static class RatingTemplates
{
    /// <summary>
    /// Register files the templates under these paths and the openers in BuildStars and
    /// BuildFeedback ask for them by the same constants, so a path changed here stays in step on
    /// both sides.
    /// </summary>
    public const string Feedback = "UI/LevelMap/Pingjia/pingjia_2", Thanks = "UI/LevelMap/Pingjia/pingjia_3", Store = "UI/LevelMap/Pingjia/pingjia_4";
    public const string Fuli2 = "UI/LevelMap/Fuli/Fuli2";

    /// <summary>The four rating windows, which the level-start window of the rating level waits to be gone.</summary>
    public static readonly string[] RatingWindows = ["pingjia_1(Clone)", "pingjia_2(Clone)", "pingjia_3(Clone)", "pingjia_4(Clone)"];

    public static void Register()
    {
        // The short name matters as well as the path: CloseAll looks for it with "(Clone)" added,
        // as in pingjia_1(Clone). Renaming a rating template here without changing RatingWindows
        // would make CloseAll miss its window.
        Templates.Register(MapTemplates.Pingfen, new Template("pingjia_1", BuildStars));
        Templates.Register(Feedback, new Template("pingjia_2", BuildFeedback));
        Templates.Register(Thanks, new Template("pingjia_3", BuildThanks));
        Templates.Register(Store, new Template("pingjia_4", BuildStore));
        // Both bonus windows come from one generic builder; just the control type and the two text
        // keys differ.
        Templates.Register(MapTemplates.Fuli3, new Template("Fuli3", o => BuildBonus<Fuli_3Control>(o, "IDS_FULI3_TITLE", "IDS_FULI3_TEXT")));
        Templates.Register(Fuli2, new Template("Fuli2", o => BuildBonus<Fuli_2Control>(o, "IDS_FULI2_TITLE", "IDS_FULI2_TEXT")));
    }

    /// <summary>Closes every open rating window: the flow is over.</summary>
    private static void CloseAll()
    {
        // A window that is not found, or has no Popup, is passed over by the null checks, so this
        // works whichever of the four are open.
        foreach (var name in RatingWindows)
            SceneObject.Find(name)?.GetComponent<Popup>()?.Close();
    }

    /// <summary>
    /// Star number n is stored at index n - 1 of both StarObj and StarDecObj. The lists are filled
    /// in loop order, so that order must stay as it is.
    /// </summary>
    private static void BuildStars(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(900, 960));
        var stars = o.AddComponent<pingjia_1Control>();
        Ribbon(o, "IDS_RATE_TITLE");
        Picture(o.Transform, "Heart", RateHeart, 200, new Vector2(0, 240));
        // This text and the five captions below share one position; the captions start hidden so
        // that they don't print over it.
        stars.DescribeObj = Label(o.Transform, "Describe", "IDS_RATE_DESCRIBE", 46, new Vector2(800, 90), new Vector2(0, -180)).SceneObject;
        for (int i = 0; i < 5; i++)
        {
            // Each handler needs its own copy of the number. The loop variable is shared by the
            // closures and stands at 5 once the loop ends, so using i + 1 inside the handler would
            // report 6 for every star.
            int number = i + 1;
            var button = Widgets.Button("Star" + number, o.Transform, "hud/star-empty", new Vector2(150, 150));
            // Centres run from -320 to 320 in steps of 160, which leaves 10 between buttons 150
            // wide.
            button.Layout.AnchoredPosition = new Vector2(-320 + i * 160, -40);
            button.OnClick.AddListener(() =>
            {
                SoundManager.current.PingJiaClickAudio();
                stars.StarClick(number);
            });
            // The lit star is a child of the empty one and slightly larger (160 against 150), so
            // switching it on covers the empty picture.
            var lit = Picture(button.Transform, "Lit", "hud/star", 160, Vector2.Zero);
            lit.SceneObject.SetActive(false);
            stars.StarObj.Add(lit.SceneObject);
            var caption = Label(o.Transform, "Caption" + number, "IDS_RATE_STAR_" + number, 50, new Vector2(800, 90), new Vector2(0, -180));
            caption.SceneObject.SetActive(false);
            stars.StarDecObj.Add(caption.SceneObject);
        }
        stars.PingFenPopup = Opener(o, "PingFenPopup", Store);
        stars.OpinionPopup = Opener(o, "OpinionPopup", Feedback);
        var rate = Button(o.Transform, "PingFenBtn", "ui/button", new Vector2(420, 140), new Vector2(0, -340), "IDS_RATE_OK", () =>
        {
            SoundManager.current.PingJiaClickAudio();
            stars.PingFenClick();
        });
        stars.PingFenBtn = rate.SceneObject;
        // Hidden after its object is handed to the control, which can show it through PingFenBtn.
        rate.SceneObject.SetActive(false);
        Close(o, () =>
        {
            // The control hears of the closing first, while its window is still open.
            stars.PingFenClose();
            popup.Close();
        });
    }

    /// <summary>
    /// The six reasons become Toggle1 to Toggle6 in row order, and row n takes the text
    /// IDS_FEEDBACK_n, so the rows, the texts and the control's toggles must keep the same
    /// numbering.
    /// </summary>
    private static void BuildFeedback(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(900, 1280));
        var feedback = o.AddComponent<pingjia_2Control>();
        Ribbon(o, "IDS_FEEDBACK_TITLE");
        Label(o.Transform, "Info", "IDS_FEEDBACK_INFO", 42, new Vector2(800, 110), new Vector2(0, 430));
        var toggles = new Toggle[6];
        for (int i = 0; i < 6; i++)
        {
            var row = Widgets.Image("Reason" + (i + 1), o.Transform, Row, new Vector2(800, 120));
            // Rows 120 high every 135 leave gaps of 15. The last stands at 290 - 5 * 135 = -385,
            // clear of the submit button at -530.
            row.Layout.AnchoredPosition = new Vector2(0, 290 - i * 135);
            var toggle = row.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = row;
            Picture(row.Transform, "Box", RateBox, 90, new Vector2(-330, 0));
            var tick = Picture(row.Transform, "Tick", RateTick, 90, new Vector2(-330, 6));
            toggle.Checkmark = tick;
            // Starts the reason unticked without raising the toggle's change event; the checkmark
            // is assigned before this so that it can follow the state.
            toggle.SetIsOnWithoutNotify(false);
            var label = Label(row.Transform, "Label", "IDS_FEEDBACK_" + (i + 1), 44, new Vector2(620, 110), new Vector2(60, 0));
            label.Alignment = TextAlignment.MiddleLeft;
            toggles[i] = toggle;
        }
        (feedback.Toggle1, feedback.Toggle2, feedback.Toggle3, feedback.Toggle4, feedback.Toggle5, feedback.Toggle6) =
            (toggles[0], toggles[1], toggles[2], toggles[3], toggles[4], toggles[5]);
        feedback.SubmissionOkPopup = Opener(o, "SubmissionOkPopup", Thanks);
        var submit = Button(o.Transform, "SubmissionBtn", "ui/button", new Vector2(420, 140), new Vector2(0, -530), "IDS_FEEDBACK_SUBMIT", () =>
        {
            SoundManager.current.PingJiaClickAudio();
            feedback.SubmissionClick();
        });
        feedback.SubmissionBtn = submit.SceneObject;
        // The submit button starts hidden, and the control holds it through SubmissionBtn.
        submit.SceneObject.SetActive(false);
        Close(o, () =>
        {
            feedback.SubmissionClose();
            popup.Close();
        });
    }

    /// <summary>
    /// There is no corner button here: OK is the one way out that this builder gives, and CloseAll
    /// finds this window by its own name along with the others.
    /// </summary>
    private static void BuildThanks(SceneObject o)
    {
        HudTemplates.Window(o, new Vector2(820, 700));
        // Its button is the feedback's confirmation; with no reasons of its own, the window holds none.
        var confirm = o.AddComponent<pingjia_2Control>();
        Ribbon(o, "IDS_FEEDBACK_THANKS_TITLE");
        Picture(o.Transform, "Heart", RateHeart, 180, new Vector2(0, 110));
        Label(o.Transform, "Text", "IDS_FEEDBACK_THANKS", 44, new Vector2(720, 160), new Vector2(0, -80));
        Button(o.Transform, "OK", "ui/button", new Vector2(380, 130), new Vector2(0, -250), "IDS_FBLOGIN_OK", () =>
        {
            SoundManager.current.PingJiaClickAudio();
            confirm.SubmissionOkClick();
            CloseAll();
        });
    }

    /// <summary>
    /// The two ways out differ: Rate ends the whole flow through CloseAll, while the corner button
    /// closes this window alone and leaves any other rating window as it is.
    /// </summary>
    private static void BuildStore(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(860, 820));
        var store = o.AddComponent<PingfenControl>();
        Ribbon(o, "IDS_RATE_STORE_TITLE");
        Picture(o.Transform, "Store", RateStore, 220, new Vector2(0, 150));
        Label(o.Transform, "Text", "IDS_RATE_STORE_TEXT", 44, new Vector2(760, 160), new Vector2(0, -60));
        Button(o.Transform, "Rate", "ui/button", new Vector2(420, 140), new Vector2(0, -260), "IDS_RATE_STORE_OK", () =>
        {
            SoundManager.current.PingJiaClickAudio();
            store.OnGooglePlusClick();
            CloseAll();
        });
        Close(o, () =>
        {
            store.OnGooglePlusClose();
            popup.Close();
        });
    }

    /// <summary>
    /// The constraint to FuliControl is what lets one builder fill TitleText and TextualText for
    /// either control. Both buttons only close the window; no control method is called from here.
    /// </summary>
    private static void BuildBonus<T>(SceneObject o, string titleKey, string textKey) where T : FuliControl, new()
    {
        var popup = HudTemplates.Window(o, new Vector2(860, 900));
        var bonus = o.AddComponent<T>();
        // The ribbon is put together by hand because its title has to be kept for the control. It
        // is anchored to the middle of the window's top edge with an offset of 40 upwards.
        var ribbon = Widgets.Image("Ribbon", o.Transform, EconomyTemplates.Ribbon, new Vector2(820, 190));
        ribbon.RaycastTarget = false;
        ribbon.Layout.Anchor(new Vector2(0.5f, 1f), new Vector2(820, 190), new Vector2(0, 40));
        bonus.TitleText = Outlined(Filled(ribbon.Transform, "Title", titleKey, 64, new Vector2(620, 120), new Vector2(0, 14)), new Color(0.45f, 0.1f, 0.05f));
        Picture(o.Transform, "Gift", GiftBox, 260, new Vector2(0, 120));
        bonus.TextualText = Filled(o.Transform, "Text", textKey, 44, new Vector2(760, 260), new Vector2(0, -180));
        Button(o.Transform, "OK", "ui/button", new Vector2(380, 130), new Vector2(0, -350), "IDS_FBLOGIN_OK", popup.Close);
        Close(o, popup.Close);
    }
}
