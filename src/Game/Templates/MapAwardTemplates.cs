/*
 * Builds the map's arrival effects and award windows in code and files each one in the Templates
 * registry under a path. Register pairs every path with a builder, which receives a bare scene
 * object, sizes it, adds widgets and a control component, and hands the control the widgets and
 * openers it works with. What happens afterwards, such as filling texts or choosing which button
 * shows, is the controls' business. The chest, replay and level windows load further templates by
 * path while being built, so those paths must be registered before the builders run. The class
 * keeps no state that changes; the private helpers at the end give the windows a common look.
 */
using System.Numerics;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The map's arrival effects (the open-level ring, a star's sparkle, the big stars of a level just passed, the
/// lucky-wheel marker of an award level) and its award windows: the star chest with its reward cells, the replay
/// list and its entries, the coin window of the social-login award, the compact level window, and until the shops
/// stand the lives shop as the lives window.
/// </summary>
public static class MapAwardTemplates
{
    /// <summary>
    /// These paths are registry keys, so a template is found only under exactly this spelling, odd
    /// as some of it is. The paths of the chest, replay and coin windows live in MapTemplates
    /// instead, because the map itself looks them up there.
    /// </summary>
    public const string Maplevel = "UI/LevelMap/Effect/Maplevel";
    public const string Mapstar = "UI/LevelMap/Effect/Mapstar";
    public const string LevelStarsEffect = "UI/LevelMap/Effect/LevelStarsEffect";
    public const string AwardLevelEffcet = "UI/LevelMap/Effect/AwardLevelEffcet";
    public const string StarAwardItem = "UI/LevelMap/StarAward/StarAwardItem";
    public const string StarMoreLevel = "UI/LevelMap/StarMore/StarMoreLevel";
    public const string LevelPopup = "UI/LevelMap/LevelPopup/LevelPopup";

    public const string ChestSprite = "map/award/chest", ChestOpenSprite = "map/award/chest-open", SparkleSprite = "map/award/sparkle",
        OpenRingSprite = "map/award/open-ring", BubbleSprite = "map/award/bubble", PlateSprite = "map/award/plate",
        ButtonOffSprite = "map/award/button-off";

    /// <summary>Every picture these templates name.</summary>
    public static readonly string[] Sprites =
    [
        ChestSprite, ChestOpenSprite, SparkleSprite, OpenRingSprite, BubbleSprite, PlateSprite, ButtonOffSprite,
        "hud/star", "hud/star-empty", "hud/check", "hud/lock", "hud/badge", "hud/badge-add", "ui/panel", "ui/button",
        "ui/button-blue", "ui/bar", "ui/bar-fill", "ui/icon/close", "ui/icon/coin", "gift/ribbon", "gift/rays",
        "map/icon/wheel", "map/level/opened", "map/level/current",
    ];

    /// <summary>
    /// CollectAllKey and CollectNeedKey are formats that go through Filled, for the window to
    /// complete; ChestTitleKey, ChestReadyKey and ClaimKey go to plain labels and show as they
    /// stand. A placeholder added to one of the plain texts would therefore not be filled in by
    /// these builders.
    /// </summary>
    public const string ChestTitleKey = "IDS_COMMON_STARAWARD_WIN_1", CollectAllKey = "IDS_COMMON_STARAWARD_WIN_2",
        CollectNeedKey = "IDS_COMMON_STARAWARD_WIN_3", ChestReadyKey = "IDS_COMMON_STARAWARD_WIN_4", ClaimKey = "IDS_COMMON_STARAWARD_WIN_6";
    /// <summary>
    /// Neither text of the replay window localises itself: the title has IsOpenLocalize switched
    /// off after it is made, and the line of text is made by Filled. StarMoreControl receives both.
    /// </summary>
    public const string ReplayTitleKey = "IDS_COMMON_STARMORE_WIN_1", ReplayTextKey = "IDS_COMMON_STARMORE_WIN_2";
    public const string WelcomeTitleKey = "IDS_COMMON_AWARDITEM_WIN_1", WelcomeTextKey = "IDS_COMMON_AWARDITEM_WIN_2";
    public const string ChallengeKey = "IDS_COMMON_CHALLENGE_WIN_1";
    public const string PlayKey = "IDS_LEVELPOPUP_PLAY";

    /// <summary>Every key the map's award windows and level window show.</summary>
    public static readonly string[] Keys =
    [
        ChestTitleKey, CollectAllKey, CollectNeedKey, ChestReadyKey, StarAwardControl.MoreStarsKey, ClaimKey, StarAwardControl.NewLevelsKey,
        ReplayTitleKey, ReplayTextKey, WelcomeTitleKey, WelcomeTextKey, ChallengeKey, PlayKey, UILevelPopup.LevelKey, UILevelPopup.RequireKey,
    ];

