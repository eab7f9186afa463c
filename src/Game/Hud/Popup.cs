using System.Collections;
using System.Numerics;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// The component on every window's root. <see cref="Open"/> plays the window's opening state and lays a dim behind
/// it; <see cref="Close"/> plays its closing state and destroys the window and its dim <see cref="CloseTime"/> later.
/// The window's animator holds the states <see cref="ActiveName"/> + "Open" and + "Close"; a window without them
/// still opens and closes.
/// </summary>
public class Popup : Component
{
    /// <summary>The name of the dim laid behind an opened window.</summary>
    public const string BackgroundName = "PopupBackground";

    /// <summary>Seconds the dim takes to appear, and to fade when the window goes.</summary>
    public const float BackgroundFadeIn = 0.3f, BackgroundFadeOut = 0.2f;

    /// <summary>The one picture the dim stretches over the canvas.</summary>
    public const string BackgroundSprite = "ui/white";

    public Color backgroundColor = new(0.039215688f, 0.039215688f, 0.039215688f, 0.6f);
    public SceneObject? m_background;
    public string ActiveName = "";
    public float CloseTime = 0.2f;
    public bool OpenFadeIn;
    public float OpenFadeInTime = 1;
    public bool CloseFadeOut;
    public float CloseFadeOutTime = 1;
    public string ParentCanvasName = "Canvas";

    private Animator? Animator => GetComponent<Animator>();

    /// <summary>Shows the window's opening; the caller has already put the window under that canvas.</summary>
    public void Open(bool NotAddBg, string _ParentCanvasName)
    {
        ParentCanvasName = _ParentCanvasName;
        if (OpenFadeIn)
            FadeOpenMenu(SceneObject);
        var animator = Animator;
        if (ActiveName == "Open")
        {
            Transform.LocalScale = Vector3.Zero;
            animator?.Play("Open");
        }
        else
        {
            animator?.Play(ActiveName + "Open");
        }
        if (!NotAddBg)
            AddBackground();
    }

    /// <summary>
    /// The dim: a picture of <see cref="backgroundColor"/> over the whole canvas, fading in, placed at the window's
    /// own index among the canvas's children so that it draws just below the window.
    /// </summary>
    private void AddBackground()
    {
        var canvas = SceneObject.Find(ParentCanvasName);
        if (canvas == null)
            Log.Warn($"The window \"{SceneObject.Name}\" opens on \"{ParentCanvasName}\", which the scene lacks; its dim is laid beside it");
        var layout = Widgets.Element(BackgroundName, canvas?.Transform ?? Transform.Parent);
        var o = layout.SceneObject;
        var image = o.AddComponent<Image>();
        image.Sprite = BackgroundSprite;
        image.Color = backgroundColor;
        o.Transform.LocalScale = Vector3.One;
        image.Layout.Stretch();
        o.Transform.SiblingIndex = Transform.SiblingIndex;
        image.Alpha = 0;
        Tweens.Fade(image, backgroundColor.A, BackgroundFadeIn);
        m_background = o;
    }

    /// <summary>Plays the closing state (only after the opening one) and destroys the window and its dim after <see cref="CloseTime"/>.</summary>
    public void Close()
    {
        if (CloseFadeOut)
            FadeCloseMenu(SceneObject);
        PlayCloseState();
        StartSequence(DestroyLater());
    }

    private void PlayCloseState()
    {
        var animator = Animator;
        if (animator != null && animator.CurrentStateName == ActiveName + "Open")
            animator.Play(ActiveName + "Close");
    }

    private IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(CloseTime);
        var background = m_background.OrNull()?.GetComponent<Image>();
        if (background != null)
            Tweens.Fade(background, 0, BackgroundFadeOut);
        SceneObject.Destroy(m_background);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Plays the closing state and deactivates the window at once; the window and its dim stay.</summary>
    public void Hide()
    {
        PlayCloseState();
        SceneObject.SetActive(false);
    }

    /// <summary>Every graphic under the object fades in from nothing to its own alpha.</summary>
    public void FadeOpenMenu(SceneObject targetGO) => Tweens.FadeAllFrom(targetGO, 0, OpenFadeInTime);

    /// <summary>Every graphic under the object fades out.</summary>
    public void FadeCloseMenu(SceneObject targetGO) => Tweens.FadeAll(targetGO, 0, CloseFadeOutTime);

    // Sound hooks of the windows' buttons and animations.
    public void ButtonClickAudio() => SoundManager.current.ButtonClickAudio();
    public void ButtonClickBuyItemAudio() => SoundManager.current.ButtonClickBuyItemAudio();
    public void ButtonClickGiftItemAudio() => SoundManager.current.CoinAddAudio();
    public void MenuOpenClickAudio() => SoundManager.current.MenuOpenClickAudio();
    public void MenuCloseClickAudio() => SoundManager.current.MenuCloseClickAudio();
}
