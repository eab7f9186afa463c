using System.Numerics;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The lives bar that the chapter maps place as "LifeBar" (a heart with the count or "∞", the countdown beside it,
/// and a full label in its place), and the lives window with its refill for coins; on the reference canvas of 1080
/// by 1920.
/// </summary>
public static class LivesTemplates
{
    public const string LifeBar = "UI/LevelMap/Life/LifeBar";
    public const string LifePopupWindow = "UI/LevelMap/Life/LifePopup";

    private const string Heart = "ui/icon/heart", Coin = "ui/icon/coin";
    private static readonly Color Cream = new(1f, 0.97f, 0.88f);

    public static void Register()
    {
        Templates.Register(LifeBar, new Template("LifeBar", BuildLifeBar));
        Templates.Register(LifePopupWindow, new Template("LifePopup", BuildLifePopup));
    }

    /// <summary>A copy of the lives bar named "LifeBar", as the other parts of the game look it up.</summary>
    public static SceneObject? CreateLifeBar(Transform parent)
    {
        if (Templates.Load(LifeBar) is not { } template)
        {
            Log.Error($"No lives bar at \"{LifeBar}\"");
            return null;
        }
        var bar = template.Instantiate(parent);
        bar.Name = "LifeBar";
        return bar;
    }

    private static void BuildLifeBar(SceneObject root)
    {
        var layout = root.AddComponent<RectLayout>();
        layout.SizeDelta = new Vector2(400, 120);
        var back = Widgets.Image("Bar", root.Transform, "ui/bar", new Vector2(320, 84));
        back.Layout.AnchoredPosition = new Vector2(40, 0);
        back.RaycastTarget = false;
        var heart = Widgets.Image("Heart", root.Transform, Heart, new Vector2(150, 150));
        heart.Layout.AnchoredPosition = new Vector2(-130, 0);
        heart.RaycastTarget = false;

        var life = root.AddComponent<Life>();
        // Sized for the heart it stands on.
        life.lifeSmall = 64;
        life.lifeBig = 84;
        life.lifeText = Plain("LifeText", heart.Transform, "", life.lifeSmall, Vector2.Zero, Vector2.Zero);
        life.lifeText.Color = Color.White;
        life.lifeText.Effect = TextEffect.Outline;
        life.lifeText.EffectColor = new Color(0.5f, 0.05f, 0.1f);
        life.lifeText.EffectDistance = new Vector2(3, -3);
        life.timerText = Plain("TimerText", root.Transform, "", Life.TimerSizeShort, new Vector2(240, 84), new Vector2(60, 0));
        life.timerText.Color = Cream;
        var full = Keyed("FullText", root.Transform, "IDS_LIFEBAR_FULL", 56, new Vector2(240, 84), new Vector2(60, 0));
        full.Color = Cream;
        life.fullText = full.SceneObject;
        full.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A panel with the title, a big heart, the lives left, the cost of the refill beside a coin and the refill
    /// button, and a close button.
    /// </summary>
    private static void BuildLifePopup(SceneObject root)
    {
        var popup = HudTemplates.Window(root, new Vector2(820, 900));
        var window = root.AddComponent<LifePopup>();

        var title = Keyed("Title", root.Transform, "IDS_LIFEPOPUP_TITLE", 84, new Vector2(700, 120), new Vector2(0, 360));
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.25f, 0.12f, 0.05f);
        title.EffectDistance = new Vector2(3, -3);
        title.Color = Cream;

        var heart = Widgets.Image("Heart", root.Transform, Heart, new Vector2(230, 230));
        heart.Layout.AnchoredPosition = new Vector2(0, 160);
        heart.RaycastTarget = false;

        // Filled from the window's counts; only the font follows the language.
        var remain = Keyed("LifeRemain", root.Transform, LifePopup.RemainKey, 60, new Vector2(700, 100), new Vector2(0, -10));
        remain.IsOpenLocalize = false;
        window.lifeRemain = remain;

        var costRow = Widgets.Element("Cost", root.Transform, new Vector2(400, 100));
        costRow.AnchoredPosition = new Vector2(0, -130);
        var coin = Widgets.Image("Coin", costRow.Transform, Coin, new Vector2(84, 84));
        coin.Layout.AnchoredPosition = new Vector2(-50, 0);
        coin.RaycastTarget = false;
        window.recoveryCost = Plain("RecoveryCost", costRow.Transform, "", 60, new Vector2(220, 100), new Vector2(110, 0));
        window.recoveryCost.Alignment = TextAlignment.MiddleLeft;

        var refill = Widgets.Button("RecoveryButton", root.Transform, "ui/button", new Vector2(440, 140));
        refill.Layout.AnchoredPosition = new Vector2(0, -290);
        var label = Keyed("Text", refill.Transform, "IDS_LIFEPOPUP_REFILL", 60, Vector2.Zero, Vector2.Zero);
        label.Layout.Stretch();
        label.Color = Color.White;
        var effect = refill.SceneObject.AddComponent<Hud.Button>();
        refill.OnClick.AddListener(effect.ShowClickEffect);
        refill.OnClick.AddListener(window.ButtonClickAudio);
        refill.OnClick.AddListener(window.RecoveryButtonClick);
        window.recoveryButton = refill.SceneObject;

        var close = Widgets.Button("Close", root.Transform, "ui/icon/close", new Vector2(110, 110));
        close.Layout.Anchor(new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-10, -10));
        close.OnClick.AddListener(() =>
        {
            SoundManager.current.MenuCloseClickAudio();
            popup.Close();
        });
    }

    private static Text Plain(string name, Transform parent, string value, float size, Vector2 box, Vector2 at)
    {
        var text = Widgets.Text(name, parent, value, size, box);
        if (box == Vector2.Zero)
            text.Layout.Stretch();
        else
            text.Layout.AnchoredPosition = at;
        text.Color = ShellTemplates.Ink;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text that shows its key's text in the current language.</summary>
    private static LocalizationText Keyed(string name, Transform parent, string key, float size, Vector2 box, Vector2 at)
    {
        var text = HudTemplates.Keyed(parent.SceneObject, name, size, box, at);
        text.KeyString = key;
        return text;
    }
}
