using System.Numerics;
using Quellfort.Engine.Input;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets.Text;

namespace Quellfort.Engine.Widgets;

/// <summary>
/// A one-line text entry. A click on it gives it the keyboard (one field at a time; a press anywhere else takes it
/// away again); while it has it, typed characters go in at a blinking caret, Backspace, Delete, Left, Right, Home
/// and End edit, Control+V pastes the clipboard, Enter submits and Escape cancels, restoring the text it had when
/// it took the keyboard. A focused field takes every key of its frame, so Escape here never also means "back".
/// Its hit area is the widget on its object (a background plate); <see cref="TextLabel"/>, <see cref="PlaceholderLabel"/>
/// and <see cref="Caret"/> are widgets on child objects that it moves and fills. Idle frames allocate nothing.
/// </summary>
public sealed class TextField : PointerTarget
{
    /// <summary>Seconds of one caret blink: shown for the first half, hidden for the second.</summary>
    public const float BlinkPeriod = 1.0f;

    private string text = "";
    private string textBeforeEdit = "";
    private string placeholder = "";
    private int caretIndex;
    private int maxLength = 64;
    private bool isFocused;
    private double blinkStart;
    private float scroll;
    private float labelHomeX = float.NaN;
    private Label? textLabel;

    /// <summary>The label that shows the text; the field aligns it to the left and slides it to keep the caret in view.</summary>
    public Label? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;
            labelHomeX = float.NaN;
            if (value is not null)
            {
                value.Alignment = TextAlignment.Left;
            }
            Refresh();
        }
    }

    /// <summary>The label shown while the field is empty.</summary>
    public Label? PlaceholderLabel { get; set; }

    /// <summary>The caret: a thin widget the field places after the character at <see cref="CaretIndex"/> and blinks.</summary>
    public Widget? Caret { get; set; }

    /// <summary>The text; setting it keeps at most <see cref="MaxLength"/> characters and puts the caret at the end.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            text = value.Length > maxLength ? value[..maxLength] : value;
            caretIndex = text.Length;
            Refresh();
        }
    }

    /// <summary>What the placeholder label reads while the field is empty.</summary>
    public string Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value ?? "";
            if (PlaceholderLabel is not null)
            {
                PlaceholderLabel.Text = placeholder;
            }
        }
    }

    /// <summary>The most characters the field holds; typing and pasting stop there.</summary>
    public int MaxLength
    {
        get => maxLength;
        set => maxLength = Math.Max(1, value);
    }

    /// <summary>Which characters typing and pasting may put in; control characters never go in.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    /// <summary>
    /// Runs on Enter with the text. True (or no handler) ends the editing; false keeps the keyboard in the field, so
    /// the player can correct what the handler refused.
    /// </summary>
    public Func<string, bool>? Submit { get; set; }

    /// <summary>True: a press outside the field submits the text as Enter would; false: it only ends the editing.</summary>
    public bool SubmitOnBlur { get; set; }

    /// <summary>Runs after Escape restored the text.</summary>
    public event Action? Cancelled;

    /// <summary>Runs after each edit with the new text.</summary>
    public event Action<string>? Changed;

    /// <summary>Runs when the field takes (true) or loses (false) the keyboard.</summary>
    public event Action<bool>? FocusChanged;

    public bool IsFocused => isFocused;

    /// <summary>The caret's place: the number of characters before it.</summary>
    public int CaretIndex
    {
        get => caretIndex;
        set
        {
            caretIndex = Math.Clamp(value, 0, text.Length);
            if (caretIndex > 0 && caretIndex < text.Length && char.IsLowSurrogate(text[caretIndex]))
            {
                caretIndex--;
            }
            RestartBlink();
            Refresh();
        }
    }

    /// <summary>Gives the field the keyboard (taking it from any other field), the caret at the end.</summary>
    public void Focus()
    {
        if (isFocused || !IsActiveAndEnabled)
        {
            return;
        }
        UiEventSystem.Of(World).SetFocus(this);
        isFocused = true;
        textBeforeEdit = text;
        caretIndex = text.Length;
        RestartBlink();
        Refresh();
        FocusChanged?.Invoke(true);
    }

    /// <summary>Takes the keyboard away, keeping the text as it is.</summary>
    public void Blur()
    {
        if (!isFocused)
        {
            return;
        }
        isFocused = false;
        UiEventSystem.Of(World).ClearFocus(this);
        Refresh();
        FocusChanged?.Invoke(false);
    }

    /// <summary>Runs the submit handler with the text, as Enter does.</summary>
    public void SubmitText()
    {
        if (Submit is null || Submit(text))
        {
            Blur();
        }
    }

    /// <summary>Puts the text back as it was when the field took the keyboard and lets go of it, as Escape does.</summary>
    public void Cancel()
    {
        bool changed = !string.Equals(text, textBeforeEdit, StringComparison.Ordinal);
        text = textBeforeEdit;
        caretIndex = text.Length;
        Blur();
        Refresh();
        if (changed)
        {
            Changed?.Invoke(text);
        }
        Cancelled?.Invoke();
    }

    protected internal override void OnPointerDown(in PointerEvent e)
    {
        Focus();
        if (isFocused)
        {
            CaretIndex = IndexAt(e.View.ScreenToWorld(e.Position));
        }
    }

    /// <summary>A press somewhere else ends the editing.</summary>
    internal void PressedElsewhere()
    {
        if (SubmitOnBlur)
        {
            // A press elsewhere always ends the editing, whatever the handler says of the text.
            Submit?.Invoke(text);
        }
        Blur();
    }

    /// <summary>The frame's keys and typing, taken by the focused field before any behaviour's update sees them.</summary>
    internal void HandleKeyboard(InputState input)
    {
        bool control = input.IsKeyHeld(Key.Control);
        if (input.WentDown(Key.Escape))
        {
            TakeKeys(input);
            Cancel();
            return;
        }
        if (input.WentDown(Key.Enter))
        {
            TakeKeys(input);
            SubmitText();
            return;
        }
        if (input.WentDownOrRepeated(Key.Backspace) && caretIndex > 0)
        {
            int count = caretIndex > 1 && char.IsLowSurrogate(text[caretIndex - 1]) && char.IsHighSurrogate(text[caretIndex - 2]) ? 2 : 1;
            caretIndex -= count;
            Edit(text.Remove(caretIndex, count));
        }
        if (input.WentDownOrRepeated(Key.Delete) && caretIndex < text.Length)
        {
            int count = caretIndex + 1 < text.Length && char.IsHighSurrogate(text[caretIndex]) && char.IsLowSurrogate(text[caretIndex + 1]) ? 2 : 1;
            Edit(text.Remove(caretIndex, count));
        }
        if (input.WentDownOrRepeated(Key.Left) && caretIndex > 0)
        {
            CaretIndex = caretIndex - 1;
        }
        if (input.WentDownOrRepeated(Key.Right) && caretIndex < text.Length)
        {
            CaretIndex = caretIndex + (caretIndex + 1 < text.Length && char.IsHighSurrogate(text[caretIndex]) ? 2 : 1);
        }
        if (input.WentDown(Key.Home))
        {
            CaretIndex = 0;
        }
        if (input.WentDown(Key.End))
        {
            CaretIndex = text.Length;
        }
        if (control && input.WentDown(Key.V))
        {
            Insert(World.Platform.GetClipboardText());
        }
        else if (input.TypedText.Length > 0 && !control)
        {
            Insert(input.TypedText);
        }
        TakeKeys(input);
    }

    protected internal override void Update()
    {
        if (Caret is null)
        {
            return;
        }
        bool show = isFocused && (World.Time.RealTimeSinceStartup - blinkStart) % BlinkPeriod < BlinkPeriod * 0.5;
        Caret.Alpha = show ? 1f : 0f;
    }

    protected internal override void OnDisable()
    {
        Blur();
        base.OnDisable();
    }

    /// <summary>Puts in as much of <paramref name="typed"/> as the filter lets through and the length allows.</summary>
    private void Insert(ReadOnlySpan<char> typed)
    {
        int room = maxLength - text.Length;
        if (room <= 0 || typed.IsEmpty)
        {
            return;
        }
        Span<char> accepted = stackalloc char[Math.Min(room, 256)];
        int count = 0;
        for (int i = 0; i < typed.Length && count < accepted.Length; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                // A pair goes in whole or not at all.
                if (count + 2 <= accepted.Length && Accepts(c) && Accepts(typed[i + 1]))
                {
                    accepted[count++] = c;
                    accepted[count++] = typed[i + 1];
                }
                i++;
                continue;
            }
            if (char.IsSurrogate(c) || !Accepts(c))
            {
                continue;
            }
            accepted[count++] = c;
        }
        if (count == 0)
        {
            return;
        }
        var updated = string.Concat(text.AsSpan(0, caretIndex), accepted[..count], text.AsSpan(caretIndex));
        caretIndex += count;
        Edit(updated);
    }

    private bool Accepts(char c) => !char.IsControl(c) && (CharacterFilter is null || CharacterFilter(c));

    private void Edit(string updated)
    {
        text = updated;
        caretIndex = Math.Clamp(caretIndex, 0, text.Length);
        RestartBlink();
        Refresh();
        Changed?.Invoke(text);
    }

    private void RestartBlink() => blinkStart = World.Time.RealTimeSinceStartup;

    // A focused field keeps the whole keyboard to itself; the window's own keys (F11) never pass through here.
    private static void TakeKeys(InputState input)
    {
        foreach (var key in allKeys)
        {
            if (input.WentDown(key) || input.WasRepeated(key))
            {
                input.SetKey(key, input.IsKeyHeld(key), false);
                input.SetRepeated(key, false);
            }
        }
        input.ConsumeTyped();
    }

    private static readonly Key[] allKeys = Enum.GetValues<Key>();

    /// <summary>The character boundary nearest a world point on the text's line.</summary>
    private int IndexAt(Vector2 world)
    {
        if (textLabel is null || text.Length == 0)
        {
            return text.Length;
        }
        float x = textLabel.Transform.InverseTransformPoint(world).X - textLabel.LocalRect.X;
        var font = textLabel.Font;
        float size = textLabel.FontSize;
        float left = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            float advance = font.Advance(text[i], size);
            if (x < left + advance * 0.5f)
            {
                return i;
            }
            left += advance;
        }
        return text.Length;
    }

    /// <summary>Shows the text or the placeholder and places the caret, sliding the text when the caret would leave the field.</summary>
    private void Refresh()
    {
        if (PlaceholderLabel is not null)
        {
            bool empty = text.Length == 0;
            if (PlaceholderLabel.GameObject.ActiveSelf != empty)
            {
                PlaceholderLabel.GameObject.SetActive(empty);
            }
        }
        if (textLabel is null)
        {
            return;
        }
        textLabel.Text = text;
        var labelTransform = textLabel.Transform;
        if (float.IsNaN(labelHomeX))
        {
            labelHomeX = labelTransform.LocalPosition.X;
        }
        float caretX = TextLayout.MeasureWidth(textLabel.Font, text.AsSpan(0, caretIndex), textLabel.FontSize);
        float room = textLabel.Size.X;
        if (caretX - scroll > room)
        {
            scroll = caretX - room;
        }
        else if (caretX - scroll < 0f)
        {
            scroll = caretX;
        }
        float full = TextLayout.MeasureWidth(textLabel.Font, text, textLabel.FontSize);
        scroll = Math.Clamp(scroll, 0f, Math.Max(0f, full - room));
        labelTransform.LocalPosition = labelTransform.LocalPosition with { X = labelHomeX - scroll };
        if (Caret is not null)
        {
            // The caret is a sibling of the label: both are placed in the field's local units.
            var caretTransform = Caret.Transform;
            float left = labelHomeX + textLabel.LocalRect.X;
            caretTransform.LocalPosition = caretTransform.LocalPosition with { X = left + caretX - scroll };
            if (!isFocused)
            {
                Caret.Alpha = 0f;
            }
        }
    }
}
