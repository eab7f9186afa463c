using System.Collections;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The button of the reward and shop windows: a click plays its press and fires its listeners a moment later, so
/// the press shows first. While not interactable it ignores clicks and shows greyed.
/// </summary>
public class AnimatedButton : UIButton
{
    /// <summary>Seconds between the press and its listeners.</summary>
    public const float ClickDelay = 0.1f;

    public Animator? m_animator;

    public bool interactable
    {
        get => Interactable;
        set => Interactable = value;
    }

    protected override void OnCreate() => m_animator = GetComponent<Animator>();

    public override void OnPointerClick(PointerEvent e)
    {
        if (interactable)
            Press();
    }

    /// <summary>Only while shown: the press animation, then the listeners 0.1 s later (even if disabled meanwhile).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled)
            return;
        m_animator?.SetTrigger("Pressed");
        StartSequence(InvokeOnClickAction());
    }

    private IEnumerator InvokeOnClickAction()
    {
        yield return Wait.Seconds(ClickDelay);
        OnClick.Invoke();
    }
}
