namespace Gravelwick.Engine;

/// <summary>
/// An HTTP GET whose result is handed to the game on the main thread. Yield it from a timed routine,
/// or poll <see cref="isDone"/>.
/// </summary>
public sealed class WebRequest : YieldInstruction
{
    static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(15) };
    volatile bool finished;

    WebRequest(string url) => this.url = url;

    public string url { get; }
    public bool isDone => finished;
    public string? error { get; private set; }
    public byte[]? bytes { get; private set; }
    public string? text => bytes is null ? null : System.Text.Encoding.UTF8.GetString(bytes);

    /// <summary>Starts a GET of an http or https address; anything else fails at once with a message.</summary>
    public static WebRequest Get(string url)
    {
        var r = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            r.error = $"Not an http or https address: '{url}'.";
            r.finished = true;
            return r;
        }
        _ = r.RunAsync(uri);
        return r;
    }

    async Task RunAsync(Uri uri)
    {
        try
        {
            using var resp = await client.GetAsync(uri).ConfigureAwait(false);
            if (!resp.IsSuccessStatusCode) error = $"HTTP {(int)resp.StatusCode} from {uri.Host}";
            else bytes = await resp.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            error = e.Message;
        }
        finally
        {
            finished = true;
        }
    }

    /// <summary>The downloaded picture, decoded by the host, or null.</summary>
    public Texture2D? GetTexture() => bytes is null ? null : EngineContext.Current.Platform.DecodeImage(bytes);
}
