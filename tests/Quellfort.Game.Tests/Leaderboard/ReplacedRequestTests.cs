/*
 * Sends two requests of the same kind and lets the first fail only once the second is under way. A
 * wrapper around the database's transport parks the first post, faults it when the second arrives
 * and passes the second on to the real server. After both have reported their end, only the second
 * answer may have been delivered.
 */
using Quellfort.Game.Platform;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Leaderboard;

/// <summary>A request replaced by a newer one of its kind while it was still on its way.</summary>
public sealed class ReplacedRequestTests : ScoreServerTest
{
    [Fact]
    public async Task A_replaced_request_failing_late_neither_takes_the_newer_answer_nor_reports_the_service_offline()
    {
        await server.PostPlayerAsync("ada", "Ada", 5200);
        using var game = MenuVerbs.LaunchMenu(beforeInstall: server.PointAt);
        var database = NDatabase.Instance!;
        // Installed after the launch, so a post sent while the menu starts is not taken for the
        // first one.
        var transport = new FailFirstWhenSecondIsSent(database.transport);
        database.transport = transport;

        var answers = new List<string>();
        database.GetData(answer => answers.Add("first: " + answer), 50);
        database.GetData(answer => answers.Add("second: " + answer), 50);
        int finished = 0;
        // The replaced request has to report its end too, or the count never reaches 2.
        database.RequestFinished += kind => finished += kind == ScoreRequest.GetData ? 1 : 0;
        LocalScoreServer.StepUntil(game, () => finished == 2, "both requests finished");

        Assert.Single(answers);
        Assert.StartsWith("second: ", answers[0], StringComparison.Ordinal);
        Assert.Contains("Ada", answers[0], StringComparison.Ordinal);
        Assert.False(database.IsOffline);
    }

    /// <summary>Holds the first post and fails it, as a dropped connection would, the moment the second is sent.</summary>
    private sealed class FailFirstWhenSecondIsSent(IScoreTransport inner) : IScoreTransport
    {
        private TaskCompletionSource<string>? first;

        public Task<string> PostFormAsync(string address, IReadOnlyList<KeyValuePair<string, string>> fields)
        {
            if (first is null)
            {
                first = new TaskCompletionSource<string>();
                return first.Task;
            }
            // Faulted before the second post is forwarded, so the old failure arrives while the
            // newer request is still unanswered. TrySet keeps a third post from throwing here.
            first.TrySetException(new HttpRequestException("connection dropped"));
            return inner.PostFormAsync(address, fields);
        }

        public Task<byte[]> DownloadAsync(string address, int maxBytes) => inner.DownloadAsync(address, maxBytes);
    }
}
