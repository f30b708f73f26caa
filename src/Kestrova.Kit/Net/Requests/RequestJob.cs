/*
 * Drives one request through its tries, with Remote keeping the list of running jobs. SendTry
 * registers the job and sends it; OnTransferEnded then receives the reply, retries, or fails. Each
 * ending goes through End, which frees the pressed element and runs the outcome. Remote.TryEnded
 * decides between a finished transfer and an abort: whichever removes the job from the list first
 * goes on, and the other returns.
 */
using System.Text;

namespace Kestrova.Kit.Net;

/// <summary>One request, from its first try to its one ending: answered, failed or aborted.</summary>
internal sealed class RequestJob(string url)
{
    private const int DefaultTimeoutSeconds = 10;

    /// <summary>The address that the caller gave; <see cref="url"/> follows the request from server to server.</summary>
    public readonly string originalUrl = url;
    public string url = url;
    public int serial;
    public string? form;
    public bool isPost;
    public bool isBackground;
    public bool isLoginCheck;
    public int tryCnt;
    public int timeout;
    public Element? actionElement;
    public Action<JsonNode?>? successCallback;
    public Action<JsonNode?>? errorCallback;
    public Action? captchaSuccessCallback;
    public Action? onAborted;

    /// <summary>
    /// Taken when the job is created, so a full abort at any later moment makes the job stale, even
    /// while its reply is being parsed and it is no longer listed as running.
    /// </summary>
    private readonly int generation = Remote.sessionGeneration;
    private HttpCall? request;
    private long startMs;
    private (string Server, HttpCall FailedTry)? failover;

    public int TimeoutSeconds => timeout < 1 ? DefaultTimeoutSeconds : timeout;

    public string LoggedUrl => Secrets.Mask(url);

    private bool IsStale => generation != Remote.sessionGeneration;

    public void SendTry()
    {
        // Restarted for each try, so reported times cover the last try alone.
        startMs = WallClock.NowMilli;
        request = CreateCall();
        request.Timeout = TimeoutSeconds;
        SessionHeaders.AddTo(request);
        actionElement?.Enabled = false;
        // Must precede Send, since OnTransferEnded ignores a job that is not listed.
        Remote.TryStarted(this);
        request.Send(OnTransferEnded);
    }

    public void Abort()
    {
        if (!Remote.TryEnded(this))
            return;
        request?.Abort();
        End(onAborted);
    }

    /// <summary>Tells the caller that there is no reply to act on.</summary>
    public void ReportNoReply() => (errorCallback ?? successCallback)?.Invoke(null);

    private HttpCall CreateCall()
    {
        if (form is not null && isPost)
            return new HttpCall(url, "POST") { Body = Encoding.UTF8.GetBytes(form) };
        // "/a.do?x=1" with form "y=2" becomes "/a.do?x=1&y=2".
        return new HttpCall(string.IsNullOrEmpty(form) ? url : url + (url.Contains('?') ? '&' : '?') + form);
    }

    private void OnTransferEnded(HttpCall call)
    {
        if (!Remote.TryEnded(this))
            return;
        // tryCnt counts the try just made: 2 drops to 1 and allows one retry, then drops to 0 and
        // fails. A 404 fails at once.
        if (call.Outcome == HttpOutcome.Success)
            Receive(call);
        else if (call.Status != 404 && --tryCnt > 0)
            Retry(call);
        else
            Fail(call);
    }

    private void Receive(HttpCall call)
    {
        var reply = new Reply(this, call.Text, WallClock.ElapsedSince(startMs));
        PromoteServer(reply.ElapsedMs);
        SessionHeaders.Store(call.ResponseHeader("Set-Cookie"), call.ResponseHeader("Set-t"));
        // Staleness is checked after parsing, when End is about to run, so an abort during the
        // parse leads to onAborted instead of Dispatch.
        Remote.RunInBackground(reply.Parse, () => End(IsStale ? onAborted : reply.Dispatch));
    }

    private void Retry(HttpCall failed)
    {
        // Other failures try the same address again.
        if (failed.Outcome == HttpOutcome.ConnectionError || failed.Status >= 500)
        {
            var isFirstRetry = failover is null;
            url = Statik.RewriteUrlToBackupServer(url, isFirstRetry, out var matched, out var candidate);
            ClientProbe.NotifyServerFailover();
            // Remembers the server that failed, so that PromoteServer can make the backup current
            // once a reply arrives from it.
            if (isFirstRetry && matched is not null && Statik.IsCurrentServer(matched) && matched != candidate)
                failover = (matched, failed);
        }
        SendTry();
    }

    private void PromoteServer(int elapsedMs)
    {
        if (failover is not var (server, failed) || !Statik.TryPromoteServerFromUrl(server, url, out var promoted))
            return;
        var detail = new ProbeDetail
        {
            ["failedUrl"] = failed.Url.Split('?')[0],
            ["error"] = failed.Error ?? "",
            ["httpCode"] = failed.Status,
        };
        ClientProbe.RecordWarn("net", "server_failover", server, promoted, elapsedMs, detail);
    }

    private void Fail(HttpCall call)
    {
        ClientProbe.RecordNetError(url, call.Error, call.Status, WallClock.ElapsedSince(startMs), retried: true);
        Log.Error($"ConnectionError({LoggedUrl}): {call.Error}");
        if (!isBackground)
            Utils.ShowToastMiddleCenter(
                Statik.languageHandler.GetLabel("ServerErrNetwork", "网络连接失败，请检查网络后重试")
            );
        End(ReportNoReply);
    }

    private void End(Action? outcome)
    {
        // Enabled before the outcome runs, because a callback may send a new request that disables
        // the same element again.
        actionElement?.Enabled = true;
        Log.Guard(outcome);
    }
}
