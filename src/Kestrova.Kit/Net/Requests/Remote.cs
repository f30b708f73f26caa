namespace Kestrova.Kit.Net;

/// <summary>The only path to the game server. Every callback runs on the main thread.</summary>
public sealed class Remote : Component
{
    // The requests under way belong to the running client, so a fresh start begins with none.
    private static RequestLedger S => ClientApp.State.Requests;

    /// <summary>The number of the latest request.</summary>
    public static int LastSerial => S.LastSerial;

    /// <summary>A request is on its way, or a reply has yet to be handed out.</summary>
    public static bool IsBusy => S.runningJobs.Count > 0 || S.backgroundCount > 0;

    /// <summary>Raised by a full abort; the replies of earlier generations are dropped.</summary>
    internal static int sessionGeneration => S.sessionGeneration;

    /// <summary>Starts a request. Exactly one of the success, error and aborted callbacks ends it.</summary>
    /// <param name="url">An endpoint path such as "/getMail.do" on the current server, or a full address.</param>
    /// <param name="parameters">Usually a <see cref="Form"/>. Without any, the request is a GET.</param>
    /// <param name="isPost">Send the parameters as the body instead of the query.</param>
    /// <param name="isBackground">No spinner, no network toast, and not aborted when a page loads.</param>
    /// <param name="tryCnt">Tries in all; a connection or server failure moves on to the next server.</param>
    /// <param name="timeout">Seconds for each try; 0 means 10.</param>
    /// <param name="actionElement">The element that was pressed, disabled until the request ends.</param>
    /// <param name="successCallback">
    /// Gets the payload, or null when there is none. Without an error callback it also gets null after a network
    /// failure or an unreadable reply. It may throw <see cref="BadPayloadException"/> to end in the error callback.
    /// </param>
    /// <param name="errorCallback">Gets the reply [code, payload], or null when there was no readable one.</param>
    /// <param name="captchaSuccessCallback">Repeats the action once the player has solved a captcha.</param>
    public static void Send(
        string url,
        IEnumerable<KeyValuePair<string, object?>>? parameters = null,
        bool isPost = true,
        bool isBackground = false,
        bool isLoginCheck = true,
        int tryCnt = 2,
        int timeout = 0,
        Element? actionElement = null,
        Action<JsonNode?>? successCallback = null,
        Action<JsonNode?>? errorCallback = null,
        Action? captchaSuccessCallback = null,
        Action? onAborted = null
    )
    {
        var job = new RequestJob(url.StartsWith('/') ? Statik.serverAddress + url : url)
        {
            serial = ++S.LastSerial,
            form = parameters?.Any() == true ? Form.Encode(parameters) : null,
            isPost = isPost,
            isBackground = isBackground,
            isLoginCheck = isLoginCheck,
            tryCnt = tryCnt,
            timeout = timeout,
            actionElement = actionElement,
            successCallback = successCallback,
            errorCallback = errorCallback,
            captchaSuccessCallback = captchaSuccessCallback,
            onAborted = onAborted,
        };
        job.SendTry();
    }

    public static bool AnyRunningAfter(int serial) => S.runningJobs.Exists(job => job.serial > serial);

    /// <summary>A full abort ends the session's traffic: it also drops the replies that are being parsed.</summary>
    public static void AbortAllRequests(bool isForegroundOnly)
    {
        if (!isForegroundOnly)
            S.sessionGeneration++;
        foreach (var job in S.runningJobs.FindAll(job => !(isForegroundOnly && job.isBackground)))
            job.Abort();
        LoadingIcon.HideWithBackButton();
    }

    /// <summary>
    /// Runs work off the main thread, after all the work queued before it, and then calls back on the main thread.
    /// The work must touch no page, scene object or shared state.
    /// </summary>
    public static void RunInBackground(Action? backgroundWork, Action? mainThreadDone)
    {
        var ledger = S;
        ledger.backgroundCount++;
        ledger.backgroundChain = ledger.backgroundChain.ContinueWith(
            _ =>
            {
                Log.Guard(backgroundWork);
                GameLoop.Post(() =>
                {
                    ledger.backgroundCount--;
                    mainThreadDone?.Invoke();
                });
            },
            TaskScheduler.Default
        );
        GameLoop.Track(ledger.backgroundChain);
    }

    /// <summary>The text to show for a server error. The server's own words are the last resort.</summary>
    public static string FormatServerError(int respCode, string? rawMsg)
    {
        var message = rawMsg?.Trim() ?? "";
        var isExplained =
            message.Length > 0 && !message.Equals("wrong parameter name", StringComparison.OrdinalIgnoreCase);
        if (respCode == ReplyCode.BadParameter && isExplained)
            return message;

        var key = $"ServerErr{respCode}";
        if (Statik.languageHandler.GetLabel(key, "") is { Length: > 0 } label && label != key)
            return label;
        return message.AsSpan().ContainsAnyInRange('\u4E00', '\u9FFF')
            ? message
            : Statik.languageHandler.GetLabel("ServerErrGeneric", "操作失败，请稍后重试");
    }

    /// <summary>The text to show for whatever an error callback received.</summary>
    public static string FormatError(JsonNode? error) =>
        ReplyCode.Of(error) is { } code
            ? FormatServerError(code, ReplyCode.MessageOf(error))
            : Statik.languageHandler.GetLabel("NetworkErrorRetry", "网络异常, 请稍后重试");

    public static void GetCaptcha(Action<Texture>? callback)
    {
        var call = new HttpCall(Statik.serverAddress + "/captcha.do");
        SessionHeaders.AddTo(call);
        call.Send(_ =>
        {
            if (call.Outcome == HttpOutcome.Success && Texture.Decode(call.Data, "Captcha") is { } picture)
                callback?.Invoke(picture);
            else
                Utils.ShowToast("get captcha failed");
        });
    }

    internal static void TryStarted(RequestJob job)
    {
        S.runningJobs.Add(job);
        ClientProbe.NotifyApiRequestStarted(job.url, job.TimeoutSeconds);
        if (!job.isBackground)
            LoadingIcon.Show();
    }

    /// <summary>False when the try had ended already, by an abort.</summary>
    internal static bool TryEnded(RequestJob job)
    {
        if (!S.runningJobs.Remove(job))
            return false;
        ClientProbe.NotifyApiRequestEnded(job.url);
        if (!job.isBackground && S.runningJobs.TrueForAll(other => other.isBackground))
            LoadingIcon.Hide();
        return true;
    }

    /// <summary>A foreground request that is still waiting brings back a spinner that something else has hidden.</summary>
    protected override void OnUpdate()
    {
        if (S.runningJobs.Exists(static job => !job.isBackground))
            LoadingIcon.Show();
    }
}

/// <summary>The running client's requests: those under way, the background work queued after one another, and the counts.</summary>
public sealed class RequestLedger
{
    internal readonly List<RequestJob> runningJobs = [];
    internal Task backgroundChain = Task.CompletedTask;
    internal int backgroundCount;
    internal int LastSerial;
    internal int sessionGeneration;
}
