namespace Quellfort.Game.Platform;

/// <summary>How the score client reaches its web service: a form post whose answer is text, and picture downloads.</summary>
public interface IScoreTransport
{
    /// <summary>
    /// Starts the post and returns at once; the task ends with the answer's text, or faults on a
    /// transport error. It must not need the game's main thread to finish.
    /// </summary>
    Task<string> PostFormAsync(string address, IReadOnlyList<KeyValuePair<string, string>> fields);

    /// <summary>
    /// Starts downloading a picture of at most <paramref name="maxBytes"/> bytes and returns at once; the task
    /// faults on a transport error, a refusal or a larger body. Same threading rule as the post.
    /// </summary>
    Task<byte[]> DownloadAsync(string address, int maxBytes);
}
