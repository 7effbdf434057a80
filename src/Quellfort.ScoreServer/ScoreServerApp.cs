/*
 * Assembles the web host in BuildAsync and runs it in RunAsync, which turns expected start-up
 * failures into one line on stderr and exit code 2. BuildAsync validates the options, picks SQLite
 * or PostgreSQL, registers shared singletons, wires middleware and endpoints, and migrates the
 * schema last, so no request is served before that is done. Requests meet a limit per address in
 * the middleware, and score posts a second one per device or player inside ScoreEndpoints.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Diagnostics;
using Quellfort.ScoreServer.Protocol;
using Quellfort.ScoreServer.Storage;

namespace Quellfort.ScoreServer;

/// <summary>Builds and runs the score server: settings, storage, rate limits and the endpoints.</summary>
public static class ScoreServerApp
{
    /// <summary>Where the server listens when no --urls is given: this machine only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5380";

    public static async Task<int> RunAsync(string[] args)
    {
        WebApplication app;
        try
        {
            app = await BuildAsync(args, TimeProvider.System);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or System.Data.Common.DbException)
        {
            Console.Error.WriteLine("quellfort-scores: error: " + exception.Message);
            return 2;
        }
        // Outside the try, so exit code 2 stands for a failed build; an exception from the running
        // server passes to the caller.
        await app.RunAsync();
        return 0;
    }

    /// <summary>A configured server with its schema migrated, not yet started.</summary>
    public static async Task<WebApplication> BuildAsync(string[] args, TimeProvider clock)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        // UseUrls would replace a configured address, so the default applies only when neither key
        // is set.
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }
        // One line per request would drown the log of a busy server; refusals and failures are logged by us.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Get returns null when the section is absent; the defaults then go through the same
        // validation.
        var options = builder.Configuration.GetSection(ScoreServerOptions.SectionName).Get<ScoreServerOptions>() ?? new ScoreServerOptions();
        if (options.Validate() is { } problem)
        {
            throw new ArgumentException(problem);
        }
        // A blank connection string counts as not set and selects SQLite.
        IScoreRepository repository = string.IsNullOrWhiteSpace(options.Postgres)
            ? new SqliteScoreRepository(options.ResolveSqlitePath())
            : new PostgresScoreRepository(options.Postgres);

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(clock);
        builder.Services.AddSingleton(repository);
        // PostsPerDevice applies to whatever key ScoreEndpoints passes, so level posts, keyed by
        // player, get the same allowance.
        builder.Services.AddSingleton(PartitionedRateLimiter.Create<string, string>(sender =>
            RateLimitPartition.GetFixedWindowLimiter(sender, _ => Window(options.PostsPerDevice, options))));
        builder.Services.AddSingleton<ScoreEndpoints>();
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Connections without a remote address share the single "unknown" window.
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                    _ => Window(options.RequestsPerAddress, options)));
            limiter.OnRejected = async (rejected, cancellation) =>
            {
                rejected.HttpContext.Response.ContentType = "text/plain; charset=utf-8";
                await rejected.HttpContext.Response.WriteAsync(TextAnswers.Refused("too many requests"), cancellation);
            };
        });

        var app = builder.Build();
        // Whatever goes wrong inside, a client sees one plain line, never a stack trace.
        app.UseExceptionHandler(errors => errors.Run(async context =>
        {
            var failure = context.Features.Get<IExceptionHandlerFeature>()?.Error;
            app.Logger.LogError(failure, "Request {Path} failed", context.Request.Path.Value);
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync(TextAnswers.Refused("the server could not answer"));
        }));
        // Placed inside the exception handler; the global limiter counts avatar requests as well
        // as posts.
        app.UseRateLimiter();
        app.Services.GetRequiredService<ScoreEndpoints>().Map(app);
        await repository.MigrateAsync(CancellationToken.None);
        return app;
    }

    /// <summary>
    /// Each partition gets its own window. With 10 permits and 60 seconds, the eleventh request in
    /// a window is refused at once, as QueueLimit 0 lets nothing wait, and all ten permits return
    /// together when the next window starts.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int permits, ScoreServerOptions options) => new()
    {
        PermitLimit = permits,
        Window = TimeSpan.FromSeconds(options.RateWindowSeconds),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
