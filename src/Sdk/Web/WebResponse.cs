namespace Grainfall.Sdk.Web;

/// <summary>What a request ended with: a body (any HTTP status) or a network error (no connection, time-out).</summary>
public sealed record WebResponse(bool IsNetworkError, string Error, int StatusCode, string Body)
{
    public static WebResponse NetworkFailure(string error) => new(true, error, 0, "");

    public static WebResponse Answer(int statusCode, string body) => new(false, "", statusCode, body ?? "");
}
