using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// Downloads the remote settings document off the main thread: https only (plain http only to
/// this machine, for tests), no redirects, at most <see cref="MaxBytes"/> of body within
/// <see cref="Timeout"/> in all. Every failure becomes an outcome with a reason; nothing is thrown.
/// </summary>
public static class RemoteFetch
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    public const int MaxBytes = 64 * 1024;

    /// <summary>Makes the HTTP handler of each download (tests count requests through their own).</summary>
    internal static Func<HttpMessageHandler> CreateHandler = static () => new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        UseProxy = false,
        ConnectTimeout = Timeout,
    };

    public enum Result { Body, Failed }

    public readonly record struct Outcome(Result Result, string Text);

    /// <summary>Why an address may not be fetched from, or null when it may.</summary>
    public static string? Refusal(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return "no address";
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)) return "not an absolute address";
        if (uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0) return null;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return null;
        if (uri.Scheme == Uri.UriSchemeHttp) return "plain http is only fetched from this machine; use https";
        return "only https addresses are fetched";
    }

    private static bool IsLoopback(Uri uri)
    {
        if (uri.IsLoopback && uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6) return true;
        return string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Starts the download; the task always completes (with a failure when anything goes wrong).</summary>
    public static Task<Outcome> Start(string address) => Task.Run(() => DownloadAsync(address));

    private static async Task<Outcome> DownloadAsync(string address)
    {
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            using var client = new HttpClient(CreateHandler(), disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using HttpResponseMessage response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new Outcome(Result.Failed, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long length && length > MaxBytes)
                return new Outcome(Result.Failed, $"the document is {length} bytes, more than {MaxBytes}");
            await using Stream stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            byte[] buffer = new byte[MaxBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = await stream.ReadAsync(buffer.AsMemory(total), cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
            if (total > MaxBytes) return new Outcome(Result.Failed, $"the document is more than {MaxBytes} bytes");
            return new Outcome(Result.Body, Encoding.UTF8.GetString(buffer, 0, total));
        }
        catch (OperationCanceledException)
        {
            return new Outcome(Result.Failed, $"no answer within {Timeout.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException or WebException)
        {
            return new Outcome(Result.Failed, e.Message);
        }
    }
}
