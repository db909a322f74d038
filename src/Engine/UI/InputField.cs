using System.Text;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A single-line text entry. A left press focuses it; typed characters (filtered by the content type
/// and the character limit) are added at the end, Backspace removes the last one (repeating while
/// held), Enter or a press elsewhere ends editing. Shows the text in <see cref="TextComponent"/>, the
/// placeholder while empty and a blinking caret while focused.
/// </summary>
public class InputField : Selectable
{
    private const double RepeatDelay = 0.5;
    private const double RepeatInterval = 0.05;

    private string _text = "";
    private double _focusTime;
    private double _nextRepeat;

    /// <summary>Shows the entered text.</summary>
    public Text? TextComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;

    public InputContentType ContentType = InputContentType.Standard;

    /// <summary>Most characters taken; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float CaretBlinkRate = 0.85f;

    /// <summary>Raised with the new text after each change (not for <see cref="SetTextWithoutNotify"/>).</summary>
    public readonly UiEvent<string> OnValueChanged = new();

    /// <summary>Raised with the text when editing ends (Enter, a press elsewhere, or the field going away).</summary>
    public readonly UiEvent<string> OnEndEdit = new();

    public bool IsFocused { get; private set; }

    /// <summary>The entered text; what is assigned is filtered like typing.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts editing (when interactable).</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable()) return;
        var world = World;
        IsFocused = true;
        _focusTime = world.Time.RealtimeSinceStartupDouble;
        world.Ui.SetFocus(this);
        UpdateCaret(_focusTime);
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        AttachedWorld?.Ui.ClearFocus(this);
        if (TextComponent is not null && !TextComponent.IsDestroyed) TextComponent.CaretVisible = false;
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left) ActivateInputField();
    }

    /// <summary>Enter on a focused field starts editing it; Enter again ends the editing.</summary>
    public override void OnSubmit() => ActivateInputField();

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsFocused = false;
    }

    /// <summary>This frame's keys for the focused field.</summary>
    internal void ProcessKeyboard(InputState input, double now)
    {
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var typed = input.TypedText;
        for (var i = 0; i < typed.Length && IsFocused; i++)
        {
            var c = typed[i];
            if (c is '\n' or '\r')
            {
                DeactivateInputField();
                return;
            }
            if (char.IsControl(c)) continue;
            var accepted = Accept(_text, c);
            if (accepted != '\0') SetText(_text + accepted, notify: true);
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            DeleteLast();
            _nextRepeat = now + RepeatDelay;
        }
        else if (input.GetKey(Key.Backspace) && now >= _nextRepeat)
        {
            DeleteLast();
            _nextRepeat = now + RepeatInterval;
        }

        if (input.GetKeyDown(Key.Enter))
        {
            DeactivateInputField();
            return;
        }
        UpdateCaret(now);
    }

    private void DeleteLast()
    {
        if (_text.Length == 0) return;
        // Remove a whole surrogate pair, never half of one.
        var cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
        SetText(_text[..^cut], notify: true);
    }

    private void UpdateCaret(double now)
    {
        if (TextComponent is null || TextComponent.IsDestroyed) return;
        var on = true;
        if (CaretBlinkRate > 0f)
        {
            var phase = (now - _focusTime) * CaretBlinkRate;
            on = phase - Math.Floor(phase) < 0.5;
        }
        TextComponent.CaretVisible = IsFocused && on;
    }

    /// <summary>The character to append for <paramref name="c"/>, or '\0' when the field refuses it.</summary>
    private char Accept(string current, char c)
    {
        if (CharacterLimit > 0 && current.Length >= CharacterLimit) return '\0';
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                if (char.IsAsciiDigit(c)) return c;
                return c == '-' && current.Length == 0 ? c : '\0';
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return c;
                if (c == '-' && current.Length == 0) return c;
                if ((c == '.' || c == ',') && !current.Contains('.')) return '.';
                return '\0';
            default:
                return c;
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var filtered = Filter(value);
        if (filtered == _text) return;
        _text = filtered;
        UpdateDisplay();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        if (ContentType == InputContentType.Standard && (CharacterLimit <= 0 || value.Length <= CharacterLimit) && !HasControl(value)) return value;
        var sb = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            if (char.IsControl(value[i])) continue;
            var accepted = Accept(sb.ToString(), value[i]);
            if (accepted != '\0') sb.Append(accepted);
        }
        return sb.ToString();
    }

    private static bool HasControl(string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            if (char.IsControl(value[i])) return true;
        }
        return false;
    }

    private void UpdateDisplay()
    {
        if (TextComponent is not null && !TextComponent.IsDestroyed) TextComponent.Content = _text;
        if (Placeholder is not null && !Placeholder.IsDestroyed) Placeholder.Enabled = _text.Length == 0;
    }
}
