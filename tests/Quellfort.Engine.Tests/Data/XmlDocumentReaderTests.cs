/*
 * Tests XmlDocumentReader by reading the SampleLevels model from text and files and writing it
 * back. Valid input must survive the round trip unchanged. Broken, empty, missing or DTD-bearing
 * input must raise a DataDocumentException whose message starts with the document's name. The
 * expected messages are compared mostly word for word, so their wording and positions are part of
 * what is tested.
 */
using Quellfort.Engine.Data;
using Quellfort.Engine.Tests.Storage;

namespace Quellfort.Engine.Tests.Data;

public sealed class XmlDocumentReaderTests
{
    /// <summary>
    /// Read gets the XML itself as text, so this name only serves to label errors.
    /// </summary>
    private const string DocumentName = "Data/Levels/LevelData";

    /// <summary>
    /// The closing quotes set the indentation that is stripped, so the XML declaration lands at the
    /// very start, where XML requires it. The second level leaves out its index and waves to show
    /// that elements may be missing.
    /// </summary>
    private const string ValidDocument = """
        <?xml version="1.0" encoding="utf-8"?>
        <LevelDataCollection>
          <!-- authored by hand -->
          <Levels>
            <Level>
              <LevelIndex>1</LevelIndex>
              <InitialGold>150</InitialGold>
              <Waves>
                <Wave>
                  <Sequences>
                    <Sequence><Time>2.5</Time><EnemyID>01</EnemyID></Sequence>
                    <Sequence><Time>0.1</Time><EnemyID>03</EnemyID></Sequence>
                  </Sequences>
                </Wave>
              </Waves>
            </Level>
            <Level>
              <InitialGold>200</InitialGold>
            </Level>
          </Levels>
        </LevelDataCollection>
        """;

    [Fact]
    public void ReadsRecordsListsAndInvariantNumbers()
    {
        var collection = XmlDocumentReader.Read<SampleLevels.Collection>(ValidDocument, DocumentName);

        Assert.Equal(2, collection.Levels.Count);
        var sequences = collection.Levels[0].Waves[0].Sequences;
        Assert.Equal([2.5f, 0.1f], [sequences[0].Time, sequences[1].Time]);
        Assert.Equal("03", sequences[1].EnemyID);
        Assert.Equal(200, collection.Levels[1].InitialGold);
        Assert.Empty(collection.Levels[1].Waves); // a missing list reads as empty
    }

    [Fact]
    public void WrittenDocumentsReadBackFromTextAndFile()
    {
        var original = XmlDocumentReader.Read<SampleLevels.Collection>(ValidDocument, DocumentName);
        // One third has no short decimal form, so the writer must put out enough digits to give
        // back the same float.
        original.Levels[0].Waves[0].Sequences[0].Time = 1f / 3f;

        var written = XmlDocumentReader.Write(original);

        // Fixes the encoding name and a bare \n as line break. A plain StringWriter would make the
        // declaration say utf-16.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LevelDataCollection>", written);
        // XmlSerializer adds xsi and xsd declarations by default, so the writer has to suppress
        // them.
        Assert.DoesNotContain("xmlns", written);
        using var folder = new TempFolder();
        var path = folder.File("LevelData.xml");
        File.WriteAllText(path, written);
        var fromFile = XmlDocumentReader.ReadFile<SampleLevels.Collection>(path);
        // Writing what was read back must give the same text, which compares the whole tree in one
        // step.
        Assert.Equal(written, XmlDocumentReader.Write(fromFile));
        Assert.Equal(1f / 3f, fromFile.Levels[0].Waves[0].Sequences[0].Time);
    }