    /// <summary>Seconds the one-off effects take.</summary>
    public const float RingTime = 0.9f, SparkleTime = 0.6f;

    /// <summary>How the star flights of the map's effect are timed: quicker than the defaults, so the walk soon goes on.</summary>
    public const float StarFlyTime = 0.45f, StarFlyWait = 0.15f;

    /// <summary>
    /// Run this before anything loads these paths. For the three MapTemplates windows registration
    /// also decides whether the map offers them at all, since a window with no template at its path
    /// stays shut.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Maplevel, new Template("Maplevel", BuildOpenRing));
        Templates.Register(Mapstar, new Template("Mapstar", BuildSparkle));
        Templates.Register(LevelStarsEffect, new Template("LevelStarsEffect", BuildStarsEffect));
        Templates.Register(AwardLevelEffcet, new Template("AwardLevelEffcet", BuildAwardMarker));
        // The reward cell is the economy's own cell, not one drawn here. Its 190 stays just under
        // the Step of 200 that BuildStarAward gives the row of cells, so change the two together.
        Templates.Register(StarAwardItem, new Template("StarAwardItem", o => EconomyTemplates.CellInto(o, 190)));
        Templates.Register(MapTemplates.StarAward, new Template("StarAward", BuildStarAward));
        Templates.Register(StarMoreLevel, new Template("StarMoreLevel", BuildReplayEntry));
        Templates.Register(MapTemplates.StarMore, new Template("StarMore", BuildStarMore));
        Templates.Register(MapTemplates.AwardItem, new Template("AwardItemPopup", BuildAwardItem));
        Templates.Register(LevelPopup, new Template("LevelPopup", BuildLevelPopup));
    }

    // ---- the arrival's effects ----

    /// <summary>A ring of light that swells out from a newly opened level and fades.</summary>
    private static void BuildOpenRing(SceneObject o)
    {
        RectLayout.Of(o).SizeDelta = new Vector2(260, 260);
        var ring = o.AddComponent<Image>();
        ring.Sprite = OpenRingSprite;
        // The ring lies over a level that has just become playable, so it must not catch the taps
        // meant for the button beneath it. The other decorative pictures and texts here switch
        // RaycastTarget off for the same reason.
        ring.RaycastTarget = false;
        var animator = o.AddComponent<Animator>();
        // On the 260-unit square the scale runs from 78 units across to 325 at 0.5 s and 416 at
        // the end. Full opacity is held from 0.2 to 0.55 s, so the fade falls in the last stretch
        // of growth. The middle key times are fixed numbers: a RingTime below 0.55 would put them
        // out of order.
        animator.AddState("Open", new Clip("Open", RingTime)
            .Scale((0, new Vector3(0.3f, 0.3f, 1)), (0.5f, new Vector3(1.25f, 1.25f, 1)), (RingTime, new Vector3(1.6f, 1.6f, 1)))
            .Alpha((0, 0.2f), (0.2f, 1), (0.55f, 1), (RingTime, 0)));
        animator.DefaultState = "Open";
        // The effect's lifetime is the clip's length, taken from the same constant, so that it
        // neither ends in mid-fade nor lingers once invisible.
        o.AddComponent<EffectManager>().TimeTotal = RingTime;
    }

    /// <summary>A twinkle that pops on a star as it lights up, turns and fades.</summary>
    private static void BuildSparkle(SceneObject o)
    {
        RectLayout.Of(o).SizeDelta = new Vector2(150, 150);
        var sparkle = o.AddComponent<Image>();
        sparkle.Sprite = SparkleSprite;
        sparkle.RaycastTarget = false;
        var animator = o.AddComponent<Animator>();
        // The 150-unit sparkle starts at 30 units, peaks at 195 after 0.18 s and shrinks to 90
        // while making a quarter turn. It stays opaque until 0.3 s; SparkleTime has to remain
        // above that for the keys to stay in order.
        animator.AddState("Twinkle", new Clip("Twinkle", SparkleTime)
            .Scale((0, new Vector3(0.2f, 0.2f, 1)), (0.18f, new Vector3(1.3f, 1.3f, 1)), (SparkleTime, new Vector3(0.6f, 0.6f, 1)))
            .RotationZ((0, 0), (SparkleTime, 90))
            .Alpha((0, 1), (0.3f, 1), (SparkleTime, 0)));
        animator.DefaultState = "Twinkle";
        o.AddComponent<EffectManager>().TimeTotal = SparkleTime;
    }

    /// <summary>
    /// Three big stars in an arc over the passed level's button: the show animation pops the earned ones in (one,
    /// two or all three), and each flight spins its star a little as it dives into the button.
    /// </summary>
    private static void BuildStarsEffect(SceneObject o)
    {
        RectLayout.Of(o).SizeDelta = new Vector2(480, 200);
        var control = o.AddComponent<LevelStarsEffectControl>();
        // All three flights share one duration and one wait, so a change to StarFlyTime or
        // StarFlyWait shifts them alike. StarFlyTime is also the length of the spin clip below,
        // which keeps the spin in step with the flight.
        control.StarFlyTime1 = control.StarFlyTime2 = control.StarFlyTime3 = StarFlyTime;
        control.StarFlyWaitTime1 = control.StarFlyWaitTime2 = control.StarFlyWaitTime3 = StarFlyWait;
        // The show clips fade this picture in by its name, "Glow", so renaming it here means
        // renaming it there.
        var glow = Widgets.Image("Glow", o.Transform, "gift/rays", new Vector2(520, 520));
        glow.RaycastTarget = false;
        var stars = new SceneObject[3];
        var animators = new Animator[3];
        Vector2[] at = [new(-150, -20), new(0, 20), new(150, -20)];
        for (int i = 0; i < 3; i++)
        {
            // The names come out as Star1, Star2 and Star3, left to right. The show clips switch
            // Star1 and Star3 by these names.
            var star = Widgets.Image("Star" + (i + 1), o.Transform, "hud/star", new Vector2(150, 150));
            star.Layout.AnchoredPosition = at[i];
            star.RaycastTarget = false;
            stars[i] = star.SceneObject;
            // Each star has an animator of its own, apart from the one on the root, so one star
            // can be flying while the others still wait.
            var spin = star.SceneObject.AddComponent<Animator>();
            // The clip only turns the star once and shrinks it from 150 to 67.5 units. It has no
            // position keys: the path to the button has to come from the control.
            var flight = new Clip("Fly", StarFlyTime).RotationZ((0, 0), (StarFlyTime, 360)).Scale((0, Vector3.One), (StarFlyTime, new Vector3(0.45f, 0.45f, 1)));
            // Four state names lead to the same clip, so whichever of them is played on a star
            // gives the same flight. The flight runs once and passes on to "Gone".
            foreach (var name in new[] { "LevelStarsFly1", "LevelStarsFly2", "LevelStarsFly3", "LevelStarsFly4" })
                spin.AddState(name, flight, loop: false, next: "Gone");
            // Hides the star the moment its flight ends; without this state it would stay in view,
            // small, where it landed. "Idle" is the counterpart, setting the alpha back to 1, and
            // is the state a star starts in.
            spin.AddState("Gone", new Clip("Gone", 0.1f).Alpha((0, 0)));
            spin.AddState("Idle", new Clip("Idle", 0.1f).Alpha((0, 1)));
            spin.DefaultState = "Idle";
            animators[i] = spin;
        }
        (control.Star1, control.Star2, control.Star3) = (stars[0], stars[1], stars[2]);
        (control.anim1, control.anim2, control.anim3) = (animators[0], animators[1], animators[2]);
        var show = o.AddComponent<Animator>();
        // Makes the entrance for one star count. The scale acts on the root and so pops the whole
        // group, from 0.4 past full size to 1.1 and back to 1, while the outer stars are switched
        // at time 0, before anything is seen at size. Star2 has no switch because it shows in all
        // three variants.
        Clip Show(string name, bool first, bool third) => new Clip(name, 0.25f)
            .Scale((0, new Vector3(0.4f, 0.4f, 1)), (0.18f, new Vector3(1.1f, 1.1f, 1)), (0.25f, Vector3.One))
            .Active("Star1", (0, first)).Active("Star3", (0, third))
            .Alpha("Glow", (0, 0), (0.25f, 0.7f));
        // The name without a number is the three-star entrance; 1 and 2 name the smaller counts.
        // No default state is set on this animator, so the entrance that fits the result has to be
        // picked through starShowAni.
        show.AddState("LevelStarsEffect", Show("LevelStarsEffect", true, true));
        // One star: the middle one alone.
        show.AddState("LevelStarsEffect1", Show("LevelStarsEffect1", false, false));
        // Two stars are the left and the middle one: Star1 on, Star3 off.
        show.AddState("LevelStarsEffect2", Show("LevelStarsEffect2", true, false));
        control.starShowAni = show;
        o.AddComponent<LevelStarsFlyControl>();
    }

    /// <summary>A small wheel badge on an award level's button; its tap opens the lucky wheel for that level.</summary>
    private static void BuildAwardMarker(SceneObject o)
    {
        RectLayout.Of(o).SizeDelta = new Vector2(170, 170);
        // Only this badge takes taps. The 170-unit root has no picture of its own, and the badge
        // sits towards its lower right, leaving most of the level button's face free.
        var badge = Widgets.Button("Wheel", o.Transform, "map/icon/wheel", new Vector2(84, 84));
        badge.Layout.AnchoredPosition = new Vector2(70, -62);
        var marker = o.AddComponent<AwardLevelEffcetControl>();
        badge.OnClick.AddListener(() =>
        {
            SoundManager.current.ButtonClickAudio();
            marker.BtnClick();
        });
        // The pulse sits on the badge and not on the root, so the marker's own scale is left
        // alone. The first and last keys are both full size, which lets the loop repeat without a
        // jump.
        var pulse = badge.SceneObject.AddComponent<Animator>();
        pulse.AddState("Pulse", new Clip("Pulse", 1.2f, loop: true)
            .Scale((0, Vector3.One), (0.6f, new Vector3(1.12f, 1.12f, 1)), (1.2f, Vector3.One)), loop: true);
        pulse.DefaultState = "Pulse";
    }

    // ---- the star chest ----

    /// <summary>
    /// The chest: title, the chest, the stars held on a bar towards the milestone, what it holds, and either the
    /// way to more stars or the claim.
    /// </summary>
    private static void BuildStarAward(SceneObject o)
    {
        // The window frame comes from HudTemplates; the popup it returns is kept for the close
        // button added at the very end.
        var popup = HudTemplates.Window(o, new Vector2(920, 1280));
        var w = o.AddComponent<StarAwardControl>();
        Ribbon(o.Transform, ChestTitleKey);

        var rays = Widgets.Image("Rays", o.Transform, "gift/rays", new Vector2(520, 520));
        rays.RaycastTarget = false;
        rays.Layout.AnchoredPosition = new Vector2(0, 300);
        var chest = Widgets.Image("Chest", o.Transform, ChestSprite, new Vector2(330, 297));
        chest.RaycastTarget = false;
        chest.Layout.AnchoredPosition = new Vector2(0, 300);

        // The wording depends on numbers known only when the window opens, so the text is made
        // without automatic localising and the control is given the key as well as the widget.
        w.collectAllText = Filled(o.Transform, "CollectAll", 46, new Vector2(800, 80), new Vector2(0, 110), CollectAllKey);
        w.collectAllKey = CollectAllKey;

        var bar = Widgets.Image("Bar", o.Transform, "ui/bar", new Vector2(700, 84));
        bar.RaycastTarget = false;
        bar.Layout.AnchoredPosition = new Vector2(20, 20);
        // The zero size does not matter, because Stretch fits the fill to its parent bar. The
        // control gets it as process, to show how far the stars have come.
        var fill = Widgets.Image("Fill", bar.Transform, "ui/bar-fill", Vector2.Zero);
        fill.Layout.Stretch();
        fill.RaycastTarget = false;
        w.process = fill;
        var starIcon = Widgets.Image("Star", bar.Transform, "hud/star", new Vector2(120, 120));
        starIcon.RaycastTarget = false;
        // Anchored to the middle of the bar's left end and moved 20 further left. At 120 units on
        // an 84-unit bar the star stands out 18 above and 18 below.
        starIcon.Layout.Anchor(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(-20, 0));
        var per = Widgets.Text("PerText", bar.Transform, "", 50, new Vector2(500, 84));
        per.RaycastTarget = false;
        per.Color = Color.White;
        per.Effect = TextEffect.Outline;
        per.EffectColor = new Color(0.2f, 0.1f, 0.02f, 0.9f);
        per.EffectDistance = new Vector2(3, -3);
        w.perText = per;

        // This line and CollectOk below occupy the same spot. Both are built active, and each has
        // its own parent object so that the control can switch one off; shown together they would
        // overprint.
        var need = Widgets.Element("CollectNeed", o.Transform, new Vector2(800, 80));
        need.AnchoredPosition = new Vector2(0, -80);
        w.collectNeedObj = need.SceneObject;
        w.collectNeedText = Filled(need.Transform, "Text", 44, new Vector2(800, 80), Vector2.Zero, CollectNeedKey);
        w.collectNeedKey = CollectNeedKey;
        var ok = Widgets.Element("CollectOk", o.Transform, new Vector2(800, 80));
        ok.AnchoredPosition = new Vector2(0, -80);
        w.collectTextOkObj = ok.SceneObject;
        w.collectTextOkText = Label(ok.Transform, "Text", ChestReadyKey, 48, new Vector2(800, 80), Vector2.Zero);
        // Label has already set the common ink colour, so the green must be assigned afterwards.
        w.collectTextOkText.Color = new Color(0.15f, 0.5f, 0.05f);

        var plate = Widgets.Image("Items", o.Transform, PlateSprite, new Vector2(820, 250));
        plate.RaycastTarget = false;
        plate.Layout.AnchoredPosition = new Vector2(0, -250);
        // The row starts empty; the control gets both it and the cell template loaded below, to
        // fill it with the chest's rewards. Four steps of 200 span its 800 units, so a fifth cell
        // would run past the plate.
        var cells = Widgets.Element("StarAwardItem", plate.Transform, new Vector2(800, 220));
        cells.SceneObject.AddComponent<CenteredRow>().Step = 200;
        w.StarAwardItem = cells.SceneObject;
        w.StarAwardItemTemplate = Templates.Load(StarAwardItem);

        // More stars: an animated button whose face and label tell whether any level can still win one.
        var more = Widgets.Image("Btn1", o.Transform, "ui/button-blue", new Vector2(560, 150));
        // The same place as the claim button below. Both are handed to the control, which has to
        // show just one of them: Btn1 while stars are lacking, Btn2 when the chest can be claimed.
        more.Layout.AnchoredPosition = new Vector2(0, -480);
        var moreButton = more.SceneObject.AddComponent<AnimatedButton>();
        moreButton.onClick.AddListener(() => SoundManager.current.ButtonClickAudio());
        moreButton.onClick.AddListener(w.StarMoreButtonClick);
        w.Btn1 = more.SceneObject;
        w.buttonImage = more;
        // The order matters to whoever indexes this array: 0 is the live blue face, 1 the
        // switched-off one.
        w.buttonImageRes = ["ui/button-blue", ButtonOffSprite];
        w.Btn1Text = Label(more.Transform, "Text", StarAwardControl.MoreStarsKey, 40, new Vector2(520, 130), Vector2.Zero);
        Outlined(w.Btn1Text);

        var claim = Widgets.Button("Btn2", o.Transform, "ui/button", new Vector2(500, 150));
        claim.Layout.AnchoredPosition = new Vector2(0, -480);
        var claimEffect = claim.SceneObject.AddComponent<Hud.Button>();
        // The click effect and the sound are attached ahead of the claim itself, so the feedback
        // does not wait on whatever the claim does to the window.
        claim.OnClick.AddListener(claimEffect.ShowClickEffect);
        claim.OnClick.AddListener(() => SoundManager.current.ButtonClickAudio());
        claim.OnClick.AddListener(w.StarAwardResultButtonClick);
        w.Btn2 = claim.SceneObject;
        Outlined(Label(claim.Transform, "Text", ClaimKey, 56, new Vector2(460, 130), Vector2.Zero));

        // The opener sits on an empty child object and carries the replay window's template, so
        // the more-stars button can lead straight there. MapTemplates.StarMore must be registered
        // by the time this builder runs.
        var opener = new SceneObject("StarMorePopup", parent: o.Transform).AddComponent<PopupOpener>();
        opener.popupPrefab = Templates.Load(MapTemplates.StarMore);
        w.StarMorePopup = opener;
        CloseButton(o.Transform, popup);
    }

    // ---- the replay list ----

    public const int ReplayColumns = 3, ReplayCellWidth = 240, ReplayRowHeight = 260, ReplayTop = 20;

    /// <summary>The title, a line of text, and the scrolled grid of levels to play again; a close button.</summary>
    private static void BuildStarMore(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(900, 1400));
        // This overload hands the title back, because StarMoreControl sets its wording. With
        // localising left on, the title would follow its key by itself.
        Ribbon(o.Transform, ReplayTitleKey, out var title);
        title.IsOpenLocalize = false;
        var texts = o.AddComponent<StarMoreControl>();
        texts.TitleText = title;
        texts.TextualText = Filled(o.Transform, "Textual", 44, new Vector2(780, 130), new Vector2(0, 470), ReplayTextKey);

        var plate = Widgets.Image("Plate", o.Transform, PlateSprite, new Vector2(800, 940));
        plate.RaycastTarget = false;
        plate.Layout.AnchoredPosition = new Vector2(0, -110);
        var scroll = Widgets.ScrollView("Scroll", plate.Transform, new Vector2(780, 920), ReplayTop);
        var list = o.AddComponent<MoreStarControl>();
        list.Content = scroll.Content!.SceneObject;
        // Three columns of 240 make 720 units, leaving 30 free on either side of the 780-unit
        // view. The height starts at the top margin alone, as there are no entries yet.
        var grid = Widgets.Element("LevelGrid", scroll.Content.Transform, new Vector2(ReplayColumns * ReplayCellWidth, ReplayTop));
        // Anchor and pivot both lie at the top centre, so as the grid gets taller it extends
        // downwards and its first row stays in place.
        grid.AnchorMin = grid.AnchorMax = new Vector2(0.5f, 1);
        grid.Pivot = new Vector2(0.5f, 1);
        grid.AnchoredPosition = Vector2.Zero;
        var layout = grid.SceneObject.AddComponent<GridLayout>();
        layout.ColumnCount = ReplayColumns;
        layout.CellSize = new Vector2(ReplayCellWidth, ReplayRowHeight);
        layout.Padding = new Vector2(0, ReplayTop);
        list.LevelGrid = grid.SceneObject;
        list.LevelBtnTemplate = Templates.Load(StarMoreLevel);
        // The control gets the same measures as the GridLayout above, and the two must agree or
        // the scrolled height will not match the rows. Ten levels, for example, take 4 rows of
        // 260, or 1040 units, which is more than the 920-unit view. Note that showWight is the
        // width of the whole grid, while showHight is the height of a single row.
        list.showColumns = ReplayColumns;
        list.showWight = ReplayColumns * ReplayCellWidth;
        list.showHight = ReplayRowHeight;
        list.Top = ReplayTop;
        CloseButton(o.Transform, popup);
    }

    /// <summary>A passed level's face with its number and the stars it has (never three), a tap to play it again.</summary>
    private static void BuildReplayEntry(SceneObject o)
    {
        // The root is exactly one grid cell, so the face and the star row have to fit within 240
        // by 260.
        RectLayout.Of(o).SizeDelta = new Vector2(ReplayCellWidth, ReplayRowHeight);
        var entry = o.AddComponent<MoreStarLevelBtnControl>();
        var face = Widgets.Button("Face", o.Transform, "map/level/opened", new Vector2(170, 170));
        face.Layout.AnchoredPosition = new Vector2(0, -20);
        face.OnClick.AddListener(() => SoundManager.current.ButtonClickAudio());
        face.OnClick.AddListener(entry.LevelBtnClick);
        var number = Widgets.Text("LevelNum", face.Transform, "", 60, new Vector2(160, 90));
        number.RaycastTarget = false;
        number.Color = Color.White;
        number.Effect = TextEffect.Outline;
        number.EffectColor = new Color(0.1f, 0.08f, 0.25f, 0.9f);
        number.EffectDistance = new Vector2(3, -3);
        entry.LevelNum = number;
        var row = Widgets.Element("Stars", o.Transform, new Vector2(200, 60));
        row.AnchoredPosition = new Vector2(0, 88);
        Vector2[] at = [new(-56, -6), new(0, 6), new(56, -6)];
        // Two gold stars are enough: a level with all three has nothing left to win and does not
        // belong in this list. The third slot therefore only ever shows its empty outline.
        var gold = new SceneObject[2];
        for (int i = 0; i < 3; i++)
        {
            var slot = Widgets.Image("Slot" + i, row.Transform, "hud/star-empty", new Vector2(54, 54));
            slot.Layout.AnchoredPosition = at[i];
            slot.RaycastTarget = false;
            if (i < 2)
            {
                // The gold star is a child of the empty one and stretched over it, so switching it
                // off uncovers the outline in the same place.
                var star = Widgets.Image("Star" + (i + 1), slot.Transform, "hud/star", Vector2.Zero);
                star.Layout.Stretch();
                star.RaycastTarget = false;
                gold[i] = star.SceneObject;
            }
        }
        (entry.Star1, entry.Star2) = (gold[0], gold[1]);
        entry.transition2 = o.AddComponent<SceneTransition>();
        entry.transition2.SetMapName("PlayNew");
    }

    // ---- the coin window of the social-login award ----

    /// <summary>A title, a big coin the five coins fly from, the amount and a line of thanks; it closes itself.</summary>
    private static void BuildAwardItem(SceneObject o)
    {
        // The popup goes to the control rather than to a close button, since this window shuts
        // itself.
        var popup = HudTemplates.Window(o, new Vector2(820, 760));
        Ribbon(o.Transform, WelcomeTitleKey);
        var rays = Widgets.Image("Rays", o.Transform, "gift/rays", new Vector2(460, 460));
        rays.RaycastTarget = false;
        rays.Layout.AnchoredPosition = new Vector2(0, 80);
        var coin = Widgets.Image("Coin", o.Transform, "ui/icon/coin", new Vector2(220, 220));
        coin.RaycastTarget = false;
        coin.Layout.AnchoredPosition = new Vector2(0, 80);
        // The amount is written once, when the window is built, and is not refreshed here. If
        // there is no GameData instance at that moment, the text falls back to 100.
        var amount = Widgets.Text("Amount", o.Transform, "+" + GameData.Text(GameData.instance?.FbFirstLoadingGetGold ?? 100), 72, new Vector2(400, 100));
        amount.RaycastTarget = false;
        amount.Layout.AnchoredPosition = new Vector2(0, -90);
        amount.Color = Color.White;
        amount.Effect = TextEffect.Outline;
        amount.EffectColor = new Color(0.4f, 0.25f, 0.02f);
        amount.EffectDistance = new Vector2(3, -3);
        var thanks = Label(o.Transform, "Text", WelcomeTextKey, 42, new Vector2(720, 150), new Vector2(0, -220));
        thanks.Color = ShellTemplates.Ink;
        var control = o.AddComponent<AwardItemPopupControl>();
        // The big coin marks the spot from which the flying coins set out.
        control.CurObj = coin.SceneObject;
        control.popup = popup;
    }

    // ---- the compact level window ----

    public static readonly string[] LevelPopupBoosters = ["item/line-start", "item/colour-bomb-start", "item/three-moves"];

    /// <summary>The level's number and stars, its three pre-level boosters and the play button.</summary>
    private static void BuildLevelPopup(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(860, 1000));
        var w = o.AddComponent<UILevelPopup>();
        var title = Widgets.Text("LevelText", o.Transform, "", 80, new Vector2(700, 120));
        title.RaycastTarget = false;
        title.Layout.AnchoredPosition = new Vector2(0, 390);
        title.Color = ShellTemplates.Ink;
        w.levelText = title;
        var starRow = Widgets.Element("Stars", o.Transform, new Vector2(400, 130));
        starRow.AnchoredPosition = new Vector2(0, 250);
        Vector2[] at = [new(-120, -10), new(0, 14), new(120, -10)];
        // Unlike the replay entry, this window keeps the star images themselves, and all three of
        // them, since a level opened here may have any result from none to three.
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Widgets.Image("Slot" + i, starRow.Transform, "hud/star-empty", new Vector2(110, 110));
            slot.Layout.AnchoredPosition = at[i];
            slot.RaycastTarget = false;
            stars[i] = Widgets.Image("Star" + (i + 1), slot.Transform, "hud/star", Vector2.Zero);
            stars[i].Layout.Stretch();
            stars[i].RaycastTarget = false;
        }
        (w.star1, w.star2, w.star3) = (stars[0], stars[1], stars[2]);
        var cake = Widgets.Image("Cake", o.Transform, "map/level/current", new Vector2(150, 150));
        cake.RaycastTarget = false;
        cake.Layout.AnchoredPosition = new Vector2(0, 90);
        w.cake = cake;

        // Counting starts at 1 to match the control's numbered fields and the number
        // BeginBoosterClick expects; only the icon array needs k - 1.
        for (int k = 1; k <= 3; k++)
        {
            // A for loop has a single k that all its lambdas would share. Without this copy every
            // slot would report 4, the value k holds once the loop has ended.
            int slotNumber = k;
            var slot = Widgets.Button("Booster" + k, o.Transform, "hud/slot", new Vector2(200, 200));
            // Slots 1, 2 and 3 land at x = -240, 0 and 240. Being 200 wide, they stand 40 apart.
            slot.Layout.AnchoredPosition = new Vector2((k - 2) * 240, -130);
            slot.OnClick.AddListener(() => w.BeginBoosterClick(slotNumber));
            var icon = Widgets.Image("Icon", slot.Transform, LevelPopupBoosters[k - 1], new Vector2(150, 150));
            icon.RaycastTarget = false;
            var badge = Widgets.Image("Badge", slot.Transform, "hud/badge", new Vector2(70, 70));
            badge.RaycastTarget = false;
            badge.Layout.AnchoredPosition = new Vector2(70, -70);
            var count = Widgets.Text("Number", badge.Transform, "0", 40, new Vector2(70, 70));
            count.RaycastTarget = false;
            count.Color = Color.White;
            // The count badge, this plus sign and the tick all share the slot's lower right
            // corner, so the control must show only the one that fits. The tick starts hidden, as
            // no booster is chosen yet.
            var add = Widgets.Image("Add", slot.Transform, "hud/badge-add", new Vector2(70, 70));
            add.RaycastTarget = false;
            add.Layout.AnchoredPosition = new Vector2(70, -70);
            var tick = Widgets.Image("Tick", slot.Transform, "hud/check", new Vector2(90, 90));
            tick.RaycastTarget = false;
            tick.Layout.AnchoredPosition = new Vector2(70, -70);
            tick.SceneObject.SetActive(false);
            // The padlock and its text hang under one object, so a single switch locks or unlocks
            // the slot's look. It starts off, and the window turns it on where needed.
            var locked = Widgets.Element("Locked", slot.Transform, new Vector2(200, 200));
            var padlock = Widgets.Image("Lock", locked.Transform, "hud/lock", new Vector2(100, 100));
            padlock.RaycastTarget = false;
            padlock.Layout.AnchoredPosition = new Vector2(0, 30);
            var lockText = Widgets.Text("LockedText", locked.Transform, "", 30, new Vector2(200, 80));
            lockText.RaycastTarget = false;
            lockText.Layout.AnchoredPosition = new Vector2(0, -55);
            // Light on the slot's dark disc, where dark ink could not be read.
            Outlined(lockText);
            locked.SceneObject.SetActive(false);
            // The booster shop, once it stands.
            PopupOpener? opener = null;
            // The shop's template is looked up while this window is being built. If none is
            // registered the opener stays null, and so does the slot's popup field, which code
            // using that field has to allow for.
            if (Templates.Load(Board.Configure.ShopProp()) is { } shop)
            {
                opener = new SceneObject("BeginBooster" + k + "Popup", parent: o.Transform).AddComponent<PopupOpener>();
                opener.popupPrefab = shop;
            }
            // The control has separate numbered fields instead of arrays, so each slot is wired by
            // its own case. As k runs only from 1 to 3, the default case is slot 3.
            switch (k)
            {
                case 1:
                    (w.booster1, w.number1, w.add1, w.tick1, w.locked1, w.lockedText1, w.beginBooster1Popup) = (icon, count, add.SceneObject, tick.SceneObject, locked.SceneObject, lockText, opener);
                    break;
                case 2:
                    (w.booster2, w.number2, w.add2, w.tick2, w.locked2, w.lockedText2, w.beginBooster2Popup) = (icon, count, add.SceneObject, tick.SceneObject, locked.SceneObject, lockText, opener);
                    break;
                default:
                    (w.booster3, w.number3, w.add3, w.tick3, w.locked3, w.lockedText3, w.beginBooster3Popup) = (icon, count, add.SceneObject, tick.SceneObject, locked.SceneObject, lockText, opener);
                    break;
            }
        }

        var play = Widgets.Button("Play", o.Transform, "ui/button", new Vector2(460, 160));
        play.Layout.AnchoredPosition = new Vector2(0, -360);
        play.OnClick.AddListener(w.PlayButtonClick);
        Outlined(Label(play.Transform, "Text", PlayKey, 64, new Vector2(420, 140), Vector2.Zero));
        // The window holds two transitions, and both are given the same scene name, so either one
        // leads to "PlayNew".
        w.transition = o.AddComponent<SceneTransition>();
        w.transition.SetMapName("PlayNew");
        w.transition2 = o.AddComponent<SceneTransition>();
        w.transition2.SetMapName("PlayNew");
        CloseButton(o.Transform, popup);
    }

    // ---- helpers ----

    private static void Ribbon(Transform parent, string key) => Ribbon(parent, key, out _);

    /// <summary>The red title ribbon across the window's top edge, with its key's text.</summary>
    private static void Ribbon(Transform parent, string key, out LocalizationText title)
    {
        var ribbon = Widgets.Image("Ribbon", parent, "gift/ribbon", new Vector2(820, 190));
        ribbon.RaycastTarget = false;
        // Hung from the middle of the window's top edge and raised by 40, so the ribbon rides over
        // the edge. Its 820 units equal the full width of the coin window, the narrowest that uses
        // it.
        ribbon.Layout.Anchor(new Vector2(0.5f, 1f), new Vector2(820, 190), new Vector2(0, 40));
        title = Label(ribbon.Transform, "Title", key, 70, new Vector2(640, 120), new Vector2(0, 14));
        title.Color = Color.White;
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.45f, 0.1f, 0.05f);
        title.EffectDistance = new Vector2(3, -3);
    }

    /// <summary>
    /// Adds a position and the common ink colour to the shell's label. A caller wanting another
    /// colour sets it on the returned text, as Outlined and Ribbon do.
    /// </summary>
    private static LocalizationText Label(Transform parent, string name, string key, float size, Vector2 box, Vector2 at)
    {
        var text = ShellTemplates.Label(name, parent, key, size, box);
        text.Layout.AnchoredPosition = at;
        text.Color = ShellTemplates.Ink;
        return text;
    }

    /// <summary>A text the window fills from its key as a format: only its font and size follow the language.</summary>
    private static LocalizationText Filled(Transform parent, string name, float size, Vector2 box, Vector2 at, string key)
    {
        // The label is made with no key, and the real one is stored only after IsOpenLocalize is
        // off. In the other order the raw format, placeholders included, could appear before the
        // window fills it.
        var text = Label(parent, name, "", size, box, at);
        text.IsOpenLocalize = false;
        text.KeyString = key;
        return text;
    }

    /// <summary>
    /// Takes any Text, localised or not, and overwrites its colour with white, so it has to come
    /// after Label, which sets the ink.
    /// </summary>
    private static void Outlined(Text text)
    {
        text.Color = Color.White;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(0.1f, 0.2f, 0.05f, 0.85f);
        text.EffectDistance = new Vector2(2, -2);
    }

    private static void CloseButton(Transform parent, Popup popup)
    {
        var close = Widgets.Button("Close", parent, "ui/icon/close", new Vector2(110, 110));
        // Pinned to the window's top right corner and drawn in by 16 both ways, so it keeps its
        // place whatever the size passed to HudTemplates.Window.
        close.Layout.Anchor(new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-16, -16));
        // Closing has its own sound in place of the usual button click. The popup must be the one
        // returned for this same window, as that is what gets closed.
        close.OnClick.AddListener(() =>
        {
            SoundManager.current.MenuCloseClickAudio();
            popup.Close();
        });
    }
}
