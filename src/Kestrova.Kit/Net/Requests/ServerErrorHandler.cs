namespace Kestrova.Kit.Net;

/// <summary>Acts on a reply that carries an error code: centrally for a few codes, with a toast for the rest.</summary>
internal sealed class ServerErrorHandler(RequestJob job, int code, JsonNode reply)
{
    private bool CallerWordsIt =>
        job.errorCallback is not null
        && (
            ReplyCode.IsLeftToCaller(code)
            || (code == ReplyCode.MissingParameter && job.originalUrl.Contains("getUserRaidSummary.do"))
        );

    public void Handle()
    {
        switch (code)
        {
            case ReplyCode.SessionLost:
                ClientProbe.RecordSessionKick(code, job.url);
                TellCaller();
                SessionRecovery.Begin(job.url);
                break;
            case ReplyCode.WrongCaptcha or ReplyCode.CaptchaRequired:
                DemandCaptcha();
                break;
            case ReplyCode.VerificationRequired:
                ClientProbe.RecordSessionKick(code, job.url);
                ClientApp.Main.AskForVerification(job.originalUrl);
                TellCaller();
                break;
            case ReplyCode.WaveAlreadyPassed:
                Utils.ShowToastMiddleCenter(Statik.languageHandler.GetLabel("WaveAlreadyPassed"));
                ClientApp.Main.MarkWaveListStale();
                TellCaller();
                break;
            default:
                if (!CallerWordsIt)
                    ShowToast();
                TellCaller();
                break;
        }
    }

    private void DemandCaptcha()
    {
        Log.Error($"captcha required:{code}");
        var root = SingletonComponent.uicenter;
        if (root.IsCaptchaShowing())
            ShowToast();
        if (job.captchaSuccessCallback is { } repeat)
        {
            root.CaptchaIntercept(repeat, TellCaller);
            return;
        }
        root.CaptchaIntercept(null, null);
        TellCaller();
    }

    private void ShowToast() => Utils.ShowToastMiddleCenter(Remote.FormatError(reply));

    private void TellCaller() => Log.Guard(() => job.errorCallback?.Invoke(reply));
}
