using Kestrova.Client.Pages.Account;

namespace Kestrova.Journeys;

public class AccountScreens
{
    [Fact]
    public async Task A_stranger_sees_the_sign_in_pages()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.WaitFor<LoginPage>();
        await game.Picture(nameof(LoginPage));
        await game.Tap("Email code");
        await game.WaitFor("Login or Register");
        await game.Picture("LoginPage-email");

        await game.Open<RegisterPage>();
        await game.Type("#username", "ab_1");
        await game.Type("#password", "secret-1");
        await game.Type("#confirmation", "secret-2");
        await game.WaitFor("Letters & digits only");
        await game.WaitFor("Passwords do not match");
        await game.Picture(nameof(RegisterPage));
        await game.Back();

        await Show<ForgotPasswordPage>(game);
        await Show<ForgotPasswordByEmailPage>(game);
        await Show<ResetPasswordPage>(game);
    }

    [Fact]
    public async Task A_veteran_sees_the_profile_and_account_pages()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Statik.user!.username = "rowan42");
        await Show<AccountPage>(game);
        await Show<MePage>(game);
        await Show<AvatarPicListPage>(game, page => page.currentSelectedAvatar = "Lux");
        await Show<UpdateUsernamePopupPage>(game, page => page.currentName = "Rowan");
        await Show<ApplePopupPage>(game);
        await Show<ConfirmUpdateGoogAuthPopupPage>(game);
        await Show<SelectLanguagePopupPage>(game);
        await Show<SetPasswordPage>(game);
        await Show<ChangePasswordPage>(game);
        await Show<EmailEditorPage>(game, page => page.currentEmail = "rowan@example.com");
        await Show<BindEmailPage>(game, page => page.IsBindingMode = true);
        await Show<CreateGoogAuthPage>(game);
        await Show<VerifyGoogAuthOtpPage>(game);
        await Show<VerifyEmailPage>(game, page => page.prefilledEmail = "rowan@example.com");
        await Show<EmailOtpPage>(game, page => page.PrefilledEmail = "rowan@example.com");
    }

    private static async Task Show<TPage>(Game game, Action<TPage>? setup = null)
        where TPage : AbstractPage, new()
    {
        await game.Open(setup);
        await game.Picture(typeof(TPage).Name);
        await game.Back();
    }
}
