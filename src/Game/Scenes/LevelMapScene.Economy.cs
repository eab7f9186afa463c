using System.Numerics;
using Gemfall.Game.Economy;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game;

// The free-gift button's countdown ("DailyRewards"): the time to the next free gift under the button, then its
// "free" label, with a mark while a video is ready.
public static partial class LevelMapScene
{
    public const string FreeGiftLabelKey = "IDS_FREEGIFT_FREE";

    /// <summary>The free-gift button's mark while a video is ready: a play sign, not the empty number badge.</summary>
    public const string VideoReadyMark = "hud/badge-video";

    private static void AddFreeGiftCountdown(Shell.MapScene map)
    {
        var button = map.Buttons?.Transform.Find(nameof(Shell.MapScene.FreeGiftPopup) + "Button");
        if (button == null)
            return;
        var root = Widgets.Element(DailyRewardsControl.ObjectName, button, new Vector2(170, 60));
        root.AnchoredPosition = new Vector2(0, -80);
        var countdown = root.SceneObject.AddComponent<DailyRewardsControl>();
        var timer = Widgets.Text("Timer", root.Transform, "", 40, new Vector2(170, 60));
        timer.RaycastTarget = false;
        EconomyWidgets.Outlined(timer, new Color(0.2f, 0.1f, 0.02f, 0.9f));
        countdown.NextFreeTurnTimerText = timer;
        var free = ShellTemplates.Label("FreeGiftText", root.Transform, FreeGiftLabelKey, 40, new Vector2(170, 60));
        EconomyWidgets.Outlined(free, new Color(0.45f, 0.1f, 0.05f));
        countdown.FreeGiftText = free.SceneObject;
        var mark = Widgets.Image("IsGetPic", button, VideoReadyMark, new Vector2(56, 56));
        mark.Layout.AnchoredPosition = new Vector2(55, 55);
        mark.RaycastTarget = false;
        countdown.IsGetPic = mark.SceneObject;
        mark.SceneObject.SetActive(false);
    }
}
