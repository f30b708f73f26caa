using System.Security.Cryptography;

namespace Kestrova.LocalServer.Accounts;

/// <summary>A picture of five digits. Each picture allows one guess, and a right guess lets one guarded request through.</summary>
public static class Captcha
{
    private const int Length = 5;
    private static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(5);

    /// <summary>Ends the request with a captcha demand, unless this client has just solved one.</summary>
    public static void Require(Request request)
    {
        var challenge = request.VisitorState<Challenge>();
        GameError.ThrowUnless(request.Now < challenge.PassExpires, ErrorCode.CaptchaRequired);
        challenge.PassExpires = default;
    }

    /// <summary>For tests, which cannot read: what the latest unanswered picture shows.</summary>
    public static string? LatestAnswer(Request request) =>
        request.Store.All<Challenge>().Select(entry => entry.Document).MaxBy(challenge => challenge.Number)?.Answer;

    [Endpoint("/captcha.do")]
    private static RawReply Show(Request request)
    {
        var challenge = request.VisitorState<Challenge>();
        challenge.Number = request.Store.NextId("captcha");
        challenge.Answer = RandomNumberGenerator.GetString(CaptchaPicture.Alphabet, Length);
        challenge.AnswerExpires = request.Now + Lifetime;
        return new RawReply(CaptchaPicture.Draw(challenge.Answer, Random.Shared), "image/png");
    }

    [Endpoint("/verifyCaptcha.do")]
    private static void Verify(Request request, string captcha)
    {
        var challenge = request.VisitorState<Challenge>();
        var isRight = captcha.Trim() == challenge.Answer && request.Now < challenge.AnswerExpires;
        challenge.Answer = null;
        if (!isRight)
            throw new GameError(ErrorCode.WrongCaptcha) { KeepChanges = true };
        challenge.PassExpires = request.Now + Lifetime;
    }

    private sealed class Challenge
    {
        public long Number;
        public string? Answer;
        public DateTimeOffset AnswerExpires;
        public DateTimeOffset PassExpires;
    }
}
