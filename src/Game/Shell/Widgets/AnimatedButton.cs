using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The button of the reward and shop windows: a click plays the "Pressed" trigger of its animator and fires
/// <see cref="onClick"/> 0.1 s later, so the press is seen first; the call goes ahead even when the button is hidden
/// meanwhile.
/// </summary>
public class AnimatedButton : Component, IPointerClickHandler
{
    /// <summary>Seconds between the press and the click.</summary>
    public const float ClickDelay = 0.1f;

    public bool interactable = true;
    private readonly List<Action> m_OnClick = new();
    public Animator? m_animator;

    public Listeners onClick => new(m_OnClick);

    protected override void OnStart() => m_animator = GetComponent<Animator>();

    public void OnPointerClick(PointerEvent eventData)
    {
        // Every touch and the mouse are the primary button here.
        if (interactable)
            Press();
    }

    public void Press()
    {
        if (!IsActiveAndEnabled)
            return;
        m_animator.OrNull()?.SetTrigger("Pressed");
        CallLater(nameof(InvokeOnClickAction), ClickDelay, InvokeOnClickAction);
    }

    public void InvokeOnClickAction() => onClick.Invoke();
}
