namespace Gemfall.Platform.UI;

/// <summary>
/// A line of text the player types: a click focuses it, typed characters go in (backspace erases), and Enter or a
/// press anywhere else ends the editing. Its text component shows the text, its placeholder shows while it is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private readonly List<Action<string>> _onValueChanged = new();
    private readonly List<Action<string>> _onEndEdit = new();
    private string _text = "";

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    /// <summary>Most characters it takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Shown in place of each character (a password's field); '\0' shows the text itself.</summary>
    public char MaskCharacter { get; set; }

    public Listeners<string> OnValueChanged => new(_onValueChanged);
    /// <summary>Called with the text when the editing ends.</summary>
    public Listeners<string> OnEndEdit => new(_onEndEdit);

    public bool IsFocused => EventSystem.Current?.Focused == this;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
                value = value[..CharacterLimit];
            if (_text == value)
                return;
            _text = value;
            Show();
            OnValueChanged.Invoke(value);
        }
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (IsActiveAndEnabled && Interactable)
            Focus();
    }

    public void Focus() => EventSystem.Current?.SetFocus(this);

    /// <summary>Ends the editing (if it was being edited) and tells the listeners.</summary>
    public void EndEdit()
    {
        var events = EventSystem.Current;
        if (events?.Focused != this)
            return;
        events.ClearFocus(this);
        Show();
        OnEndEdit.Invoke(_text);
    }

    internal void TakeTyped(string typed)
    {
        foreach (var ch in typed)
        {
            if (!IsFocused)
                return;
            switch (ch)
            {
                case '\b':
                    if (_text.Length > 0)
                        Text = _text[..^1];
                    break;
                case '\n' or '\r':
                    EndEdit();
                    break;
                default:
                    if (!char.IsControl(ch))
                        Text = _text + ch;
                    break;
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventSystem.Current?.ClearFocus(this);
    }

    internal void Show()
    {
        if (SceneObject.Exists(TextComponent))
            TextComponent!.Value = MaskCharacter == '\0' ? _text : new string(MaskCharacter, _text.Length);
        if (SceneObject.Exists(Placeholder))
            Placeholder!.Enabled = _text.Length == 0 && !IsFocused;
    }
}
