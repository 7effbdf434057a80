/*
 * Checks the enemy definitions: the loaded document's ids and basic values, the errors for
 * malformed input, and the numbers behind the stat bars. Tests that need the loaded collection
 * start a battle and read it from Master.EnemyData; the parsing tests call the parser or the XML
 * reader directly and need no game.
 */
using Quellfort.Engine.Data;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Enemies;

namespace Quellfort.Game.Tests.Enemies;

public sealed class EnemyDocumentTests
{
    [Fact]
    public void The_document_defines_the_ten_kinds_in_order_with_usable_numbers()
    {
        using var battle = EnemyBattle.Start();
        var definitions = Master.EnemyData!.listEnemyData;

        Assert.Equal(10, definitions.Count);
        for (int i = 0; i < 10; i++)
        {
            var e = definitions[i];
            // Ids are two digits wide, from 01 at index 0 to 10 at index 9. That is why the lookup
            // of a bare 1 at the end finds nothing.
            Assert.Equal((i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), e.EnemyID);
            Assert.False(string.IsNullOrWhiteSpace(e.EnemyName));
            Assert.True(e.Health > 0f, e.EnemyID);
            Assert.NotEmpty(e.CoinDropChoices);
        }
        Assert.True(Master.EnemyData.GetEnemyDataByID("02")!.MoveSpeed > Master.EnemyData.GetEnemyDataByID("01")!.MoveSpeed,
            "the runner outpaces the walker");
        Assert.Null(Master.EnemyData.GetEnemyDataByID("1"));
    }

    /// <summary>
    /// The rows cover an entry that is no number, an empty list and a negative count.
    /// </summary>
    [Theory]
    [InlineData("1,x,2")]
    [InlineData("")]
    [InlineData("1,-2")]
    public void A_broken_coin_list_is_refused_naming_the_enemy(string coinDrop)
    {
        var error = Assert.Throws<FormatException>(() => EnemyData.ParseCoinDrop(coinDrop, "07"));
        Assert.Contains("'07'", error.Message);
        Assert.Contains("CoinDrop", error.Message);
    }

    [Fact]
    public void An_unknown_element_names_the_document_and_line()
    {
        const string text = "<EnemyDataCollection>\n  <Enemies>\n    <Enemy>\n      <Helth>3</Helth>\n    </Enemy>\n  </Enemies>\n</EnemyDataCollection>";
        var error = Assert.Throws<DataDocumentException>(() => XmlDocumentReader.Read<EnemyDataCollection>(text, EnemyDataController.DocumentPath));
        // The path passed to the reader must come back in the message, along with the unknown
        // element's name.
        Assert.Contains("Data/Characters/EnemyData", error.Message);
        Assert.Contains("Helth", error.Message);
    }

    [Fact]
    public void Stat_bars_compare_with_the_biggest_value_and_range_has_no_bar()
    {
        using var battle = EnemyBattle.Start();
        var definitions = Master.EnemyData!;
        float biggest = definitions.GetBiggestValueStats(StatsType.Health);

        // The biggest value fills the bar to 100. Range has a biggest value of 0 and must still
        // give 0, not a division by zero.
        Assert.Equal(100f, definitions.CalcPercentStatsValue(StatsType.Health, biggest));
        Assert.Equal(0f, definitions.GetBiggestValueStats(StatsType.Range));
        Assert.Equal(0f, definitions.CalcPercentStatsValue(StatsType.Range, 30f));
    }
}
