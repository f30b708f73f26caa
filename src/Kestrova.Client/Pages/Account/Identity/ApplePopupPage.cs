/*
 * Offers a single action, binding or unbinding an Apple identity, chosen while the form is built
 * by whether currentApple is set, so the opener must set that property first. Binding runs through
 * AppleIntegration and unbinding is a direct server request, but both end in Finish.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Links or unlinks the account's Apple identity.</summary>
public sealed class ApplePopupPage : AuthPopupPage
{
    private Button actionButton = null!;

    public ApplePopupPage() => isAnchored = true;

    public string? currentApple { get; set; }

    public bool IsAppleBound() => IsSet(currentApple);

    public override void GenerateContent(Action<Element?> callback)
    {
        base.GenerateContent(callback);
        Statik.CheckFreePass();
    }

    protected override void Build(AuthForm form)
    {
        var verb = IsAppleBound() ? "Unbind" : "Bind";
        form.Title($"AU2{verb}Apple");
        form.Description($"AU2{verb}AppleHint");
        actionButton = form.Primary(verb, IsAppleBound() ? UnbindApple : BindApple);
    }

    private void BindApple() => AppleIntegration.InitAndLogin("bindApple.do", name => Finish(name, "AppleBindSuccess"));

    private void UnbindApple() => Send("/unbindApple.do", null, actionButton, _ => Finish(null, "AppleUnbindSuccess"));

    /// <summary>
    /// A null name means the identity was unlinked. The page's copy and the signed-in user's copy
    /// are updated together, before the account page is shown again.
    /// </summary>
    private void Finish(string? name, string toastKey)
    {
        currentApple = name;
        Statik.user?.appleName = name;
        Toast(toastKey, name);
        ReturnToAccountPage();
    }
}