    /// <summary>
    /// Positions count from 1 and mostly point at a name. In &lt;IntialGold&gt;, six blanks and
    /// "&lt;" come first, which gives 8. Stray text is placed at its first character: four blanks
    /// and &lt;Level&gt; take 11 places, so "oops" is at 12.
    /// </summary>
    [Theory]
    [InlineData("mismatched tag",
        "<LevelDataCollection>\n  <Levels>\n    <Level>\n      <Waves>\n        <Wave>\n      </Waves>",
        "Data/Levels/LevelData: line 6, position 9: The 'Wave' start tag on line 5 position 10 does not match the end tag of 'Waves'.")]
    [InlineData("not a number",
        "<LevelDataCollection>\n  <Levels>\n    <Level>\n      <InitialGold>lots</InitialGold>\n    </Level>\n  </Levels>\n</LevelDataCollection>",
        "Data/Levels/LevelData: line 4, position 8: The input string 'lots' was not in a correct format.")]
    [InlineData("unknown element",
        "<LevelDataCollection>\n  <Levels>\n    <Level>\n      <IntialGold>150</IntialGold>\n    </Level>\n  </Levels>\n</LevelDataCollection>",
        "Data/Levels/LevelData: line 4, position 8: unknown element 'IntialGold'")]
    [InlineData("unknown element over several lines",
        "<LevelDataCollection>\n  <Levels>\n    <Level>\n      <Bonus>\n        <Gold>5</Gold>\n      </Bonus>\n    </Level>\n  </Levels>\n</LevelDataCollection>",
        "Data/Levels/LevelData: line 4, position 8: unknown element 'Bonus'")]
    [InlineData("unknown attribute",
        "<LevelDataCollection>\n  <Levels>\n    <Level hard=\"1\">\n    </Level>\n  </Levels>\n</LevelDataCollection>",
        "Data/Levels/LevelData: line 3, position 12: unknown attribute 'hard'")]
    [InlineData("stray text",
        "<LevelDataCollection>\n  <Levels>\n    <Level>oops</Level>\n  </Levels>\n</LevelDataCollection>",
        "Data/Levels/LevelData: line 3, position 12: unexpected text 'oops'")]
    [InlineData("wrong root",
        "<EnemyDataCollection>\n</EnemyDataCollection>",
        "Data/Levels/LevelData: line 1, position 2: <EnemyDataCollection xmlns=''> was not expected.")]
    public void ABrokenDocumentNamesItselfTheLineAndThePosition(string caseName, string xml, string expectedMessage)
    {
        // The name only labels the case in test results; the discard counts as a use, since
        // xUnit's analyzers warn about unused theory parameters.
        _ = caseName;

        var error = Assert.Throws<DataDocumentException>(() => XmlDocumentReader.Read<SampleLevels.Collection>(xml, DocumentName));

        // Some of these texts come from .NET's own XML and number parsing, so a runtime that words
        // them differently fails this check without any change to the reader.
        Assert.Equal(expectedMessage, error.Message);
        Assert.Equal(DocumentName, error.DocumentName);
        Assert.True(error.LineNumber > 0);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void AnEmptyDocumentIsAnError(string xml)
    {
        var error = Assert.Throws<DataDocumentException>(() => XmlDocumentReader.Read<SampleLevels.Collection>(xml, DocumentName));

        // Only the prefix and the single line are checked here, leaving the wording of the reason
        // open.
        Assert.StartsWith(DocumentName + ": ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void DtdsAreRefused()
    {
        const string xml = """
            <?xml version="1.0"?>
            <!DOCTYPE LevelDataCollection [ <!ENTITY gold "999"> ]>
            <LevelDataCollection><Levels><Level><InitialGold>&gold;</InitialGold></Level></Levels></LevelDataCollection>
            """;

        var error = Assert.Throws<DataDocumentException>(() => XmlDocumentReader.Read<SampleLevels.Collection>(xml, DocumentName));

        Assert.Equal(2, error.LineNumber);
        Assert.Contains("DTD", error.Message);
    }

    [Fact]
    public void AMissingFileIsNamedInTheError()
    {
        using var folder = new TempFolder();
        var path = folder.File("Missing.xml");

        var error = Assert.Throws<DataDocumentException>(() => XmlDocumentReader.ReadFile<SampleLevels.Collection>(path));

        // ReadFile uses the path it was given as the document's name, and turns the failure to
        // open into the same exception type as a parse error.
        Assert.StartsWith(path + ": cannot read the file: ", error.Message);
    }
}
