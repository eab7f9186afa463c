using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>A switch button's two looks: a picture each, and an optional object shown with each.</summary>
public class SpriteSwapper : Component
{
    public string? enabledSprite, disabledSprite;
    public SceneObject? enabledObj, disabledObj;

    /// <summary>True while the enabled look shows.</summary>
    public bool m_swapped = true;

    public Image? m_image;

    protected override void OnCreate() => m_image = GetComponent<Image>();

    public bool IsEnabled() => m_swapped;

    public void SwapSprite()
    {
        m_swapped = !m_swapped;
        if (m_image.OrNull() is { } image)
            image.Sprite = m_swapped ? enabledSprite : disabledSprite;
        enabledObj.OrNull()?.SetActive(m_swapped);
        disabledObj.OrNull()?.SetActive(!m_swapped);
    }
}

/// <summary>What the sound and music buttons share: the stored switch and the look that shows it.</summary>
public abstract class SwitchButton : Component
{
    public SpriteSwapper? m_spriteSwapper;
    public bool m_on;

    protected abstract string Key { get; }

    protected override void OnEnable()
    {
        m_spriteSwapper = GetComponent<SpriteSwapper>();
        m_on = StoredSettings.GetInt(Key, 0) == 1;
        if (!m_on && m_spriteSwapper.OrNull() is { } swapper && swapper.IsEnabled())
            swapper.SwapSprite();
    }

    /// <summary>Flips the switch and stores it (the look is <see cref="ToggleSprite"/>'s).</summary>
    public void Toggle()
    {
        m_on = !m_on;
        Apply(m_on);
        StoredSettings.SetInt(Key, m_on ? 1 : 0);
        Changed();
    }

    /// <summary>Flips the switch and its look, storing nothing.</summary>
    public void ToggleSprite()
    {
        m_on = !m_on;
        m_spriteSwapper.OrNull()?.SwapSprite();
    }

    protected abstract void Apply(bool on);
    protected abstract void Changed();
}

/// <summary>The music switch: the scene's music goes to full or silent at once.</summary>
public class MusicButton : SwitchButton
{
    protected override string Key => SoundManager.Switches.Music;

    protected override void Apply(bool on)
    {
        if (SceneObject.Find("BackgroundMusic")?.GetComponent<AudioSource>() is { } music)
            music.Volume = on ? 1 : 0;
    }

    protected override void Changed() => SoundManager.current.UpdateMusicOn();
}

/// <summary>The sound switch: every sound but the music is heard or not.</summary>
public class SoundButton : SwitchButton
{
    protected override string Key => SoundManager.Switches.Sound;

    protected override void Apply(bool on) => Audio.ListenerVolume = on ? 1 : 0;

    protected override void Changed() => SoundManager.current.UpdateSoundOn();
}
