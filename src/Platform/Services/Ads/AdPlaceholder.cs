using System.Numerics;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Services;

/// <summary>
/// The full-screen stand-in of an interstitial or rewarded video: it covers the game and catches every touch, counts
/// down in real seconds with the skip button up, then offers the close button. The game's sound is paused while it
/// shows. Closing after the countdown counts as watched; skipping does not.
/// </summary>
public sealed class AdPlaceholder : Component
{
    public const int SortingOrder = 30000;

    private Action<bool>? _finished;
    private bool _wasPaused, _done;

    public AdKind Kind { get; private set; }
    public float Remaining { get; private set; }
    public AdFinish? AutoFinish { get; private set; }
    public Text? Countdown { get; private set; }
    public UIButton? SkipButton { get; private set; }
    public UIButton? CloseButton { get; private set; }

    /// <summary>The countdown has ended: closing now counts as watched.</summary>
    public bool CanClose => Remaining <= 0;

    internal static AdPlaceholder Create(AdKind kind, float seconds, AdFinish? autoFinish, Func<AdText, string> text, Action<bool> finished)
    {
        var canvas = Widgets.Canvas("AdPlaceholder", CanvasKind.Overlay, SortingOrder);
        canvas.SceneObject.KeepAcrossScenes();
        var back = Widgets.Image("Background", canvas.Transform, null, Vector2.Zero, new Color(0.05f, 0.05f, 0.08f, 0.97f));
        back.Layout.Stretch();

        var title = Widgets.Text("Title", canvas.Transform, text(kind == AdKind.RewardedVideo ? AdText.RewardedVideo : AdText.Advertisement), 72, new Vector2(900, 120));
        title.Layout.AnchoredPosition = new Vector2(0, 300);
        title.RaycastTarget = false;
        var note = Widgets.Text("Note", canvas.Transform, text(AdText.Note), 36, new Vector2(900, 80));
        note.Layout.AnchoredPosition = new Vector2(0, 200);
        note.Color = new Color(0.7f, 0.7f, 0.75f);
        note.RaycastTarget = false;
        var countdown = Widgets.Text("Countdown", canvas.Transform, "", 160, new Vector2(400, 220));
        countdown.RaycastTarget = false;

        var skip = Widgets.Button("Skip", canvas.Transform, "ui/button-blue", new Vector2(260, 110), text(AdText.Skip), 44);
        RectLayout.Of(skip.SceneObject).Anchor(new Vector2(1, 1), new Vector2(260, 110), new Vector2(-40, -60));
        var close = Widgets.Button("Close", canvas.Transform, "ui/button", new Vector2(420, 140), text(AdText.Close), 56);
        RectLayout.Of(close.SceneObject).AnchoredPosition = new Vector2(0, -320);
        close.SceneObject.SetActive(false);

        var p = canvas.SceneObject.AddComponent<AdPlaceholder>();
        p.Kind = kind;
        p.Remaining = Math.Max(0, seconds);
        p.AutoFinish = autoFinish;
        p.Countdown = countdown;
        p.SkipButton = skip;
        p.CloseButton = close;
        p._finished = finished;
        skip.OnClick.AddListener(p.Skip);
        close.OnClick.AddListener(p.Close);
        p._wasPaused = Audio.Paused;
        Audio.Paused = true;
        p.Refresh();
        return p;
    }

    protected override void OnFrame()
    {
        if (_done)
            return;
        if (AutoFinish == AdFinish.Skipped)
        {
            Skip();
            return;
        }
        Remaining = Math.Max(0, Remaining - Time.UnscaledDelta);
        Refresh();
        if (CanClose && AutoFinish == AdFinish.Watched)
            Close();
    }

    /// <summary>Ends the ad at once: never counts as watched.</summary>
    public void Skip() => Finish(false);

    /// <summary>Ends the ad; watched only once the countdown is over (the button shows only then).</summary>
    public void Close()
    {
        if (CanClose)
            Finish(true);
    }

    private void Refresh()
    {
        if (Countdown != null)
            Countdown.Value = CanClose ? "" : ((int)Math.Ceiling(Remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Once the ad can close as watched, the skip goes: it would throw the reward away.
        if (CloseButton != null && CloseButton.SceneObject.SelfActive != CanClose)
            CloseButton.SceneObject.SetActive(CanClose);
        if (SkipButton != null && SkipButton.SceneObject.SelfActive == CanClose)
            SkipButton.SceneObject.SetActive(!CanClose);
    }

    private void Finish(bool watched)
    {
        if (_done)
            return;
        _done = true;
        Audio.Paused = _wasPaused;
        SceneObject.Destroy(SceneObject);
        _finished?.Invoke(watched);
    }

    protected override void OnDestroyed()
    {
        // Taken down by anything else (a quit), the ad counts as skipped so its caller is not left waiting.
        if (!_done)
        {
            _done = true;
            Audio.Paused = _wasPaused;
            _finished?.Invoke(false);
        }
    }
}

/// <summary>The stand-in banner: a strip of the standard banner's proportions across the top or bottom of the screen.</summary>
public sealed class BannerStrip : Component
{
    /// <summary>The strip's height in reference pixels (a 320 x 50 banner scaled to the 1080-wide screen).</summary>
    public const float Height = 168f;

    public BannerPosition Position { get; private set; }

    internal static BannerStrip Create(BannerPosition position, Func<AdText, string> text)
    {
        var canvas = Widgets.Canvas("AdBanner", CanvasKind.Overlay, AdPlaceholder.SortingOrder - 1);
        canvas.SceneObject.KeepAcrossScenes();
        var strip = Widgets.Image("Strip", canvas.Transform, null, Vector2.Zero, new Color(0.16f, 0.18f, 0.24f));
        float y = position == BannerPosition.Top ? 1 : 0;
        strip.Layout.AnchorMin = new Vector2(0, y);
        strip.Layout.AnchorMax = new Vector2(1, y);
        strip.Layout.Pivot = new Vector2(0.5f, y);
        strip.Layout.SizeDelta = new Vector2(0, Height);
        strip.Layout.AnchoredPosition = Vector2.Zero;
        var label = Widgets.Text("Label", strip.Transform, text(AdText.Advertisement), 44, Vector2.Zero);
        label.Layout.Stretch();
        label.Color = new Color(0.8f, 0.82f, 0.88f);
        label.RaycastTarget = false;
        var b = canvas.SceneObject.AddComponent<BannerStrip>();
        b.Position = position;
        return b;
    }
}
