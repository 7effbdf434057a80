/*
 * Checks TextField from the user's side: clicks move the keyboard focus, the headless host types
 * and presses keys, and the results are read from the field's text, caret and labels. AddField
 * builds a complete field in the shared scene helper. KeyProbe plays the part of other game code
 * polling the same input, which shows whether a focused field keeps its keys to itself. Focus is
 * held by the world's UiEventSystem, so most tests click a field before typing.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Input;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tests.Widgets;

public class TextFieldTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so text and focus never carry over
    /// from one test to another.
    /// </summary>
    private readonly UiScene scene = new();

    /// <summary>A 300 × 50 field centred at (x, y): plate, text, placeholder and caret, as a screen builds one.</summary>
    private TextField AddField(string name, float x = 0f, float y = 0f, int maxLength = 16, Func<char, bool>? filter = null)
    {
        var plate = scene.AddSprite(scene.Root, name, x, y, 300f, 50f);
        var label = scene.Child(plate.GameObject, "Text").AddBehaviour<Label>(l => { l.Size = new Vector2(280f, 40f); l.FontSize = 24f; });
        var hint = scene.Child(plate.GameObject, "Hint").AddBehaviour<Label>(l => { l.Size = new Vector2(280f, 40f); l.FontSize = 24f; });
        // Depth 1 draws the caret above the plate, which has depth 0.
        var caret = scene.AddSprite(plate.GameObject, "Caret", 0f, 0f, 2f, 30f, 1);
        return plate.GameObject.AddBehaviour<TextField>(f =>
        {
            f.TextLabel = label;
            f.PlaceholderLabel = hint;
            f.Caret = caret;
            f.Placeholder = "Your name";
            f.MaxLength = maxLength;
            f.CharacterFilter = filter;
        });
    }

    private HeadlessHost Host => scene.Host;

    /// <summary>
    /// The method shares its name with the enum, so tests must write Engine.Input.Key.Left. Inside
    /// this class a plain Key.Left would bind to the method.
    /// </summary>
    private void Key(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Host.PressKey(key);
        }
    }

    [Fact]
    public void A_click_gives_the_keyboard_and_the_editing_keys_work_at_the_caret()
    {
        var field = AddField("Name");
        // Nothing has been clicked yet, so these characters must not reach the field.
        Host.Type("ignored");
        Assert.Equal("", field.Text);

        scene.Click(0f, 0f);
        Assert.True(field.IsFocused);
        Host.Type("Hello");
        Key(Engine.Input.Key.Left, 2);
        Key(Engine.Input.Key.Backspace);       // Helo, caret before "lo"
        Key(Engine.Input.Key.Home);
        Key(Engine.Input.Key.Delete);          // elo
        Host.Type("J");                        // Jelo
        Key(Engine.Input.Key.End);
        Host.Type("!");
        Key(Engine.Input.Key.Right);           // already at the end

        Assert.Equal("Jelo!", field.Text);
        Assert.Equal("Jelo!", field.TextLabel!.Text);
        // The index counts boundaries between characters, so 5 is the place after the fifth one,
        // and the extra Right press has not moved past it.
        Assert.Equal(5, field.CaretIndex);
        Assert.False(field.PlaceholderLabel!.GameObject.ActiveSelf);
        // The caret stands right after the text.
        var label = field.TextLabel;
        // The caret is a child of the plate, not of the label, so the label's position is added to
        // bring the end of the text into the plate's space.
        float end = label.Transform.LocalPosition.X + label.LocalRect.X + label.PrintedSize.X;
        Assert.Equal(end, field.Caret!.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_click_inside_the_text_puts_the_caret_at_the_nearest_boundary()
    {
        var field = AddField("Name");
        field.Text = "abcdef";
        var label = field.TextLabel!;
        float left = label.LocalRect.X;
        float threeChars = Engine.Widgets.Text.TextLayout.MeasureWidth(label.Font, "abc", label.FontSize);

        // One pixel to the right of the boundary after "c" is still much closer to index 3 than to
        // index 4.
        scene.Click(left + threeChars + 1f, 0f);

        Assert.Equal(3, field.CaretIndex);
    }

    /// <summary>
    /// The cases are a cut at the maximum length, a filter that drops letters and the space, and a
    /// field without a filter, where control characters such as tab are dropped all the same.
    /// </summary>
    [Theory]
    [InlineData(5, false, "abcdefgh", "abcde")]
    [InlineData(16, true, "a1b2 c3", "123")]
    [InlineData(16, false, "tab\there\u0007", "tabhere")]
    public void Typing_keeps_to_the_length_and_the_filter(int maxLength, bool digitsOnly, string typed, string expected)
    {
        var field = AddField("Code", maxLength: maxLength, filter: digitsOnly ? char.IsAsciiDigit : null);
        scene.Click(0f, 0f);

        Host.Type(typed);

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Control_V_pastes_what_fits_at_the_caret_and_a_plain_V_is_typed()
    {
        var field = AddField("Code", maxLength: 8);
        var platform = (HeadlessPlatformServices)scene.World.Platform;
        scene.Click(0f, 0f);
        Host.Type("[]");
        // Puts the caret between the brackets, so the paste has to insert text rather than append
        // it.
        Key(Engine.Input.Key.Left);
        // The brackets leave room for six of the eight characters. Without its line breaks the
        // clipboard reads "abcdefgh", so "abcdef" goes in and the caret moves from 1 to 7.
        platform.SetClipboardText("ab\ncd\r\nefgh");

        Host.PressShortcut(Engine.Input.Key.V);

        Assert.Equal("[abcdef]", field.Text);
        Assert.Equal(7, field.CaretIndex);
    }

    [Fact]
    public void Escape_restores_the_text_and_no_behaviour_sees_the_key_while_the_field_has_it()
    {
        var field = AddField("Name");
        // Set before the field gets the focus, so this is the text that Escape has to bring back.
        field.Text = "Ana";
        var probe = new GameObject(scene.World, "Probe").AddBehaviour<KeyProbe>();
        int cancelled = 0;
        field.Cancelled += () => cancelled++;

        scene.Click(0f, 0f);
        Host.Type("bel");
        Key(Engine.Input.Key.Escape);

        Assert.Equal(("Ana", false, 1), (field.Text, field.IsFocused, cancelled));
        // The Escape press also ends the focus, yet the probe must not see it, not even in the
        // frame where the field lets go.
        Assert.Equal(0, probe.Escapes);
        Assert.Equal(0, probe.Typed);

        // Without the field's focus the key reaches the game again.
        Key(Engine.Input.Key.Escape);
        Assert.Equal(1, probe.Escapes);
    }

    [Fact]
    public void Enter_submits_and_a_refused_text_keeps_the_keyboard()
    {
        var field = AddField("Code");
        var submitted = new List<string>();
        // The return value decides the focus: false for "ab" keeps the field editing with its text
        // in place, so one more letter makes "abc", which is accepted.
        field.Submit = text =>
        {
            submitted.Add(text);
            return text.Length >= 3;
        };
        var probe = new GameObject(scene.World, "Probe").AddBehaviour<KeyProbe>();

        scene.Click(0f, 0f);
        Host.Type("ab");
        Key(Engine.Input.Key.Enter);
        Assert.True(field.IsFocused);
        Host.Type("c");
        Key(Engine.Input.Key.Enter);

        Assert.Equal(["ab", "abc"], submitted);
        Assert.False(field.IsFocused);
        // Neither Enter may reach the probe, including the accepted one that gives up the focus.
        Assert.Equal(0, probe.Enters);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_editing_and_another_field_takes_the_keyboard()
    {
        var first = AddField("First", y: 100f);
        var second = AddField("Second", y: -100f);
        // Only the first field submits on blur. Clicking the second one therefore submits "one",
        // while "two" simply stays in its field.
        first.SubmitOnBlur = true;
        var submitted = new List<string>();
        first.Submit = text =>
        {
            submitted.Add(text);
            return true;
        };

        scene.Click(0f, 100f);
        Host.Type("one");
        scene.Click(0f, -100f);
        Host.Type("two");
        // Lies outside both plates, which reach only from x -150 to 150, so the press ends editing
        // without giving another field the focus.
        scene.Click(500f, 300f);

        Assert.Equal(("one", "two"), (first.Text, second.Text));
        Assert.Equal(["one"], submitted);
        Assert.False(first.IsFocused || second.IsFocused);
        Assert.Null(UiEventSystem.Of(scene.World).FocusedField);

        // A field that goes away lets go of the keyboard.
        scene.Click(0f, -100f);
        second.GameObject.SetActive(false);
        Assert.Null(UiEventSystem.Of(scene.World).FocusedField);
    }

    [Fact]
    public void The_caret_blinks_only_while_focused_and_the_placeholder_shows_when_empty()
    {
        var field = AddField("Name");
        Host.RunFrames(2);
        // The caret is hidden through its alpha, while the placeholder is switched on and off as
        // an object.
        Assert.Equal(0f, field.Caret!.Alpha);
        Assert.True(field.PlaceholderLabel!.GameObject.ActiveSelf);
        Assert.Equal("Your name", field.PlaceholderLabel.Text);

        scene.Click(0f, 0f);
        Assert.Equal(1f, field.Caret.Alpha);
        // 0.75 of a period after the click falls in the hidden part of the blink. Another half
        // makes 1.25, a quarter into the next period, where the caret shows again.
        Host.RunSeconds(TextField.BlinkPeriod * 0.75f);
        Assert.Equal(0f, field.Caret.Alpha);
        Host.RunSeconds(TextField.BlinkPeriod * 0.5f);
        Assert.Equal(1f, field.Caret.Alpha);
    }

    [Fact]
    public void Long_text_slides_left_so_the_caret_stays_inside_the_field()
    {
        // The limit is raised above 40 because the default of 16 would cut the text typed below.
        var field = AddField("Name", maxLength: 60);
        scene.Click(0f, 0f);
        Host.Type(new string('W', 40));
        var label = field.TextLabel!;
        float caretX = field.Caret!.Transform.LocalPosition.X;
        // Forty wide letters are far longer than the 280 label, so the caret stays in range only
        // if the text slides. The 0.01 allows for rounding at the right edge.
        Assert.InRange(caretX, label.LocalRect.X, label.LocalRect.XMax + 0.01f);

        Key(Engine.Input.Key.Home);
        // Home must undo the slide, so that the start of the text is back at the label's left
        // edge.
        Assert.Equal(label.LocalRect.X, field.Caret.Transform.LocalPosition.X, 2);
    }

    /// <summary>
    /// Polls the world's input in every Update and adds up what it sees, so a count of zero means
    /// that the key or text was withheld from behaviours for the whole test.
    /// </summary>
    private sealed class KeyProbe : Behaviour
    {
        public int Escapes { get; private set; }

        public int Enters { get; private set; }

        public int Typed { get; private set; }

        protected internal override void Update()
        {
            Escapes += World.Input.WentDown(Engine.Input.Key.Escape) ? 1 : 0;
            Enters += World.Input.WentDown(Engine.Input.Key.Enter) ? 1 : 0;
            Typed += World.Input.TypedText.Length;
        }
    }
}
