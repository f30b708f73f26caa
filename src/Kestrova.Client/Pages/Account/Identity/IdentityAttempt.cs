namespace Kestrova.Client.Pages.Account;

/// <summary>One sign-in with an outside provider: its telemetry, and the handing of its token to the game server.</summary>
internal sealed class IdentityAttempt(string provider, string apiName)
{
    public void Start() => ClientProbe.StartOAuthAttempt(provider);

    /// <summary>A player who backs out is no failure.</summary>
    public void Cancel(string toast)
    {
        ClientProbe.FinishOAuthAttempt(provider, true, "ok");
        Utils.ShowToast(toast);
    }

    public void Fail(string result, string detail, string? toast)
    {
        ClientProbe.FinishOAuthAttempt(provider, false, result, detail);
        if (toast is not null)
            Utils.ShowToast(toast);
    }

    /// <param name="onAccepted">Receives the name or address that the server knows the identity by.</param>
    public void Submit(Form token, Action<string>? onAccepted, Action<JsonNode?> onRefused)
    {
        ClientProbe.FinishOAuthAttempt(provider, true, "ok");
        SendRequest();

        void SendRequest() =>
            AccountFlow.Send(
                "/" + apiName,
                token,
                null,
                name => onAccepted?.Invoke(JsonParser.ToStr(name) ?? ""),
                SendRequest,
                Refused,
                isLoginCheck: false
            );

        void Refused(JsonNode? error)
        {
            var result = ReplyCode.Of(error) is { } code ? $"code_{code}" : "verify_failed";
            var detail = new ProbeDetail { ["api"] = apiName, ["error"] = error?.ToJsonString() ?? "null" };
            ClientProbe.RecordWarn("auth", "oauth_verify_failed", provider, result, 0, detail);
            onRefused(error);
        }
    }
}
