namespace Gemfall.Platform.UI;

/// <summary>
/// An element the player presses: an interactable flag and a pressed state, shown by tinting its target graphic
/// (pressed or disabled colour).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private int _pressingFingers;

    public Graphic? TargetGraphic { get; set; }
    public RectLayout Layout => RectLayout.Of(SceneObject);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
                _pressingFingers = 0;
            ShowState();
        }
    }

    /// <summary>A finger went down on it and has not come up (nor turned into a drag of something else).</summary>
    public bool IsPressed => _pressingFingers > 0;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!_interactable)
            return;
        _pressingFingers++;
        ShowState();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        _pressingFingers = Math.Max(0, _pressingFingers - 1);
        ShowState();
    }

    protected override void OnEnable() => ShowState();

    protected override void OnDisable()
    {
        _pressingFingers = 0;
        ShowState();
    }

    private void ShowState()
    {
        if (!SceneObject.Exists(TargetGraphic))
            return;
        TargetGraphic!.StateTint = !_interactable ? DisabledColor : IsPressed ? PressedColor : Color.White;
    }
}

/// <summary>A button: its click listeners run in order on a press and release over it, while it is interactable.</summary>
public class UIButton : Selectable, IPointerClickHandler
{
    private readonly List<Action> _onClick = new();

    public Listeners OnClick => new(_onClick);

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (IsActiveAndEnabled && Interactable)
            OnClick.Invoke();
    }
}

/// <summary>An on/off switch. Setting <see cref="IsOn"/>, by code or by a click, fires the listeners only on a change.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private readonly List<Action<bool>> _onValueChanged = new();
    private bool _isOn;
    private Graphic? _checkmark;

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheck();
        }
    }

    public Listeners<bool> OnValueChanged => new(_onValueChanged);

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            ShowCheck();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheck();
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (IsActiveAndEnabled && Interactable)
            IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheck();
    }

    private void ShowCheck()
    {
        if (SceneObject.Exists(Checkmark))
            Checkmark!.Enabled = _isOn;
    }
}
