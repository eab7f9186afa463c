using System.Collections;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// A talking head: it plays a mumble and works its mouth for as long as that mumble is known to talk, then rests
/// with its mouth closed. Its animations or controls call <see cref="Mumble"/>.
/// </summary>
public class ExplorerHead : Component
{
    public AudioSource? audioSource;

    /// <summary>The mumble clips, by name.</summary>
    public string[] Mumbles = [];

    public SpriteRenderer? spriteRenderer;

    /// <summary>Mouth pictures; the first is the closed, resting mouth.</summary>
    public string[] TalkSprites = [];

    /// <summary>Seconds each of the first five mumbles talks.</summary>
    private static readonly float[] TalkTimes = [1.1f, 1.2f, 2.5f, 1.6f, 2.0f];

    /// <summary>Seconds each mouth picture shows.</summary>
    public const float MouthFrame = 0.08f;

    protected override void OnCreate()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null)
            audioSource.Volume = SoundManager.current.SoundVolume / 100f;
    }

    /// <summary>Plays mumble <paramref name="index"/>; the first five move the mouth while they talk.</summary>
    public void Mumble(int index)
    {
        if (audioSource != null && index >= 0 && index < Mumbles.Length)
        {
            audioSource.ClipName = Mumbles[index];
            audioSource.Play();
        }
        if (index >= 0 && index < TalkTimes.Length)
            StartSequence(_Mumble(TalkTimes[index]), nameof(_Mumble));
    }

    private IEnumerator _Mumble(float talkTime)
    {
        float start = Time.Now;
        int n = TalkSprites.Length;
        while (Time.Now - start < talkTime)
        {
            bool shown = false;
            for (int i = 1; i < n && Time.Now - start < talkTime; i++)
            {
                Show(i);
                shown = true;
                yield return Wait.Seconds(MouthFrame);
            }
            for (int i = n - 1; i >= 0 && Time.Now - start < talkTime; i--)
            {
                Show(i);
                shown = true;
                yield return Wait.Seconds(MouthFrame);
            }
            if (!shown)
                yield return null;
        }
        Idle();
    }

    /// <summary>Stops the talking and closes the mouth.</summary>
    public void Idle()
    {
        StopAllSequences();
        Show(0);
    }

    private void Show(int i)
    {
        if (spriteRenderer != null && i < TalkSprites.Length)
            spriteRenderer.Sprite = TalkSprites[i];
    }
}
