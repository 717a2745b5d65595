namespace Grainfall.Sdk.Web;

/// <summary>
/// Plain HTTP requests for the few places the game asks a server something (the new-version check).
/// Implementations never throw for network trouble: a failed or timed-out request completes with
/// <see cref="WebResponse.IsNetworkError"/> set.
/// </summary>
public interface IWebRequests
{
    /// <summary>
    /// Sends a GET and completes with the answer, whatever its HTTP status, or with a network error when
    /// there is no answer within <paramref name="timeout"/>. Completes on any thread; callers poll
    /// <see cref="Task.IsCompleted"/> from the frame loop or await it there.
    /// </summary>
    Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellationToken = default);
}
