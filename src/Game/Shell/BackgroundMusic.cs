using System.Collections;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// A scene's music, on the object "BackgroundMusic" beside its player: it ignores the listener volume (the sound
/// switch never mutes the music), fades in when the scene starts and out when the scene is left, while the music
/// switch is on.
/// </summary>
public class BackgroundMusic : Component
{
    public enum FadeKind { In = 0, Out = 1 }

    /// <summary>The current scene's music.</summary>
    public static BackgroundMusic? Instance { get; private set; }

    public float FadeInTime = 2f, FadeOutTime = 2f;

    public AudioSource? m_audioSource;

    private SequenceHandle? _fade;

    /// <summary>A scene's music object "BackgroundMusic": the clip looped and streamed, playing while the object is active.</summary>
    public static SceneObject Create(string clip, bool active = true)
    {
        var o = new SceneObject("BackgroundMusic", active: false);
        var player = o.AddComponent<AudioSource>();
        player.ClipName = clip;
        player.Loop = true;
        player.Streamed = true;
        player.IgnoreListenerVolume = true;
        player.PlayOnEnable = true;
        o.AddComponent<BackgroundMusic>();
        o.SetActive(active);
        return o;
    }

    protected override void OnCreate()
    {
        Instance = this;
        m_audioSource = GetComponent<AudioSource>();
        if (m_audioSource is null)
        {
            Log.Warn($"\"{SceneObject.Name}\" has no music player; the scene plays no music");
            return;
        }
        m_audioSource.IgnoreListenerVolume = true;
        // Missing reads as on here, and as off in the fades: a new installation's music plays at its own volume.
        if (StoredSettings.GetInt(SoundManager.Switches.Music, 1) == 1)
            FadeIn();
        else
            m_audioSource.Volume = 0;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    public void FadeIn()
    {
        if (StoredSettings.GetInt(SoundManager.Switches.Music, 0) == 1)
            Fade(FadeInTime, FadeKind.In);
    }

    public void FadeOut()
    {
        if (StoredSettings.GetInt(SoundManager.Switches.Music, 0) == 1)
            Fade(FadeOutTime, FadeKind.Out);
    }

    private void Fade(float time, FadeKind kind)
    {
        if (m_audioSource is null || !IsActiveAndEnabled)
            return;
        StopSequence(_fade);
        _fade = StartSequence(FadeVolume(time, kind));
    }

    /// <summary>
    /// Moves the volume from 0 to 1 (in) or 1 to 0 (out): each pass adds frame time / time to t and sets the volume
    /// at t (clamped), while t had not passed 1 when the pass began, so the last volume set is the end volume.
    /// </summary>
    private IEnumerator FadeVolume(float time, FadeKind kind)
    {
        float start = kind == FadeKind.In ? 0 : 1, end = kind == FadeKind.In ? 1 : 0;
        float step = time > 0 ? 1 / time : float.PositiveInfinity;
        float t = 0;
        while (t <= 1)
        {
            t += step * Time.Delta;
            if (SceneObject.Exists(m_audioSource))
                m_audioSource!.Volume = start + (end - start) * Math.Clamp(t, 0, 1);
            yield return Wait.Seconds(float.IsFinite(step) ? step * Time.Delta : 0);
        }
    }
}
