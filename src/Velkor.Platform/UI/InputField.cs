namespace Velkor.Platform;

/// <summary>
/// A one-line text entry. Clicking or confirming it starts an edit; while it has focus the
/// event system feeds it the typed characters. Enter, back or the focus moving away ends the
/// edit and raises <see cref="onEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private string _text = "";
    /// <summary>The longest text accepted; 0 for no limit.</summary>
    public int characterLimit;
    public bool readOnly;
    /// <summary>Shows the text.</summary>
    public Text? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();

    [NonSerialized] private bool _focused;

    /// <summary>Cut to <see cref="characterLimit"/>; a change raises <see cref="onValueChanged"/>.</summary>
    public string text
    {
        get => _text;
        set => Set(value, true);
    }

    public bool isFocused => _focused;

    public void SetTextWithoutNotify(string value) => Set(value, false);

    private void Set(string? v, bool notify)
    {
        v ??= "";
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
        if (v == _text)
        {
            Show();
            return;
        }
        _text = v;
        Show();
        if (notify) onValueChanged.Invoke(v);
    }

    private void Show()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Show();
    }

    internal override void EngineDisable()
    {
        DeactivateInputField();
        base.EngineDisable();
    }

    /// <summary>Starts an edit: the field is selected and takes the typed characters.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || readOnly) return;
        Select();
        _focused = true;
    }

    /// <summary>Ends an edit, raising <see cref="onEndEdit"/> when one was running.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public void OnSubmit(BaseEventData eventData)
    {
        if (_focused) return;
        eventData.Use();
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    /// <summary>Applies typed characters: backspace removes one, Enter or Escape ends the edit, other control characters are ignored.</summary>
    internal void ProcessTypedText(string typed)
    {
        if (!_focused) return;
        var current = _text;
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (ch == '\b')
            {
                if (current.Length > 0) current = current[..^1];
            }
            else if (ch is '\n' or '\r' or '\u001b')
            {
                text = current;
                DeactivateInputField();
                return;
            }
            else if (!char.IsControl(ch) && (characterLimit <= 0 || current.Length < characterLimit))
            {
                current += ch;
            }
        }
        text = current;
    }
}
