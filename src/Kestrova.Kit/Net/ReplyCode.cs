namespace Kestrova.Kit.Net;

/// <summary>The reply codes that the request layer itself acts on.</summary>
public static class ReplyCode
{
    public const int Success = 0;
    public const int SessionLost = 105;
    public const int BadParameter = 106;
    public const int WrongCaptcha = 110;
    public const int CaptchaRequired = 147;
    public const int VerificationRequired = 155;
    public const int MissingParameter = 302;
    public const int WaveAlreadyPassed = 421;
    public const int ItemGone = 460;

    /// <summary>The code of the reply that an error callback received; null after a network failure.</summary>
    public static int? Of(JsonNode? error) => error.At(0) is { } code ? JsonParser.ToInt(code) : null;

    /// <summary>The server's message in the reply that an error callback received.</summary>
    public static string MessageOf(JsonNode? error) => JsonParser.GetStr(error.At(1), "msg", "");

    /// <summary>Codes that get no toast when the caller has an error callback, since the page words them itself.</summary>
    public static bool IsLeftToCaller(int code) =>
        code is 230 or 231 or ItemGone or 903 or (>= 910 and <= 914) or 916 or 10106;
}
