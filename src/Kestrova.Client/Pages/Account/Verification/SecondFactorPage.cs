using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>A page on which the player enters the code of the factor chosen on the page below.</summary>
public abstract class SecondFactorPage : AuthPage
{
    /// <summary>Runs once after a correct code, in place of going back.</summary>
    public Action? onVerificationSuccess;

    protected SecondFactorPage(string icon)
        : base(icon) => isAnchored = false;

    public override int StopsOnPlainBack =>
        Navigation.pageList.OfType<SecurityVerificationPage>().LastOrDefault()?.StopsOnPlainBack ?? 1;

    protected void Proceed()
    {
        SingletonComponent.uicenter.BlurAnyFocus();
        if (Interlocked.Exchange(ref onVerificationSuccess, null) is { } completion)
            completion();
        else
            Navigation.LoadPreviousCheck(this, isReinit: true);
    }
}
