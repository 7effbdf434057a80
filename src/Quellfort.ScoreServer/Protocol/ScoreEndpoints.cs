/*
 * Maps the game's POST paths to handlers that check a form, call the repository and return a text
 * answer. These run inside Answer, which reads the form, turns a BadPostException into its status
 * and "Error:" line, and writes the response, so a handler only returns text or throws. The two
 * that store scores also spend a rate permit, require a recent time value that matches the one in
 * the encoded score, and treat a false result from the repository as a replay. Avatars bypass
 * Answer and are drawn straight from the id in the URL.
 */
using System.Threading.RateLimiting;
using Quellfort.ScoreServer.Avatars;
using Quellfort.ScoreServer.Storage;

namespace Quellfort.ScoreServer.Protocol;

/// <summary>
/// The seven form-post endpoints under the file names the game's client uses, and the avatar pictures.
/// Every answer is plain text; a refused post gets "Error:reason" with a 4xx status.
/// </summary>
public sealed class ScoreEndpoints(IScoreRepository repository, ScoreServerOptions options, TimeProvider clock,
    PartitionedRateLimiter<string> postLimiter, ILogger<ScoreEndpoints> log)
{
    /// <summary>
    /// Raising this also raises the field length IdList accepts, which is derived from it.
    /// </summary>
    private const int MaxFriends = 501;

    public void Map(WebApplication app)
    {
        app.MapPost("/PostData.php", context => Answer(context, PostPlayerAsync));
        app.MapPost("/GetDataWorld.php", context => Answer(context, WorldAsync));
        app.MapPost("/GetDataFriend.php", context => Answer(context, FriendsAsync));
        app.MapPost("/GetMyRank.php", context => Answer(context, MyRankAsync));
        app.MapPost("/GetLoadData.php", context => Answer(context, LoadDataAsync));
        app.MapPost("/PostLevelScore.php", context => Answer(context, PostLevelScoreAsync));
        app.MapPost("/GetLevelTopScore.php", context => Answer(context, LevelTopAsync));
        app.MapGet("/Avatar/{id}.png", AvatarAsync);
    }

    private async Task<string> PostPlayerAsync(FormReader form, CancellationToken cancellation)
    {
        form.RequireTable("user");
        var device = form.Device();
        // The permit is spent before the other fields are checked, so a post refused later for a
        // bad score still counts against the device.
        Limit("device:" + device);
        var playerId = form.PlayerId();
        // Needed before the score: Decode compares this value with the one inside the encoded
        // text.
        var timeValue = FreshTimeValue(form);
        var score = EncodedScore.Decode(form.Raw("score", 256), options.Separator, timeValue, options.MaxTotalScore);
        var post = new PlayerPost(playerId, form.Name(), form.Avatar(), form.Email(), score, device, timeValue);
        if (!await repository.SavePlayerAsync(post, ExpiredBefore(), cancellation))
        {
            throw Replayed();
        }
        return TextAnswers.Accepted;
    }

    private async Task<string> PostLevelScoreAsync(FormReader form, CancellationToken cancellation)
    {
        form.RequireTable("hightscorelevel");
        var playerId = form.PlayerId();
        // Level posts are counted per player, as this handler reads no device. The prefixes keep a
        // device and a player with the same text in separate windows of the one limiter.
        Limit("player:" + playerId);
        var timeValue = FreshTimeValue(form);
        var level = form.Integer("level", 1, options.MaxLevel);
        var score = EncodedScore.Decode(form.Raw("score", 256), options.Separator, timeValue, options.MaxLevelScore);
        var post = new LevelScorePost(playerId, form.Name(), form.Avatar(), level, score, timeValue);
        if (!await repository.SaveLevelScoreAsync(post, ExpiredBefore(), cancellation))
        {
            throw Replayed();
        }
        return TextAnswers.Accepted;
    }

    private async Task<string> WorldAsync(FormReader form, CancellationToken cancellation)
    {
        form.RequireTable("user");
        var limit = form.Integer("limit", 1, options.MaxRankingRows);
        return TextAnswers.Rows(await repository.TopPlayersAsync(limit, cancellation));
    }

    private async Task<string> FriendsAsync(FormReader form, CancellationToken cancellation)
    {
        form.RequireTable("user");
        var limit = form.Integer("limit", 1, options.MaxRankingRows);
        // Only the posted ids are passed on; the asking player is ranked among them only if the
        // client lists that id too.
        var ids = form.IdList("fb_list", MaxFriends);
        return TextAnswers.Rows(await repository.TopPlayersAmongAsync(ids, limit, cancellation));
    }

    private async Task<string> MyRankAsync(FormReader form, CancellationToken cancellation)
    {
        form.RequireTable("user");
        // An unknown player is no refusal: a null result becomes the text "null" with status 200.
        return TextAnswers.Rank(await repository.RankOfAsync(form.PlayerId(), cancellation));
    }

    private async Task<string> LoadDataAsync(FormReader form, CancellationToken cancellation)
    {
        form.RequireTable("user");
        return TextAnswers.Row(await repository.PlayerAsync(form.PlayerId(), cancellation));
    }

    private async Task<string> LevelTopAsync(FormReader form, CancellationToken cancellation)
    {
        form.RequireTable("hightscorelevel");
        var level = form.Integer("level", 1, options.MaxLevel);
        // The number of rows comes from the options here, not from the form as in the other
        // rankings.
        return TextAnswers.Rows(await repository.TopOfLevelAsync(level, options.LevelTopRows, cancellation));
    }

    private async Task AvatarAsync(HttpContext context, string id)
    {
        // Semicolons and commas may pass here, unlike in FormReader, because the id is only hashed
        // for the picture and never reaches an answer row.
        if (id.Length == 0 || id.Length > FormReader.MaxIdLength || id.Any(char.IsControl))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsync(TextAnswers.Refused("not a player id"), context.RequestAborted);
            return;
        }
        context.Response.ContentType = "image/png";
        // The picture depends on the id alone, so shared caches may keep it for a day.
        context.Response.Headers.CacheControl = "public, max-age=86400";
        await context.Response.Body.WriteAsync(AvatarPicture.For(id), context.RequestAborted);
    }

    private long FreshTimeValue(FormReader form)
    {
        var timeValue = form.TimeValue();
        var now = clock.GetUtcNow().UtcTicks;
        // k counts UTC ticks of 100 ns. The window reaches both ways, so a clock running ahead is
        // tolerated as much as one behind: 300 seconds would allow a difference of 3,000,000,000
        // ticks.
        if (Math.Abs(now - timeValue) > TimeSpan.TicksPerSecond * options.FreshnessSeconds)
        {
            throw new BadPostException(StatusCodes.Status400BadRequest, "k is not a current time value");
        }
        return timeValue;
    }

    /// <summary>
    /// The oldest time value FreshTimeValue would accept at this moment. Anything below it already
    /// fails there, so the replay check need not remember it.
    /// </summary>
    private long ExpiredBefore() => clock.GetUtcNow().UtcTicks - TimeSpan.TicksPerSecond * options.FreshnessSeconds;

    private void Limit(string sender)
    {
        // Disposing the lease does not hand the permit back; the fixed windows set up in
        // ScoreServerApp refill when the next one begins.
        using var lease = postLimiter.AttemptAcquire(sender);
        if (!lease.IsAcquired)
        {
            throw new BadPostException(StatusCodes.Status429TooManyRequests, "too many posts");
        }
    }

    private static BadPostException Replayed() => new(StatusCodes.Status409Conflict, "k was already used");

    private async Task Answer(HttpContext context, Func<FormReader, CancellationToken, Task<string>> handler)
    {
        string text;
        int status = StatusCodes.Status200OK;
        try
        {
            // Checked first because ReadFormAsync throws InvalidOperationException for other
            // content types, which the filter below does not catch; the client would get a 500.
            if (!context.Request.HasFormContentType)
            {
                throw new BadPostException(StatusCodes.Status415UnsupportedMediaType, "expected a form post");
            }
            IFormCollection form;
            try
            {
                form = await context.Request.ReadFormAsync(context.RequestAborted);
            }
            catch (Exception exception) when (exception is InvalidDataException or IOException or BadHttpRequestException)
            {
                throw new BadPostException(StatusCodes.Status400BadRequest, "the form cannot be read");
            }
            text = await handler(new FormReader(form), context.RequestAborted);
        }
        catch (BadPostException refused)
        {
            status = refused.Status;
            text = TextAnswers.Refused(refused.Message);
            log.LogInformation("Refused {Path} from {Address}: {Reason}", context.Request.Path.Value,
                context.Connection.RemoteIpAddress, refused.Message);
        }
        // Nothing is written until the handler has finished, so a refusal can still set the
        // status.
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(text, context.RequestAborted);
    }
}
