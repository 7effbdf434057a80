/*
 * Tests the strict path for data documents: bytes are decoded as UTF-8, loaded through a
 * ResourceStore and parsed into a tree that remembers lines and positions. Bad input must end in a
 * DataDocumentException that names the document and, where there is one, the place. File tests
 * build an assets folder of their own in a TempFolder.
 */
using System.Text;
using Quellfort.Engine.Data;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Tests.Storage;

namespace Quellfort.Engine.Tests.Data;

public sealed class DocumentReadingTests
{
    private const string Name = "Data/Levels/LevelData.xml";

    [Fact]
    public void A_byte_order_mark_is_accepted_and_a_byte_that_is_not_utf8_is_refused_where_it_stands()
    {
        var text = "<Root>\n  <Name>Zo\u00e9</Name>\n</Root>\n";
        // The result must equal the plain text, so the mark is accepted but not passed on.
        var withMark = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        Assert.Equal(text, DocumentText.Decode(withMark, Name));

        // Latin-1 "é" as one byte, as an editor set to another encoding would write it.
        var latin1 = Encoding.Latin1.GetBytes(text);
        var error = Assert.Throws<DataDocumentException>(() => DocumentText.Decode(latin1, Name));

        // Two blanks, <Name> and "Zo" take ten places, so the bad byte stands at 11. 0xE9 opens a
        // three-byte UTF-8 sequence, and the "<" after it cannot continue one.
        Assert.Equal((2, 11), (error.LineNumber, error.LinePosition));
        Assert.StartsWith(Name + ": line 2, position 11: byte 0xE9 is not UTF-8", error.Message);
    }

    [Fact]
    public void A_document_read_strictly_is_the_text_the_store_gives_later_without_reading_the_file_again()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "Data", "Levels", "LevelData.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "<Root>first</Root>");
        var resources = new ResourceStore(folder.Path);

        var text = DocumentText.Load(resources, "Data/Levels/LevelData");
        File.WriteAllText(file, "<Root>edited</Root>");

        // Same compares references: the store hands back the very string that Load read, so the
        // edit on disk goes unseen. A new store reads the file afresh.
        Assert.Same(text, resources.LoadText("Data/Levels/LevelData"));
        Assert.Equal("<Root>edited</Root>", new ResourceStore(folder.Path).LoadText("Data/Levels/LevelData"));
    }

    [Fact]
    public void A_document_over_the_size_limit_is_refused_before_it_is_read()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "Data", "Levels", "LevelData.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using (var stream = File.Create(file))
        {
            // Sets a length one byte over the limit without writing any content, as the size alone
            // must cause the refusal.
            stream.SetLength(DocumentText.MaxBytes + 1);
        }
        var resources = new ResourceStore(folder.Path);

        var error = Assert.Throws<DataDocumentException>(() => DocumentText.Load(resources, "Data/Levels/LevelData"));
        Assert.Contains("may be at most 4 MiB", error.Message);
        // The file reader keeps the same limit, though it does not go through the store.
        Assert.Throws<DataDocumentException>(() => XmlDocumentReader.ReadFile<SampleLevels.Collection>(file));

        // The message shows the name with .xml added, although the caller gives it without.
        var missing = Assert.Throws<DataDocumentException>(() => DocumentText.Load(resources, "Data/Skills/SkillData"));
        Assert.Equal("Data/Skills/SkillData.xml: the document is missing from the assets folder", missing.Message);
    }

    [Theory]
    [InlineData("<Root>\n<Item kind=\"x\"/></Root>", 2, "attribute 'kind' on <Item>")]
    [InlineData("<Root xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n<Id xsi:nil=\"true\"/></Root>", 2, "attribute 'xsi:nil' on <Id>")]
    [InlineData("<Root>\n<?scientst lane=\"1\"?></Root>", 2, "unknown instruction <?scientst?>")]
    [InlineData("<?scientist lane=\"1\"?>\n<Root/>", 1, "outside the document's root element")]
    [InlineData("<Root>\n<Open></Root>", 2, "")]
    public void Attributes_stray_instructions_and_broken_xml_are_refused_with_their_line(string xml, int line, string reason)
    {
        // Only "scientist" is a known instruction here, so the misspelt one is refused inside the
        // root and the correct one is refused for standing before it.
        var error = Assert.Throws<DataDocumentException>(() => DocumentTree.Parse(xml, Name, "scientist"));

        Assert.Equal(line, error.LineNumber);
        Assert.Contains(reason, error.Message);
        // Messages must stay on one line, including those for broken XML.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void The_tree_keeps_lines_children_and_the_instructions_asked_for()
    {
        // The namespace declaration on the root is let through, unlike the ordinary attributes
        // refused above.
        var root = DocumentTree.Parse("<Root xmlns:a=\"urn:a\">\n  <Item>1</Item>\n  <Item><?scientist lane=\"2\"?></Item>\n</Root>", Name, "scientist");

        var items = root.Elements("Item");
        Assert.Equal(2, root.Count("Item"));
        // Positions count from 1 and point at the element's name: two blanks and "<" come before
        // it, which gives 4.
        Assert.Equal((3, 4), (items[1].Line, items[1].Position));
        // The value is the text after the instruction's name, left unparsed.
        Assert.Equal("lane=\"2\"", Assert.Single(items[1].Instructions).Value);
        Assert.Null(root.Element("Other"));
    }
}
