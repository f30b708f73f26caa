using System.Text;

namespace Kestrova.Engine.Net;

/// <summary>
/// One HTTP request. It runs in the background and completes on the main thread, also when aborted.
/// Cookies are plain headers here, and certificates are always checked.
/// </summary>
public sealed class HttpCall(string url, string method = "GET")
{
    private static readonly HttpClient Direct = NewClient(followRedirects: false);
    private static readonly HttpClient Redirected = NewClient(followRedirects: true);

    private readonly CancellationTokenSource cancellation = new();
    private Dictionary<string, string> responseHeaders = [];
    private volatile bool aborted;
    private long received;
    private long expected;

    public string Url => url;
    public string Method => method;
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    public byte[]? Body { get; set; }
    public string ContentType { get; set; } = "application/x-www-form-urlencoded";

    /// <summary>For the whole exchange, in seconds; 0 means none.</summary>
    public float Timeout { get; set; }

    /// <summary>The longest reply that a call takes, as the game's own server bounds what it is sent.</summary>
    public const long DefaultLargestReplyBytes = 8L << 20;

    /// <summary>
    /// A longer reply ends the call as a connection error, read no further: the reply is held whole in memory, and a
    /// server that never stopped sending would otherwise fill it.
    /// </summary>
    public long LargestReplyBytes { get; set; } = DefaultLargestReplyBytes;

    /// <summary>Off unless asked for, because a redirect would carry the headers to another host.</summary>
    public bool FollowRedirects { get; set; }

    public HttpOutcome Outcome { get; private set; }
    public bool IsDone => Outcome != HttpOutcome.InProgress;
    public bool WasAborted => aborted;
    public int Status { get; private set; }
    public string? Error { get; private set; }
    public byte[] Data { get; private set; } = [];
    public string Text => Encoding.UTF8.GetString(Data);
    public long ReceivedBytes => Volatile.Read(ref received);
    public float Progress =>
        IsDone ? 1
        : expected > 0 ? (float)ReceivedBytes / expected
        : 0;

    /// <summary>A repeated header's values are joined by commas.</summary>
    public string? ResponseHeader(string name) => responseHeaders.GetValueOrDefault(name);

    /// <summary>Starts the request. A routine can yield the result to wait for it.</summary>
    public Wait Send(Action<HttpCall>? completed = null)
    {
        GameLoop.Track(
            Task.Run(async () =>
            {
                var (outcome, error) = await Exchange();
                GameLoop.Post(() =>
                {
                    (Outcome, Error) = aborted ? (HttpOutcome.ConnectionError, "Request aborted") : (outcome, error);
                    completed?.Invoke(this);
                });
            })
        );
        return Wait.Until(() => IsDone);
    }

    public void Abort()
    {
        if (IsDone)
            return;
        aborted = true;
        cancellation.Cancel();
    }

    private static HttpClient NewClient(bool followRedirects) =>
        new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = followRedirects })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };

    private async Task<(HttpOutcome, string?)> Exchange()
    {
        try
        {
            if (Timeout > 0)
                cancellation.CancelAfter(TimeSpan.FromSeconds(Timeout));
            using var request = BuildRequest();
            var client = FollowRedirects ? Redirected : Direct;
            using var response = await client.SendAsync(
                request,
                HttpCompletionOption.ResponseHeadersRead,
                cancellation.Token
            );
            Data = await ReadBody(response.Content);
            Status = (int)response.StatusCode;
            responseHeaders = response
                .Headers.Concat(response.Content.Headers)
                .ToDictionary(
                    header => header.Key,
                    header => string.Join(", ", header.Value),
                    StringComparer.OrdinalIgnoreCase
                );
            return response.IsSuccessStatusCode
                ? (HttpOutcome.Success, null)
                : (HttpOutcome.HttpError, $"HTTP {Status} {response.ReasonPhrase}");
        }
        catch (Exception failure)
        {
            return (
                HttpOutcome.ConnectionError,
                failure is OperationCanceledException ? "Request timeout" : failure.Message
            );
        }
        finally
        {
            // The time limit's timer would otherwise run on after the answer, holding the exchange's leftovers.
            cancellation.CancelAfter(System.Threading.Timeout.InfiniteTimeSpan);
        }
    }

    private HttpRequestMessage BuildRequest()
    {
        var request = new HttpRequestMessage(new HttpMethod(method), url);
        foreach (var (name, value) in Headers)
            request.Headers.TryAddWithoutValidation(name, value.ReplaceLineEndings(" "));
        if (Body is not null)
        {
            request.Content = new ByteArrayContent(Body);
            request.Content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
        }
        return request;
    }

    private async Task<byte[]> ReadBody(HttpContent content)
    {
        expected = content.Headers.ContentLength ?? 0;
        if (expected > LargestReplyBytes)
            throw TooLarge();
        await using var stream = await content.ReadAsStreamAsync(cancellation.Token);
        using var body = new MemoryStream((int)expected);
        var buffer = new byte[16 * 1024];
        while (await stream.ReadAsync(buffer, cancellation.Token) is > 0 and var count)
        {
            if (body.Length + count > LargestReplyBytes)
                throw TooLarge();
            body.Write(buffer, 0, count);
            Interlocked.Add(ref received, count);
        }
        return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
    }

    private InvalidDataException TooLarge() => new($"The reply is longer than {LargestReplyBytes} bytes.");
}
