using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>A page on which the player enters the code of the factor chosen on the page below.</summary>
public abstract class SecondFactorPage : AuthPage
{
    /// <summary>Runs once after a correct code, in place of going back.</summary>
    public Action? onVerificationSuccess;

    protected SecondFactorPage(string icon)
        : base(icon) => isAnchored = false;

    /// <summary>Two when the entry just below is a check that the page under it asked for: both go at once.</summary>
    public override int StopsOnPlainBack =>
        Navigation.pageList.IndexOf(this) is > 0 and var index
        && Navigation.pageList[index - 1] is SecurityVerificationPage check
            ? check.StopsOnPlainBack
            : 1;

    protected void Proceed()
    {
        SingletonComponent.uicenter.BlurAnyFocus();
        if (Interlocked.Exchange(ref onVerificationSuccess, null) is { } completion)
            completion();
        else
            Navigation.LoadPreviousCheck(this, isReinit: true);
    }
}
