namespace Grainfall.Sdk.Web;

/// <summary>
/// The desktop stand-in: the only server the game would ask is the publisher's configuration service,
/// which the desktop build has none of, so every request fails at once as a network error.
/// </summary>
public sealed class OfflineWebRequests : IWebRequests
{
    public const string NoServiceError = "offline: the desktop build has no publisher configuration service";

    public Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellationToken = default) =>
        Task.FromResult(WebResponse.NetworkFailure(NoServiceError));
}
