using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// One scene change, on a short-lived object under a canvas of its own that outlives the old scene: the music fades,
/// a loading picture with one of nine icons covers the screen, the new scene is asked for 0.5 s later (or at the end
/// of the frame) and the picture goes at the end of the frame that loads it. A second change replaces the first.
/// </summary>
public class Transition : Component
{
    public const string CanvasName = "TransitionCanvas";
    public const string ShopLife = "ShopLife";
    public const int IconCount = 9;

    /// <summary>In front of every other canvas.</summary>
    public const int CanvasOrder = 30000;

    /// <summary>The current transition's canvas.</summary>
    public static SceneObject? m_canvas;

    /// <summary>A loading picture handed in by a caller, kept for later changes.</summary>
    public static SceneObject? loading;

    /// <summary>The icon number the last change drew (0 to 8).</summary>
    public int BgType;

    /// <summary>Starts a change of scene to <paramref name="level"/>.</summary>
    public static void LoadLevel(string level, float duration, Color color, SceneObject? _loading, int BgType, string OpenWin)
    {
        if (_loading != null)
            loading = _loading;
        var o = new SceneObject("Transition", active: false);
        var transition = o.AddComponent<Transition>();
        o.SetActive(true);
        transition.StartSequence(transition.RunFade(level, duration, color, BgType, OpenWin));
        if (SceneObject.Exists(m_canvas))
            o.Transform.SetParent(m_canvas!.Transform, keepWorldPlacement: false);
        o.Transform.SetAsLastSibling();
    }

    protected override void OnCreate()
    {
        // A change under way ends with its canvas: its sequence stops with the object that runs it.
        foreach (var old in SceneObject.Engine.FindAll(CanvasName).ToList())
            SceneObject.Destroy(old);
        var canvas = Widgets.Canvas(CanvasName, CanvasKind.Overlay, CanvasOrder);
        // Canvas units are screen pixels, so the picture is sized in pixels.
        canvas.ReferenceResolution = new Vector2(SceneObject.Engine.ScreenWidth, SceneObject.Engine.ScreenHeight);
        canvas.SceneObject.KeepAcrossScenes();
        m_canvas = canvas.SceneObject;
    }

    private IEnumerator RunFade(string level, float duration, Color color, int bgType, string OpenWin)
    {
        SceneObject.Find("BackgroundMusic")?.GetComponent<BackgroundMusic>()?.FadeOut();

        var picture = SceneObject.Exists(loading) ? loading : MakePicture();
        if (picture != null && SceneObject.Exists(m_canvas))
            picture.Transform.SetParent(m_canvas!.Transform, keepWorldPlacement: false);

        BgType = GameRandom.Range(0, IconCount);
        var control = picture?.GetComponent<LoadingImageControl>();
        if (control != null)
        {
            AddIcon(control, BgType);
            SizeBackground(control);
        }

        if (duration == 1f)
            yield return Wait.Seconds(0.5f);
        else
            yield return Wait.EndOfFrame;

        Scenes.Load(level);
        yield return Wait.EndOfFrame;

        SceneObject.Destroy(m_canvas);
        if (OpenWin == ShopLife && SceneObject.Find("MapScene")?.GetComponent<MapScene>() is { } map)
            map.LifeButtonClick(true);
    }

    private static SceneObject? MakePicture()
    {
        var template = Templates.Load(Configure.LoadingImage());
        if (template != null)
            return template.Instantiate();
        Log.WarnOnce("transition-picture", $"No loading picture at \"{Configure.LoadingImage()}\"; scenes change without it");
        return null;
    }

    private static void AddIcon(LoadingImageControl control, int icon)
    {
        var path = Configure.LoadingIcon() + icon.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var template = Templates.Load(path);
        if (template is null)
        {
            Log.WarnOnce("transition-icon:" + path, $"No loading icon at \"{path}\"; the picture shows without it");
            return;
        }
        if (control.LoadingIcon.OrNull() is { } parent)
            template.Instantiate(parent.Transform, keepWorldPlacement: false);
    }

    /// <summary>The background keeps a width to height of 1:2 and covers the screen.</summary>
    private void SizeBackground(LoadingImageControl control)
    {
        if (control.LoadingBg.OrNull() is not { } bg)
            return;
        int w = SceneObject.Engine.ScreenWidth, h = SceneObject.Engine.ScreenHeight;
        RectLayout.Of(bg).Size = 2 * w > h ? new Vector2(w, 2 * w) : new Vector2(h / 2, h);
    }
}

/// <summary>The loading picture: its background and the parent of its icon.</summary>
public class LoadingImageControl : Component
{
    public SceneObject? LoadingBg;
    public SceneObject? LoadingIcon;
}
