using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>Hooks that animation events call by name: the map's star sounds, and the next state of another animator.</summary>
public class AnimEvents : Component
{
    public Animator? CurAni;

    public void playVoide(int index) => SoundManager.current.PlayStarSound(index);

    public void PlayNextAni(string PlayAniName)
    {
        if (CurAni.OrNull() is { } animator && PlayAniName != "")
            animator.Play(PlayAniName);
    }
}

/// <summary>Starts the object's own clip when it starts.</summary>
public class AnimationPlay : Component
{
    public ClipPlayer? _anim;

    protected override void OnStart()
    {
        _anim = GetComponent<ClipPlayer>();
        _anim?.Play();
    }
}
