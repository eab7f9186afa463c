using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, as the other template sets.
namespace Gemfall.Game;

/// <summary>
/// The tutorial guide's templates. The guide lies on the window canvas, stretched over it: the dark background (four
/// strips the guide fits round the board), the message window with its panel, the guide's figure and text, and the
/// skip button on the panel's corner. The gray cell overlay and the marker of a revealed crate are board pictures of their own, drawn on
/// "Ghost" above the pieces (40 and 41), under the pointer hand and the window canvas. The guide keeps the default
/// times: 2.5 s to the first message, read phases of 15 s.
/// </summary>
public static class GuideTemplates
{
    public const string Folder = "UI/Guide/";
    public const string CellOverGround = Folder + "CellOverGround", Elf = Folder + "Elf";

    /// <summary>The text of the skip button.</summary>
    public const string SkipKey = "IDS_GUIDE_SKIP";

    public const string OverlaySprite = "ui/white", MarkerSprite = "ui/guide-marker", FigureSprite = "ui/guide-figure";
    public static readonly Color OverlayColor = new(0.02f, 0.02f, 0.08f, 0.62f);
    public const int OverlayOrder = 40, MarkerOrder = 41;

    public static void Register()
    {
        Templates.Register(CellOverGround, new Template("CellOverGround", o =>
        {
            var r = LevelTemplates.Picture(o, OverlaySprite, Vector2.One, SortingLayers.Ghost, OverlayOrder);
            r.Color = OverlayColor;
        }));
        Templates.Register(Elf, new Template("Elf", o => LevelTemplates.Picture(o, MarkerSprite, new Vector2(1.05f), SortingLayers.Ghost, MarkerOrder)));
        Templates.Register(Configure.GuideManager(), new Template("GuideManager", Build));
    }

    private static void Build(SceneObject o)
    {
        var root = o.AddComponent<RectLayout>();
        root.Stretch();
        var guide = o.AddComponent<HintManager>();
        guide.CellOverGround = Templates.Load(CellOverGround);
        guide.ElfTemplate = Templates.Load(Elf);

        var mask = Widgets.Element("MaskObj", o.Transform);
        guide.MaskObj = mask.SceneObject;

        var dark = Widgets.Element("MaskBg", o.Transform);
        dark.Stretch();
        foreach (var side in (string[])["Top", "Bottom", "Left", "Right"])
        {
            var strip = Widgets.Image(side, dark.Transform, OverlaySprite, new Vector2(10), OverlayColor);
            strip.RaycastTarget = false;
        }
        dark.SceneObject.SetActive(false);
        guide.MaskBg = dark.SceneObject;

        guide.HintMessagesObj = MessageWindow(o.Transform, guide);

    }

    /// <summary>
    /// The message window: a holder over the canvas that fades in and out, and its panel, which the lessons move,
    /// with the guide's figure at its left and the message beside it. Nothing in it catches touches, so the board
    /// under it still takes the lesson's swipes.
    /// </summary>
    private static SceneObject MessageWindow(Transform parent, HintManager guide)
    {
        var window = Widgets.Element("HintMessages", parent);
        window.Stretch();
        var o = window.SceneObject;
        var animator = o.AddComponent<Animator>();
        animator.AddState("Open", new Clip("Open", 0.25f).AlphaAll((0, 0), (0.25f, 1)));
        animator.AddState("Close", new Clip("Close", 0.2f).AlphaAll((0, 1), (0.2f, 0)));
        var popup = o.AddComponent<Popup>();
        popup.ActiveName = "";

        var panel = Widgets.Image("Panel", window.Transform, "ui/panel", new Vector2(1000, 300));
        panel.RaycastTarget = false;
        guide.HintMessagesObj2 = panel.SceneObject;
        // The figure sits on the panel's top left corner, so the text keeps the panel's middle whether it shows or not.
        var figure = Widgets.Image("Hammer", panel.Transform, FigureSprite, new Vector2(200, 200));
        figure.RaycastTarget = false;
        figure.Layout.AnchoredPosition = new Vector2(-420, 150);
        guide.HammerObj = figure.SceneObject;

        var text = ShellTemplates.Label("GuideInfo", panel.Transform, null, 48, new Vector2(880, 260), new Vector2(20, -5), ShellTemplates.Ink);
        text.IsOpenLocalize = false;
        guide.GuideInfoText = text;

        // The skip button hangs on the panel's lower right corner, wherever a lesson places the message.
        var skip = Widgets.Button("SkipMax", panel.Transform, "ui/button", new Vector2(260, 100));
        skip.Layout.AnchoredPosition = new Vector2(370, -150);
        var label = HudTemplates.Keyed(skip.SceneObject, "Label", 46, new Vector2(240, 90), Vector2.Zero, SkipKey);
        label.Color = new Color(1f, 0.98f, 0.92f);
        var effect = skip.SceneObject.AddComponent<Hud.Button>();
        skip.OnClick.AddListener(effect.ShowClickEffect);
        skip.OnClick.AddListener(guide.Close_GuideMax);
        skip.SceneObject.SetActive(false);
        guide.SkipMaxBtn = skip.SceneObject;
        o.SetActive(false);
        return o;
    }
}
