namespace Gravelwick.Engine;

/// <summary>
/// An HTTP GET whose result is handed to the game on the main thread. Yield it from a timed routine,
/// or poll <see cref="isDone"/>. Only a 2xx answer is a result; any other status is an error. A request
/// that takes longer than its time limit, or a body larger than its size limit, is an error too.
/// </summary>
public sealed class WebRequest : YieldInstruction
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    // The limits are per request; the client itself never gives up first.
    static readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };
    volatile bool finished;

    WebRequest(string url) => this.url = url;

    public string url { get; }
    public bool isDone => finished;
    public string? error { get; private set; }
    /// <summary>The HTTP status of the answer, or 0 when none came.</summary>
    public int responseCode { get; private set; }
    public byte[]? bytes { get; private set; }
    public string? text => bytes is null ? null : System.Text.Encoding.UTF8.GetString(bytes);

    /// <summary>Starts a GET of an http or https address; anything else fails at once with a message.</summary>
    public static WebRequest Get(string url) => Get(url, DefaultTimeout, DefaultMaxBytes);

    /// <summary>A GET that fails after <paramref name="timeout"/>, or when the body is over <paramref name="maxBytes"/>.</summary>
    public static WebRequest Get(string url, TimeSpan timeout, long maxBytes)
    {
        var r = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            r.error = $"Not an http or https address: '{url}'.";
            r.finished = true;
            return r;
        }
        _ = r.RunAsync(uri, timeout, maxBytes);
        return r;
    }

    async Task RunAsync(Uri uri, TimeSpan timeout, long maxBytes)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var resp = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            responseCode = (int)resp.StatusCode;
            if (!resp.IsSuccessStatusCode)
            {
                error = $"HTTP {(int)resp.StatusCode} from {uri.Host}";
                return;
            }
            if (resp.Content.Headers.ContentLength is long length && length > maxBytes)
            {
                error = TooLarge(uri, maxBytes);
                return;
            }
            bytes = await ReadLimited(resp.Content, maxBytes, limit.Token).ConfigureAwait(false);
            if (bytes is null) error = TooLarge(uri, maxBytes);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            bytes = null;
            error = $"No answer from {uri.Host} within {timeout.TotalSeconds:0.#} seconds";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            bytes = null;
            error = e.Message;
        }
        finally
        {
            finished = true;
        }
    }

    static string TooLarge(Uri uri, long maxBytes) => $"The answer from {uri.Host} is larger than {maxBytes / 1024} KiB";

    /// <summary>The body, or null as soon as it runs past the limit (the rest is never read).</summary>
    static async Task<byte[]?> ReadLimited(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The downloaded picture, decoded by the host, or null.</summary>
    public Texture2D? GetTexture() => bytes is null ? null : EngineContext.Current.Platform.DecodeImage(bytes);
}
