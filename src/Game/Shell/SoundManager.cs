using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// The sound service, created on first use and kept across scenes. So far the sounds the level's start and
/// build play, by clip name; the clips and their playing come with the sound service itself.
/// </summary>
public partial class SoundManager : Component
{
    private static SoundManager? _current;

    /// <summary>Sound volume, a percentage.</summary>
    public int SoundVolume = 100;

    /// <summary>The clips played last, newest at the end (kept short); what the sound service will play.</summary>
    public readonly List<string> Played = new();

    public string ReadyGoSound = "readygo";
    public string BoardLandedSound = "board_landed";

    public static SoundManager current
    {
        get
        {
            if (!SceneObject.Exists(_current) || _current!.SceneObject.Engine != Engine.Current)
            {
                var o = new SceneObject(nameof(SoundManager));
                o.KeepAcrossScenes();
                _current = o.AddComponent<SoundManager>();
            }
            return _current;
        }
    }

    protected override void OnCreate() => _current = this;

    public void PlaySound(string? clip)
    {
        if (string.IsNullOrEmpty(clip))
            return;
        Played.Add(clip);
        if (Played.Count > 32)
            Played.RemoveAt(0);
    }

    public void PlayReadyGoSound() => PlaySound(ReadyGoSound);

    public void PlayBoardLandedSound() => PlaySound(BoardLandedSound);
}
