/*
 * Checks how text is measured and broken into lines, and how Label turns it into render items. The
 * font and layout tests call FontFace and TextLayout directly. The others put labels into a
 * UiScene and read either the label's own line data or the items from ui.Items, which renders a
 * frame on each call. Expected widths are font units times the font size over DejaVuHeight, so
 * they hold only where DejaVu Sans is the platform font.
 */
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets;
using Quellfort.Engine.Widgets.Text;

namespace Quellfort.Engine.Tests.Widgets;

public class LabelTests
{
    // DejaVu Sans: ascent 1901, descent -483 (hhea); advances from hmtx.
    private const float DejaVuHeight = 1901 + 483;

    /// <summary>
    /// Font size means full line height here, not the em size, so a width is units × size / 2384.
    /// "W" at size 20 gives 2025 × 20 / 2384, about 16.99.
    /// </summary>
    [Theory]
    [InlineData("Level 12", 8699)]
    [InlineData("Hello", 5191)]
    [InlineData("W", 2025)]
    [InlineData("ä€", 1255 + 1303)]
    public void Widths_follow_the_platform_font_metrics(string text, int advanceUnits)
    {
        var font = Fonts.Regular;
        // Checked first, because estimated widths would otherwise fail below as a puzzling number
        // instead of naming the cause.
        Assert.False(font.IsEstimate, "the platform font (DejaVu Sans) is expected on this machine");

        Assert.Equal(advanceUnits * 20f / DejaVuHeight, TextLayout.MeasureWidth(font, text, 20f), 3);
        Assert.Equal(20f, font.LineHeight(20f), 4);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_naming_it()
    {
        // The GUID keeps runs at the same time from sharing a file, and the finally block deletes
        // it even when an assertion fails.
        string path = Path.Combine(Path.GetTempPath(), $"quellfort-not-a-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, new byte[64]);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => FontFace.Load(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Without_a_font_file_every_character_has_the_estimated_width()
    {
        var estimate = FontFace.FixedWidth(0.5f);

        Assert.True(estimate.IsEstimate);
        // Five characters × 0.5 × size 20 = 50, whatever the letters are.
        Assert.Equal(50f, TextLayout.MeasureWidth(estimate, "Hello", 20f), 3);
    }

    [Fact]
    public void Text_wraps_at_spaces_within_the_label_width()
    {
        var ui = new UiScene();
        var label = ui.Child(ui.Root, "Content").AddBehaviour<Label>(l =>
        {
            l.Text = "Zombies walk slowly but they never stop";
            l.FontSize = 20;
            l.Overflow = LabelOverflow.Wrap;
            l.Size = new Vector2(150, 100);
        });

        Assert.True(label.LineCount > 1);
        var joined = new List<string>();
        for (int i = 0; i < label.LineCount; i++)
        {
            Assert.True(label.GetLineWidth(i) <= 150f, $"line {i} fits");
            Assert.Equal(TextLayout.MeasureWidth(label.Font, label.GetLineText(i), 20f), label.GetLineWidth(i), 3);
            joined.Add(label.GetLineText(i));
        }
        // Joining with single spaces gives back the whole text only if each break uses up exactly
        // one space and no word is lost or cut.
        Assert.Equal(label.Text, string.Join(" ", joined));
        Assert.Equal(label.LineCount * 20f, label.PrintedSize.Y, 3);
    }

    [Fact]
    public void A_word_wider_than_the_label_is_cut_inside_the_word()
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(Fonts.Regular, "WWWWWWWWWW", 20f, 50f, lines);

        // Two W's take about 34 and three about 51, so only two fit into 50 and ten letters need
        // five lines. The test asks for four or more.
        Assert.True(lines.Count >= 4);
        Assert.All(lines, l => Assert.True(l.Width <= 50f));
    }

    [Fact]
    public void Each_line_is_one_text_item_placed_by_alignment_and_pivot()
    {
        var ui = new UiScene();
        var label = ui.Child(ui.Root, "LevelTitle", 100, 0).AddBehaviour<Label>(l =>
        {
            l.Text = "Level 3\nReady";
            l.FontSize = 30;
            l.Size = new Vector2(400, 200);
            l.Alignment = TextAlignment.Right;
            l.Color = new Color(1f, 237 / 255f, 0f);
            l.Effect = TextEffect.Outline;
        });

        var items = ui.Items(RenderItemKind.Text);

        Assert.Equal(new[] { "Level 3", "Ready" }, items.ConvertAll(i => i.Text!));
        // The block (60 high) is centred in the rectangle; lines end on its right edge (x 100 + 200).
        Assert.Equal(640 + 300 - items[0].Size.X, items[0].Position.X, 3);
        // Screen y grows downwards: a block 60 high centred on 360 begins at 330, and the second
        // line starts 30 lower, at 360.
        Assert.Equal(360 - 30, items[0].Position.Y, 3);
        Assert.Equal(360f, items[1].Position.Y, 3);
        Assert.Equal(30f, items[0].FontSize);
        Assert.Equal(label.GetLineWidth(0), items[0].Size.X, 3);
        Assert.Equal(TextEffect.Outline, items[0].Effect);
        Assert.Equal(237 / 255f, items[0].Color.G);
    }

    [Fact]
    public void A_number_is_drawn_from_the_labels_own_buffer_and_reads_back_as_text()
    {
        var ui = new UiScene();
        var gold = ui.Child(ui.Root, "TotalGoldValue").AddBehaviour<Label>(l => l.Text = "Gold");
        // Holds the same characters set as a string, so that comparing the printed sizes shows
        // that SetNumber measures a number just as Text would.
        var reference = ui.Child(ui.Root, "Reference").AddBehaviour<Label>(l => l.Text = "-12045");

        gold.SetNumber(-12045);
        var items = ui.Items(RenderItemKind.Text);

        // Both labels have equal depth, so the one created first comes first and items[0] is the
        // gold label. A number travels in TextChars and leaves Text null.
        Assert.Equal("-12045", new string(items[0].TextChars));
        Assert.Null(items[0].Text);
        Assert.Equal(reference.PrintedSize, gold.PrintedSize);
        Assert.Equal("-12045", gold.Text);
        Assert.Equal("-12045", gold.GetLineText(0));

        gold.SetNumber(7);
        // The reference label still carries a string, so the null Text picks out the number's item
        // alone.
        Assert.Equal("7", new string(Assert.Single(ui.Items(RenderItemKind.Text), i => i.Text is null).TextChars));
        Assert.Equal("7", gold.Text);

        gold.Text = "Done";
        Assert.Contains(ui.Items(RenderItemKind.Text), i => i.Text == "Done");
    }

    [Fact]
    public void Changing_a_shown_number_allocates_nothing()
    {
        var ui = new UiScene();
        var gold = ui.Child(ui.Root, "TotalGoldValue").AddBehaviour<Label>(l => l.Text = "");
        // Two numbers are shown and rendered before counting starts, which keeps first-use
        // allocations out of the measured loop.
        gold.SetNumber(1);
        ui.Host.Render();
        gold.SetNumber(2);
        ui.Host.Render();

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The values run 2, 9, 16 and so on up to 1997, so the number grows from one digit to four
        // while nothing may be allocated.
        for (int value = 2; value < 2000; value += 7)
        {
            gold.SetNumber(value);
            ui.Host.Render();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1997", gold.Text);
    }

    [Fact]
    public void An_unchanged_label_hands_the_renderer_the_same_string_every_frame()
    {
        var ui = new UiScene();
        var gold = ui.Child(ui.Root, "TotalGoldValue").AddBehaviour<Label>(l => l.Text = "90");

        var first = Assert.Single(ui.Items(RenderItemKind.Text)).Text;
        // Builds an equal string that is a different object. Assert.Same below then passes only if
        // the label keeps the string it already had when the new text is equal.
        gold.Text = new string("90".AsSpan());
        var second = Assert.Single(ui.Items(RenderItemKind.Text)).Text;
        gold.Text = "100";
        var third = Assert.Single(ui.Items(RenderItemKind.Text)).Text;

        Assert.Same(first, second);
        Assert.Same(gold.Text, third);
    }

    [Fact]
    public void Resize_to_text_makes_the_label_as_big_as_its_text()
    {
        var ui = new UiScene();
        var label = ui.Child(ui.Root, "Name").AddBehaviour<Label>(l =>
        {
            l.Overflow = LabelOverflow.ResizeToText;
            l.FontSize = 20;
            l.Text = "Hello";
        });

        // No frame has run yet, so reading PrintedSize must already give the laid-out size, here
        // about 43.55 × 20.
        Assert.Equal(new Vector2(5191 * 20f / DejaVuHeight, 20f), label.PrintedSize);
        Assert.Equal(label.PrintedSize, label.Size);
    }
}
