/*
 * Builds two developer interfaces in code: a four-tab panel under the settings popup, and the
 * automatic-test window registered as the template AI_UI. The class is entered through static
 * partial void methods, whose calls the compiler drops where no body is compiled, so callers
 * cannot count on their effects. The page and window builders create widgets with the Dev helpers,
 * store the inputs and toggles on the UISettingsPopup or AI_UIControl, and pass that component's
 * methods as click handlers. Layout and wiring therefore live here, while the actions live in
 * those components. Click handlers take no arguments, so a typed value reaches them through the
 * stored reference.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

// The developer panel under the settings window, and the automatic-test settings window. Their labels are the
// developer's own English: these windows never reach a player.
public static partial class SettingsTemplates
{
    /// <summary>
    /// Sprite keys shared by both interfaces. DevPanel backs three surfaces (the tab panel, the
    /// test window and its help box), so changing it restyles them together.
    /// </summary>
    public const string DevPanel = "ui/dev/panel", DevTab = "ui/dev/tab", DevTabOn = "ui/dev/tab-on", DevField = "ui/dev/field",
        DevButton = "ui/dev/button", DevBox = "ui/dev/box", DevTick = "ui/dev/tick";

    /// <summary>The developer panel's size, under the player's part.</summary>
    public static readonly Vector2 PanelSize = new(960, 760);

    /// <summary>
    /// The default colour of DevText labels; notes and the message line override it after the call.
    /// </summary>
    private static readonly Color DevInk = new(0.9f, 0.93f, 1f);
    private static readonly Color FieldInk = new(0.1f, 0.12f, 0.2f);

    /// <summary>The names of the six kinds of move, as the automatic play ranks them.</summary>
    public static readonly string[] MoveKinds = ["Five in a line", "Five in an angle", "Four in a line", "Next to a power-up", "Two power-ups swapped", "Three in a line"];

    /// <summary>
    /// The builder is handed over as a delegate that receives its root, so it must fill that object
    /// and not create its own.
    /// </summary>
    static partial void RegisterDeveloperTemplates()
        => Templates.Register(Configure.AiUi(), new Template("AI_UI", BuildAiWindow));

    /// <summary>
    /// Replaces the incoming size instead of adding to it. The height is the player's part plus 760
    /// for the panel plus 40, of which 20 is the panel's offset from the bottom edge; the width of
    /// 1000 leaves 20 on either side of the 960 panel.
    /// </summary>
    static partial void AdjustSize(ref Vector2 size) => size = new Vector2(1000, MainSize.Y + PanelSize.Y + 40);

    /// <summary>
    /// Creates the panel, its tabs, the message line and the four pages, storing on the popup what
    /// its handlers need. The page objects are assigned before the page builders run, because those
    /// builders are given the popup's own references as parents.
    /// </summary>
    static partial void AddDeveloperPanel(SceneObject root, UISettingsPopup s)
    {
        var panel = Widgets.Image("GM_WIN", root.Transform, DevPanel, PanelSize);
        panel.Layout.Anchor(new Vector2(0.5f, 0f), PanelSize, new Vector2(0, 20));
        s.GM_WIN = panel.SceneObject;
        var o = panel.SceneObject;

        string[] tabNames = ["Common", "Frame rate", "Levels", "Jewels"];
        // Runs parallel to tabNames: the same index gives a tab its label and its handler, so both
        // must be reordered together. A fifth tab also needs the literal 4s raised and the 230
        // spacing reduced.
        Action[] tabClicks = [s.OnCommonClick, s.OnFpsClick, s.OnLevelClick, s.OnJewelClick];
        var tabs = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one variable shared by its closures. Without this copy, a click would
            // read i after the loop, when it is 4, and tabClicks[4] would be out of range.
            int index = i;
            var tab = DevButtonAt(o, "Tab" + (i + 1), tabNames[i], new Vector2(220, 72), new Vector2(-345 + 230 * i, 322), () =>
            {
                // The popup switches first, then the loop repaints the tabs so that one is lit.
                // The array is read at click time, so it does not matter that later tabs are still
                // null when this lambda is created.
                tabClicks[index]();
                for (int k = 0; k < tabs.Length; k++)
                    tabs[k].Sprite = k == index ? DevTabOn : DevTab;
            });
            // Relies on the button's target graphic being an Image; another type would throw at
            // the cast, and null on the next line.
            tabs[i] = (Image)tab.TargetGraphic!;
            // Lights the first tab to match the opening state. This paints the tab and nothing
            // more: no page is shown or hidden while the panel is built.
            tabs[i].Sprite = i == 0 ? DevTabOn : DevTab;
        }

        var message = DevText(o, "Message", "", 30, new Vector2(900, 60), new Vector2(0, -345), TextAlignment.MiddleCenter);
        message.Color = new Color(1f, 0.85f, 0.35f);
        s.MessageText = message;

        s.CommonObj = Page(o, "CommonObj");
        s.FpsObj = Page(o, "FpsObj");
        s.LevelObj = Page(o, "LevelObj");
        s.JewelObj = Page(o, "JewelObj");
        BuildCommonPage(s.CommonObj, s);
        BuildFpsPage(s.FpsObj, s);
        BuildLevelPage(s.LevelObj, s);
        BuildJewelPage(s.JewelObj, s);
    }

    /// <summary>
    /// Makes an element to hold one tab's widgets, so that switching a single object shows or hides
    /// them together. At 600 high and centred on -10 it reaches down to -310, just above the
    /// message line, whose top is at -315.
    /// </summary>
    private static SceneObject Page(SceneObject panel, string name)
    {
        var page = Widgets.Element(name, panel.Transform, new Vector2(920, 600));
        page.AnchoredPosition = new Vector2(0, -10);
        return page.SceneObject;
    }

    private static void BuildCommonPage(SceneObject p, UISettingsPopup s)
    {
        // Three buttons 290 wide stand 305 apart, leaving gaps of 15 and filling 900 of the page's
        // 920.
        DevButtonAt(p, "AddMoney", "+1,000,000 coins", new Vector2(290, 84), new Vector2(-305, 230), s.OnClick_AddMoney);
        DevButtonAt(p, "AddLife", "+10 lives", new Vector2(290, 84), new Vector2(0, 230), s.OnClick_AddLife);
        DevButtonAt(p, "AddStar", "3 stars to map's end", new Vector2(290, 84), new Vector2(305, 230), s.OnClick_AddStar);
        DevButtonAt(p, "AI", "Automatic-test settings", new Vector2(430, 84), new Vector2(-225, 120), s.OnClick_AI);
        // The sixth toggle sits on this page, while toggles 1 to 5 are on the frame-rate page; the
        // number follows the popup's member, not the position.
        s.m_AutoAcceptToggle6 = DevToggle(p, "Toggle6", "Play log", new Vector2(225, 120));
        DevButtonAt(p, "OpenLevelFile", "Mail levelLoop.txt", new Vector2(430, 84), new Vector2(-225, 10), s.OnClick_OpenLevelFile);
        DevButtonAt(p, "OpenLevelFile2", "Mail levelLoopSelf.txt", new Vector2(430, 84), new Vector2(225, 10), s.OnClick_OpenLevelFile2);
        DevText(p, "ScreenLabel", "Screen", 32, new Vector2(160, 70), new Vector2(-360, -100), TextAlignment.MiddleLeft);
        s.ScreenWText = DevInput(p, "ScreenW", new Vector2(170, 70), new Vector2(-175, -100));
        DevText(p, "By", "x", 32, new Vector2(40, 70), new Vector2(-60, -100), TextAlignment.MiddleCenter);
        s.ScreenHText = DevInput(p, "ScreenH", new Vector2(170, 70), new Vector2(55, -100));
        DevButtonAt(p, "SetResolution", "Set size", new Vector2(220, 76), new Vector2(300, -100), s.OnSetResolutionClick);
        DevButtonAt(p, "ResetCloudUser", "Empty my cloud user", new Vector2(430, 80), new Vector2(-225, -200), s.OnClick_ResetCloudUser);
        DevButtonAt(p, "ResetCloudAll", "Empty my cloud copy", new Vector2(430, 80), new Vector2(225, -200), s.OnClick_ResetCloudAll);
        DevText(p, "Note", "Developer build: none of these tools is in a player's build.", 28, new Vector2(880, 60), new Vector2(0, -275), TextAlignment.MiddleCenter)
            .Color = DevInk.WithAlpha(0.6f);
    }

    /// <summary>
    /// The toggles are built independently and joined to no group here, so a rule that one choice
    /// clears another has to come from the popup.
    /// </summary>
    private static void BuildFpsPage(SceneObject p, UISettingsPopup s)
    {
        s.m_AutoAcceptToggle1 = DevToggle(p, "Toggle1", "30 frames a second", new Vector2(-225, 220));
        s.m_AutoAcceptToggle2 = DevToggle(p, "Toggle2", "60 frames a second", new Vector2(225, 220));
        s.m_AutoAcceptToggle3 = DevToggle(p, "Toggle3", "No limit", new Vector2(-225, 120));
        s.m_AutoAcceptToggle4 = DevToggle(p, "Toggle4", "Power saving", new Vector2(225, 120));
        s.m_AutoAcceptToggle5 = DevToggle(p, "Toggle5", "Custom rate", new Vector2(-225, 20));
        s.FrameCustomText = DevInput(p, "FrameCustom", new Vector2(160, 70), new Vector2(110, 20));
        DevButtonAt(p, "SetFrameCustom", "Set", new Vector2(160, 76), new Vector2(310, 20), s.OnClick_SetFrameCustom);
        DevText(p, "Note", "A level takes the chosen rate when it starts.", 28, new Vector2(880, 90), new Vector2(0, -100), TextAlignment.MiddleCenter)
            .Color = DevInk.WithAlpha(0.6f);
    }

    private static void BuildLevelPage(SceneObject p, UISettingsPopup s)
    {
        DevText(p, "LevelLabel", "Jump to level", 32, new Vector2(260, 70), new Vector2(-320, 235), TextAlignment.MiddleLeft);
        s.LevelText = DevInput(p, "Level", new Vector2(180, 70), new Vector2(-60, 235));
        DevButtonAt(p, "Go", "Go", new Vector2(160, 76), new Vector2(140, 235), s.OnClick_Level);

        // The defaults are written out as plain text, so a change to the run's defaults must be
        // repeated in this label.
        DevText(p, "RunLabel", "Automatic level run (empty: 1, 10, 1, 1)", 32, new Vector2(880, 60), new Vector2(0, 140), TextAlignment.MiddleCenter);
        // The order gives the fields their meaning: after the loop, indexes 0 to 3 become start,
        // end, loop and fail. Reordering the labels without the assignment would put a number
        // under the wrong heading.
        string[] labels = ["From", "To", "Loops", "Tries"];
        var fields = new InputField[4];
        for (int i = 0; i < 4; i++)
        {
            float x = -345 + 230 * i;
            DevText(p, labels[i] + "Label", labels[i], 28, new Vector2(200, 44), new Vector2(x, 85), TextAlignment.MiddleCenter);
            fields[i] = DevInput(p, labels[i], new Vector2(180, 70), new Vector2(x, 35));
        }
        (s.LevelStartText, s.LevelEndText, s.LoopText, s.FailText) = (fields[0], fields[1], fields[2], fields[3]);
        DevButtonAt(p, "AutoRunLevel", "Run levels", new Vector2(300, 80), new Vector2(0, -60), s.OnClick_AutoRunLevel);

        DevText(p, "PassLabel", "Pass test from", 32, new Vector2(260, 70), new Vector2(-320, -170), TextAlignment.MiddleLeft);
        s.PassStartLevelText = DevInput(p, "PassStartLevel", new Vector2(180, 70), new Vector2(-60, -170));
        DevButtonAt(p, "StartTestPass", "Start", new Vector2(160, 76), new Vector2(140, -170), s.StartTestPass);
    }

    /// <summary>
    /// Drives the page from a table in which a row joins a label, a setter and a button handler.
    /// The setter is a lambda because the input does not exist until the loop creates it, and the
    /// popup member to fill differs from row to row.
    /// </summary>
    private static void BuildJewelPage(SceneObject p, UISettingsPopup s)
    {
        (string Label, Action<InputField> Keep, Action Set)[] rows =
        [
            ("Drop speed", f => s.DropSpeedText = f, s.OnClick_SetDropSpeed),
            ("Top speed", f => s.DropSpeedMaxText = f, s.OnClick_SetDropSpeedMax),
            ("Gravity", f => s.DropGravityText = f, s.OnClick_SetDropGravity),
            ("Bounce 1", f => s.SpringbackSpeedText = f, s.OnClick_SetDropSpringback),
            ("Bounce 2", f => s.SpringbackSpeedText2 = f, s.OnClick_SetDropSpringback2),
            ("Bounce 3", f => s.SpringbackSpeedText3 = f, s.OnClick_SetDropSpringback3),
            ("Bounce gravity", f => s.SpringbackGravityText = f, s.OnClick_SetDropGravitySpringback),
            ("Bounces", f => s.SpringbackNumberText = f, s.OnClick_SetDropSpringbackNumber),
            ("Bounce time", f => s.SpringbackTimeText = f, s.OnClick_SetDropSpringbackTime),
        ];
        // Fills two columns from left to right, then down; i / 2 is integer division. For i = 5,
        // cx is 230 and y is 235 - 95 * 2 = 45, which puts the label at 110, the field at 280 and
        // the button at 400.
        for (int i = 0; i < rows.Length; i++)
        {
            float cx = i % 2 == 0 ? -230 : 230, y = 235 - 95 * (i / 2);
            DevText(p, "Label" + i, rows[i].Label, 28, new Vector2(200, 70), new Vector2(cx - 120, y), TextAlignment.MiddleLeft);
            // Creates the input and at once stores it on the popup, so the reference is in place
            // before the row's Set button exists.
            rows[i].Keep(DevInput(p, "Field" + i, new Vector2(130, 66), new Vector2(cx + 50, y)));
            DevButtonAt(p, "Set" + i, "Set", new Vector2(100, 66), new Vector2(cx + 170, y), rows[i].Set);
        }
        // Takes the free right-hand cell beside the ninth row, at y = -145. A tenth row would land
        // on the same spot, so this toggle would have to move.
        s.DropContinuityToggle = DevToggle(p, "DropContinuity", "Continuous drop", new Vector2(230, 235 - 95 * 4));
        DevText(p, "Note", "Kept until the game ends.", 28, new Vector2(880, 60), new Vector2(0, -250), TextAlignment.MiddleCenter)
            .Color = DevInk.WithAlpha(0.6f);
    }

    /// <summary>
    /// The automatic-test settings: the run's levels, loops and tries; the priority and pick chance of each kind of
    /// move; three thresholds; each group with its save button; start, mail, help and close.
    /// </summary>
    private static void BuildAiWindow(SceneObject root)
    {
        // Half of 1560 is 780, so the title at 700 and the bottom buttons at -480 are offsets from
        // the window's centre.
        var size = new Vector2(1000, 1560);
        RectLayout.Of(root).SizeDelta = size;
        var back = root.AddComponent<Image>();
        back.Sprite = DevPanel;
        // Added before the widgets because they are stored on it and their buttons bind to its
        // methods. Its OnStart copies the stored settings into the inputs, so the inputs must be
        // assigned by then; one that is still null is skipped silently.
        var ai = root.AddComponent<AI_UIControl>();

        DevText(root, "Title", "Automatic test settings", 52, new Vector2(900, 90), new Vector2(0, 700), TextAlignment.MiddleCenter);

        // Same order rule as on the level page: the position decides which setting a field shows
        // and saves.
        string[] labels = ["From", "To", "Loops", "Tries"];
        var fields = new InputField[4];
        for (int i = 0; i < 4; i++)
        {
            float x = -345 + 230 * i;
            DevText(root, labels[i] + "Label", labels[i], 30, new Vector2(200, 48), new Vector2(x, 600), TextAlignment.MiddleCenter);
            fields[i] = DevInput(root, labels[i], new Vector2(190, 72), new Vector2(x, 545));
        }
        (ai.LevelStartText, ai.LevelEndText, ai.LevelLoopText, ai.LevelFailText) = (fields[0], fields[1], fields[2], fields[3]);
        DevButtonAt(root, "SaveLevelBase", "Save levels", new Vector2(300, 76), new Vector2(0, 455), ai.Save_LevelBase);

        DevText(root, "KindHeader", "Kind of move", 30, new Vector2(420, 50), new Vector2(-240, 370), TextAlignment.MiddleLeft);
        DevText(root, "PriorityHeader", "Priority", 30, new Vector2(180, 50), new Vector2(130, 370), TextAlignment.MiddleCenter);
        DevText(root, "ChanceHeader", "Chance %", 30, new Vector2(180, 50), new Vector2(340, 370), TextAlignment.MiddleCenter);
        // Row k stands for kind k + 1, and AI_UIControl reads index kind - 1 back. For k = 3 the
        // row is "Next to a power-up" at y = 66, saved under the keys of kind 4. Reordering
        // MoveKinds alone would attach names to other kinds' settings.
        for (int k = 0; k < 6; k++)
        {
            float y = 300 - 78 * k;
            DevText(root, "Kind" + (k + 1), MoveKinds[k], 30, new Vector2(420, 70), new Vector2(-240, y), TextAlignment.MiddleLeft);
            ai.MatchTypeTextList[k] = DevInput(root, "Priority" + (k + 1), new Vector2(170, 68), new Vector2(130, y));
            ai.MatchTypeFindText[k] = DevInput(root, "Chance" + (k + 1), new Vector2(170, 68), new Vector2(340, y));
        }
        DevButtonAt(root, "SaveMatchType", "Save priorities", new Vector2(260, 76), new Vector2(100, -180), ai.Save_MatchType);
        DevButtonAt(root, "SaveMatchTypeFind", "Save chances", new Vector2(220, 76), new Vector2(360, -180), ai.Save_MatchTypeFind);

        // The order must match AI_UIControl, which saves indexes 0, 1 and 2 as thresholdN,
        // thresholdM and thresholdFind.
        string[] thresholds = ["N", "M", "Find"];
        for (int i = 0; i < 3; i++)
        {
            float x = -330 + 220 * i;
            DevText(root, "Threshold" + thresholds[i] + "Label", "Threshold " + thresholds[i], 28, new Vector2(200, 46), new Vector2(x, -280), TextAlignment.MiddleCenter);
            ai.Threshold[i] = DevInput(root, "Threshold" + thresholds[i], new Vector2(180, 70), new Vector2(x, -335));
        }
        DevButtonAt(root, "SaveThreshold", "Save thresholds", new Vector2(260, 76), new Vector2(340, -335), ai.Save_Threshold);

        // Starting saves nothing first: the launch reads AiManager's settings, not these inputs,
        // so an unsaved edit does not reach the run. The window closes afterwards even when no
        // MapScene object is found.
        DevButtonAt(root, "StartTest", "Start test", new Vector2(220, 84), new Vector2(-345, -480), ai.StartTest);
        DevButtonAt(root, "GetTestData", "Mail test log", new Vector2(220, 84), new Vector2(-115, -480), ai.GetTestData);
        DevButtonAt(root, "Help", "Help", new Vector2(220, 84), new Vector2(115, -480), ai.Help_Win_Show);
        DevButtonAt(root, "Close", "Close", new Vector2(220, 84), new Vector2(345, -480), ai.Close_Win);

        // A child of the window's root, so closing the window destroys the help with it.
        var help = Widgets.Image("HelpWin", root.Transform, DevPanel, new Vector2(900, 900));
        help.Layout.AnchoredPosition = new Vector2(0, 60);
        // Restates by hand the rules of the run and of the move choice, so it must be edited when
        // they change.
        DevText(help.SceneObject, "Text",
            "A run plays levels From to To, Loops times over, trying a lost level up to Tries times before going on; "
            + "each finished level adds a line to levelLoop.txt in the data folder.\n\n"
            + "Among the possible moves the automatic play takes the kinds in priority order: a move of a kind is taken "
            + "when a draw from 0 to 99 is at most that kind's chance, so 100 always takes it.\n\n"
            + "The thresholds are kept but change nothing in play. Each save button keeps its own group only.",
            32, new Vector2(820, 700), new Vector2(0, 60), TextAlignment.UpperLeft);
        DevButtonAt(help.SceneObject, "Hide", "Close help", new Vector2(260, 80), new Vector2(0, -380), ai.Help_Win_Hide);
        ai.HelpWin = help.SceneObject;
        // The help starts hidden. Its reference is stored first, because the Help and Close help
        // buttons reach it through HelpWin and do nothing while that is null.
        help.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Turns off raycasts so that a label cannot swallow a click meant for the control under it;
    /// DevToggle depends on this for its row. The Text is returned so that callers can recolour or
    /// keep it.
    /// </summary>
    private static Text DevText(SceneObject parent, string name, string value, float size, Vector2 box, Vector2 at, TextAlignment alignment)
    {
        var text = Widgets.Text(name, parent.Transform, value, size, box, alignment);
        text.Layout.AnchoredPosition = at;
        text.Color = DevInk;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Adds two listeners, the action and then the click sound. SoundManager.current is looked up
    /// at click time, so a button does not hold on to the manager that existed when it was built.
    /// </summary>
    private static UIButton DevButtonAt(SceneObject parent, string name, string label, Vector2 box, Vector2 at, Action click)
    {
        var button = Widgets.Button(name, parent.Transform, DevButton, box, label, 30);
        button.Layout.AnchoredPosition = at;
        button.OnClick.AddListener(click);
        button.OnClick.AddListener(() => SoundManager.current.PlayClickSound());
        return button;
    }

    /// <summary>A one-line field for numbers: its background, its text and a faint line while it is empty.</summary>
    private static InputField DevInput(SceneObject parent, string name, Vector2 box, Vector2 at)
    {
        var back = Widgets.Image(name, parent.Transform, DevField, box);
        back.Layout.AnchoredPosition = at;
        var field = back.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        // Limits length, not content: 12 characters can be letters or a number beyond int's ten
        // digits, so whoever reads the text must still handle a failed parse.
        field.CharacterLimit = 12;
        // The zero size is a placeholder that Stretch replaces, making the text follow the box
        // whatever size the caller gave.
        var text = Widgets.Text("Text", back.Transform, "", 32, Vector2.Zero, TextAlignment.MiddleCenter);
        text.Layout.Stretch();
        text.Color = FieldInk;
        text.RaycastTarget = false;
        field.TextComponent = text;
        var hint = Widgets.Text("Placeholder", back.Transform, "-", 32, Vector2.Zero, TextAlignment.MiddleCenter);
        hint.Layout.Stretch();
        hint.Color = FieldInk.WithAlpha(0.35f);
        // With both texts ignoring raycasts, a click lands on the background, whose object carries
        // the InputField.
        hint.RaycastTarget = false;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A check box with its label to the right; the whole row takes the click.</summary>
    private static Toggle DevToggle(SceneObject parent, string name, string label, Vector2 at)
    {
        // An invisible image with no sprite, there to give the row a 420 by 76 click area. The
        // Toggle is added to this object, and the box, tick and label ignore raycasts so that they
        // do not get in its way.
        var row = Widgets.Image(name, parent.Transform, null, new Vector2(420, 76), Color.Clear);
        row.Layout.AnchoredPosition = at;
        var box = Widgets.Image("Box", row.Transform, DevBox, new Vector2(60, 60));
        // The box covers -205 to -145 and the label -125 to 205, both inside the row's -210 to
        // 210.
        box.Layout.AnchoredPosition = new Vector2(-175, 0);
        box.RaycastTarget = false;
        var tick = Widgets.Image("Checkmark", box.Transform, DevTick, new Vector2(60, 60));
        tick.RaycastTarget = false;
        var toggle = row.SceneObject.AddComponent<Toggle>();
        // The box, not the clear row, is the target graphic, so the toggle's visual feedback falls
        // on something that can be seen.
        toggle.TargetGraphic = box;
        toggle.Checkmark = tick;
        DevText(row.SceneObject, "Label", label, 30, new Vector2(330, 70), new Vector2(40, 0), TextAlignment.MiddleLeft);
        return toggle;
    }
}
