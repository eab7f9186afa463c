namespace Gemfall.Platform.Raylib.Audio;

/// <summary>
/// The engine's silent back end with the desktop's clips: with no output device, every name still resolves to a clip
/// of the length its made sound would have, so sources play, report playing and end exactly as with sound.
/// </summary>
public sealed class SilentMadeClipsBackend(Func<double> realTime, SoundBook? book = null) : IAudioBackend
{
    private readonly SilentAudioBackend _silent = new(realTime);
    private readonly SoundBook _book = book ?? SoundBook.Shared;

    public AudioClip? LoadClip(string name) => RaylibAudioBackend.MakeClip(name, _book);

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, bool streamed) => _silent.Play(clip, volume, loop, streamed);

    public void SetPaused(bool paused) => _silent.SetPaused(paused);

    public void Update() => _silent.Update();
}
