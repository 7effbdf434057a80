/*
 * Checks how ranking answers are parsed and which avatar downloads the HTTP transport refuses. The
 * parsing cases work on plain strings, while the size test starts a local score server and fetches
 * one picture under two limits.
 */
using Quellfort.Game.Platform;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Leaderboard;

namespace Quellfort.Game.Tests.Leaderboard;

/// <summary>Ranking texts from a server that may be wrong, and the pictures its rows point at.</summary>
public sealed class ScoreAnswerTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("null", "")]
    [InlineData("A;a.png;10;1\nB;b.png;5;2\n", "1 A 10 1|2 B 5 2")]
    // What follows the last line break is not a row.
    [InlineData("A;a.png;10;1\nB;b.png;5;2", "1 A 10 1")]
    // A broken row is left out; the rows after it keep their places.
    [InlineData("A;a.png;10;1\nbroken\nC;c.png;x;3\nD;d.png;2;4\n", "1 A 10 1|4 D 2 4")]
    public void Ranking_rows_take_their_rank_from_their_line(string answer, string expected)
    {
        var rows = ScoreAnswers.Ranking(answer).Select(r => $"{r.Rank} {r.Name} {r.Score} {r.Id}");
        Assert.Equal(expected, string.Join("|", rows));
    }

    [Theory]
    [InlineData("7;Me;me.png;42", true)]
    [InlineData("null", false)]
    [InlineData("", false)]
    [InlineData("seven;Me;me.png;42", false)]
    public void The_own_rank_is_read_only_from_a_well_formed_answer(string answer, bool read)
    {
        // The id is passed in because the answer holds only rank, name, picture and score.
        Assert.Equal(read, ScoreAnswers.TryOwnRank(answer, "me", out var row));
        if (read)
        {
            Assert.Equal(new RankedScore(7, "Me", "me.png", 42, "me"), row);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/a.png")]
    public async Task Avatars_are_fetched_only_from_web_addresses(string address)
    {
        // The exception type matters: a connection that was tried and failed would give an
        // HttpRequestException instead.
        await Assert.ThrowsAsync<InvalidOperationException>(() => new HttpScoreTransport().DownloadAsync(address, 1 << 16));
    }

    [Fact]
    public async Task An_avatar_larger_than_allowed_is_refused()
    {
        await using var server = await LocalScoreServer.StartAsync();
        var picture = await new HttpScoreTransport().DownloadAsync(server.AvatarOf("ada"), 1 << 16);
        // Proves the picture exceeds 16 bytes, so the refusal below comes from the limit.
        Assert.True(picture.Length > 16);
        await Assert.ThrowsAsync<InvalidOperationException>(() => new HttpScoreTransport().DownloadAsync(server.AvatarOf("ada"), 16));
    }
}
