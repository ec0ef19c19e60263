using System.Net.Http;

namespace Otopark.Shell;

/// <summary>One HTTPS GET with a time-out for the whole request, run off the main thread.</summary>
public static class ConnectivityProbe
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Fetches <paramref name="address"/>; an HTTP error status, a time-out or a network error is a failure.</summary>
    public static async Task<ProbeResult> FetchAsync(string address, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new ProbeResult(false, "", $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
            var body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            return new ProbeResult(true, body, "");
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return new ProbeResult(false, "", "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            return new ProbeResult(false, "", e.Message);
        }
    }
}
