/*
 * Checks the text form of stored times: local time, a 24-hour clock and whole seconds, read back
 * only from exactly that pattern.
 */
using Quellfort.Engine.Storage;

namespace Quellfort.Engine.Tests.Storage;

public sealed class StoredTimeTests
{
    [Fact]
    public void FormatsTheStoredPatternAndParsesItBack()
    {
        var time = new DateTime(2024, 3, 5, 17, 8, 9, DateTimeKind.Local);

        var text = StoredTime.Format(time);

        Assert.Equal("2024-03-05 17:08:09", text);
        Assert.True(StoredTime.TryParse(text, out var parsed));
        Assert.Equal(time, parsed);
        Assert.Equal(DateTimeKind.Local, parsed.Kind);
    }

    [Fact]
    public void UtcTimesAreStoredOnTheLocalClock()
    {
        var utc = new DateTime(2024, 7, 1, 12, 0, 0, DateTimeKind.Utc);

        // The same instant must give the same text whether it arrives as UTC or local, in whatever
        // time zone the test runs.
        Assert.Equal(StoredTime.Format(utc.ToLocalTime()), StoredTime.Format(utc));
    }

    /// <summary>
    /// Month 13 and hour 25 have the right shape but are impossible, while the other texts differ
    /// in separator, order or length. The result is then DateTime.MinValue.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2024-13-01 00:00:00")]
    [InlineData("2024-01-01T00:00:00")]
    [InlineData("01/02/2024 10:00:00")]
    [InlineData("2024-01-01 25:00:00")]
    [InlineData("2024-01-01 10:00")]
    public void TextOutsideThePatternDoesNotParse(string? text)
    {
        Assert.False(StoredTime.TryParse(text, out var time));
        Assert.Equal(DateTime.MinValue, time);
    }
}
