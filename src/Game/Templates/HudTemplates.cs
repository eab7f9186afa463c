using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The time-up notice, and the window frame every window shares (the shop of one booster the level's header opens
/// is among the shops' templates): a panel with a window component whose animator pops it open ("Open") and
/// shrinks it away ("Close"); its buttons swell when clicked.
/// </summary>
public static class HudTemplates
{
    /// <summary>The time-up notice's text, and the seconds it shows before it removes itself.</summary>
    public const string TimeoverKey = "IDS_PLAY_TIMEOVER";
    public const float TimeoverTime = 1.5f;

    public static void Register()
    {
        Templates.Register(Configure.Timeover(), new Template("Timeover", BuildTimeover));
    }

    /// <summary>"Time's up" across the screen; it removes itself, and the level ends when it has gone.</summary>
    private static void BuildTimeover(SceneObject o)
    {
        var layout = RectLayout.Of(o);
        layout.SizeDelta = new Vector2(900, 300);
        var panel = Widgets.Image("Panel", o.Transform, "ui/panel", Vector2.Zero);
        panel.Layout.Stretch();
        panel.RaycastTarget = false;
        Keyed(o, "Message", 90, new Vector2(860, 260), Vector2.Zero, TimeoverKey);
        var animator = o.AddComponent<Animator>();
        animator.AddState("Show", new Clip("Show", 0.3f)
            .Scale((0, new Vector3(0.4f, 0.4f, 1)), (0.2f, new Vector3(1.1f, 1.1f, 1)), (0.3f, Vector3.One)));
        // A one-off notice: destroyed when its time is up.
        o.AddComponent<Obstacles.EffectManager>().TimeTotal = TimeoverTime;
    }

    /// <summary>The panel, the window component and the pop-open and shrink-away states (on real time when <paramref name="unscaled"/>).</summary>
    internal static Popup Window(SceneObject o, Vector2 size, bool unscaled = false)
    {
        RectLayout.Of(o).SizeDelta = size;
        var panel = Widgets.Image("Panel", o.Transform, "ui/panel", Vector2.Zero);
        panel.Layout.Stretch();
        var animator = o.AddComponent<Animator>();
        animator.Unscaled = unscaled;
        animator.AddState("Open", new Clip("Open", 0.25f)
            .Scale((0, new Vector3(0.6f, 0.6f, 1)), (0.17f, new Vector3(1.05f, 1.05f, 1)), (0.25f, Vector3.One)));
        animator.AddState("Close", new Clip("Close", 0.2f)
            .Scale((0, Vector3.One), (0.2f, new Vector3(0.6f, 0.6f, 1)))
            .AlphaAll((0, 1), (0.2f, 0)));
        animator.DefaultState = "Open";
        return o.AddComponent<Popup>();
    }

    /// <summary>A text that shows its key's text in the current language (given here, or later by its window).</summary>
    internal static LocalizationText Keyed(SceneObject o, string name, float size, Vector2 box, Vector2 at, string? key = null)
        => ShellTemplates.Label(name, o.Transform, key, size, box, at, ShellTemplates.Ink);
}
