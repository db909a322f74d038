/*
 * Covers typing, filtering, focus, the placeholder and the caret of InputField. NewField builds a
 * field with text and placeholder children, and its listeners record changes in _changes and ends
 * of editing in _ends. Tests of typing click the field to focus it, queue text or keys on Host,
 * and step a frame for them to take effect before they look at the field; others assign Text
 * directly.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : UiFixture
{
    private readonly List<string> _changes = new();
    private readonly List<string> _ends = new();

    /// <summary>
    /// The box covers x 100..400 and y 100..140, so a click at (200, 120) focuses it. A limit of 0
    /// means no limit.
    /// </summary>
    private InputField NewField(InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var canvas = NewCanvas();
        var box = ImageAt("field", canvas.Transform, 100, 100, 300, 40);
        var text = Add<Text>("text", box.Transform, 0, 0, 300, 40);
        text.RaycastTarget = false;
        var placeholder = Add<Text>("placeholder", box.Transform, 0, 0, 300, 40);
        placeholder.Content = "Enter a number";
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.OnValueChanged.AddListener(_changes.Add);
        field.OnEndEdit.AddListener(_ends.Add);
        Host.Step();
        return field;
    }

    [Theory]
    [InlineData(InputContentType.Standard, 0, "Ab c!", "Ab c!")]
    [InlineData(InputContentType.IntegerNumber, 0, "-1-2a3.4", "-1234")]
    [InlineData(InputContentType.IntegerNumber, 0, "12-3", "123")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1.5,2x", "-1.52")]
    [InlineData(InputContentType.DecimalNumber, 0, "3,25", "3.25")]
    [InlineData(InputContentType.IntegerNumber, 3, "12345", "123")]
    [InlineData(InputContentType.Standard, 0, "tab\there", "tabhere")]
    public void Typing_into_the_focused_field_keeps_what_the_content_type_allows(InputContentType type, int limit, string typed, string expected)
    {
        // A minus is kept only as the first character, and a decimal comma becomes a point:
        // "-1.5,2x" loses its second separator and the x and ends as "-1.52".
        var field = NewField(type, limit);

        Host.Click(P(200, 120));
        Host.TypeText(typed);
        Host.Step();

        Assert.True(field.IsFocused);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Content);
        Assert.Equal(expected, _changes.LastOrDefault() ?? "");
    }

    [Fact]
    public void Typing_goes_nowhere_until_the_field_is_clicked()
    {
        var field = NewField();

        Host.TypeText("lost");
        Host.Step();

        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_repeats_while_held()
    {
        var field = NewField();
        Host.Click(P(200, 120));
        Host.TypeText("abcdefgh");
        Host.Step();
        // The long frame makes the repeat times countable: one deletion on the press and three
        // repeats leave four of eight letters.
        Host.FrameSeconds = 0.2;

        Host.HoldKey(Key.Backspace);
        Host.Step(6); // down at 0, then 0.2 and 0.4 wait out the delay, repeats at 0.6, 0.8 and 1.0
        Host.ReleaseKey(Key.Backspace);
        Host.Step();

        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void Enter_ends_editing_and_reports_the_text()
    {
        var field = NewField(InputContentType.IntegerNumber);
        Host.Click(P(200, 120));
        Host.TypeText("42");
        Host.Step();

        Host.TapKey(Key.Enter);
        Host.Step();
        // Typed after editing has ended, so it must not reach the text or produce a second end
        // event.
        Host.TypeText("7");
        Host.Step();

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "42" }, _ends);
        Assert.Equal("42", field.Text);
        Assert.Null(Host.World.Ui.FocusedField);
    }

    [Fact]
    public void A_press_elsewhere_or_hiding_the_field_ends_editing()
    {
        var field = NewField();
        Host.Click(P(200, 120));
        Host.Click(P(200, 130)); // pressing the field again keeps it focused
        Assert.True(field.IsFocused);

        Host.Click(P(900, 600));
        Assert.False(field.IsFocused);

        Host.Click(P(200, 120));
        field.GameObject.SetActive(false);
        Host.Step();

        // Nothing was typed, so both ends report an empty string: one from the press elsewhere,
        // one from hiding. The second press on the field adds none.
        Assert.Equal(new[] { "", "" }, _ends);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Placeholder_shows_only_while_empty()
    {
        var field = NewField();
        var placeholder = field.Placeholder!;
        Assert.True(placeholder.Enabled);

        field.Text = "x";
        Assert.False(placeholder.Enabled);

        field.Text = "";
        Assert.True(placeholder.Enabled);
        Assert.Equal(new[] { "x", "" }, _changes);
    }

    [Fact]
    public void Caret_blinks_while_focused_and_goes_when_editing_ends()
    {
        var field = NewField();
        field.CaretBlinkRate = 1f; // on for the first half of every second
        var text = field.TextComponent!;
        Host.FrameSeconds = 0.1;
        Assert.False(text.CaretVisible);

        // Pressed by hand and not with Click, so that the frames since focus, and with them the
        // blink time, are known.
        Host.MovePointer(P(200, 120));
        Host.SetButton(PointerButton.Left, true);
        Host.Step(); // focused now
        Host.SetButton(PointerButton.Left, false);
        Host.Step(2); // 0.2 s in
        Assert.True(text.CaretVisible);

        Host.Step(5); // 0.7 s in
        Assert.False(text.CaretVisible);

        Host.Step(5); // 1.2 s in
        Assert.True(text.CaretVisible);
        Assert.True(text.TryGetCaretRect(out _));

        // No step follows: the caret must go during the call itself.
        field.DeactivateInputField();
        Assert.False(text.CaretVisible);
    }

    [Fact]
    public void Assigned_text_is_filtered_like_typing()
    {
        var field = NewField(InputContentType.IntegerNumber, limit: 4);

        // The x is dropped, so the minus still counts as leading; it also counts towards the limit
        // of 4, leaving "-123". One assignment gives one event with the filtered text.
        field.Text = "x-12a345";

        Assert.Equal("-123", field.Text);
        Assert.Equal(new[] { "-123" }, _changes);
    }
}
