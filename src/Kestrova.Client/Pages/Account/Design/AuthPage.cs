namespace Kestrova.Client.Pages.Account;

/// <summary>A page that is one form in the account design.</summary>
public abstract class AuthPage : SceneUIPage
{
    private readonly string icon;

    /// <param name="icon">The emblem: "password", "email" or "security".</param>
    protected AuthPage(string icon)
    {
        this.icon = icon;
        AuthPageDesign.Configure(uiContent);
    }

    public override IEnumerator Init(Action? onComplete)
    {
        ShowForm();
        onComplete?.Invoke();
        yield break;
    }

    protected abstract void Build(AuthForm form);

    protected void ShowForm()
    {
        var form = new AuthForm();
        form.Add(AuthPageDesign.Emblem(icon));
        Build(form);
        uiContent.contentElement = AuthPageDesign.Wrap(uiContent, form, login: this is LoginPage);
    }
}
