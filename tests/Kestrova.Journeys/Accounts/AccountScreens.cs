using Kestrova.Client.Pages.Account;
using Kestrova.Kit.Pages.Account;
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Journeys;

/// <summary>The sign-in, profile and account pages, as a veteran called rowan42 sees them.</summary>
public static class AccountScreens
{
    private const string Email = "rowan@example.com";

    public static ScreenSet Set { get; } =
        new(
            "Accounts",
            typeof(LoginPage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.By<AccountPage>(async game =>
                {
                    await game.Do(() => Statik.user!.username = "rowan42");
                    await game.Open<AccountPage>();
                }) with
                {
                    AlsoTall = true,
                    // Its header keeps ten units more than the notch; a first password turns the entry into a change.
                    States =
                    [
                        .. ScreenShapes.Notched,
                        (
                            "password-set",
                            async game =>
                            {
                                game.OnServer(player => player.State<Credentials>().Username = "rowan42");
                                await game.Tap("#account-Password");
                                await game.WaitFor<SetPasswordPage>();
                                await AccountJourneys.ChoosePassword(game, "acorn-1");
                                await game.WaitFor<AccountPage>();
                                await game.WaitForGone("#toastLabel");
                            }
                        ),
                    ],
                },
                ScreenRow.Of<LoginPage>() with
                {
                    AlsoTall = true,
                    // The quick login makes up a fresh username and password from the secure random source.
                    Unsteady = ["#username >> .ui-text", "#password >> .ui-text"],
                },
                ScreenRow.By<RegisterPage>(async game =>
                {
                    await game.Open<RegisterPage>();
                    await game.Type("#username", "ab_1");
                    await game.Type("#password", "secret-1");
                    await game.Type("#confirmation", "secret-2");
                    await game.WaitFor(await game.Label("PasswordsDoNotMatch"));
                }) with
                {
                    // The hints follow the typing: a matching confirmation, then none, and a name of digits alone.
                    States =
                    [
                        (
                            "matched",
                            async game =>
                            {
                                await game.Type("#confirmation", "secret-1");
                                await game.WaitFor(await game.Label("Matched"));
                            }
                        ),
                        (
                            "unconfirmed",
                            async game =>
                            {
                                await game.Type("#confirmation", "");
                                await game.WaitFor(await game.Label("AU2PasswordMatchHint"));
                            }
                        ),
                        (
                            "digits",
                            async game =>
                            {
                                await game.Type("#username", "12345678");
                                await game.WaitFor(await game.Label("RegisterUsernameShortNeedLetter"));
                            }
                        ),
                    ],
                },
                ScreenRow.Of<ForgotPasswordPage>(),
                ScreenRow.Of<ForgotPasswordByEmailPage>(),
                ScreenRow.Of<ResetPasswordPage>(),
                ScreenRow.Of<MePage>() with
                {
                    AlsoTall = true,
                },
                ScreenRow.Of<AvatarPicListPage>(page => page.currentSelectedAvatar = "Lux") with
                {
                    // The shared header keeps at most 64 units of the notch.
                    States = ScreenShapes.Notched,
                },
                ScreenRow.Of<UpdateUsernamePopupPage>(page => page.currentName = "Rowan") with
                {
                    // The old name between blanks changes nothing; a name with a space inside is refused once sent; a
                    // new name of letters, an underscore and a digit may be sent.
                    States =
                    [
                        ("padded", game => game.Type("#name", "  Rowan  ")),
                        (
                            "spaced",
                            async game =>
                            {
                                await game.Type("#name", "Ro wan");
                                await game.Tap(".au2-primary");
                                await game.WaitFor(await game.Label("UsernameNonCompliant"));
                            }
                        ),
                        ("renamed", game => game.Type("#name", "Rowan_2")),
                    ],
                },
                ScreenRow.Of<AuthConfirmPopupPage>(page =>
                {
                    page.title = Statik.languageHandler.GetLabel("DeleteAccountConfirmTitle")!;
                    page.content = Statik.languageHandler.GetLabel("DeleteAccountConfirmContent")!;
                    // Whatever words an opener gives the buttons, the account pages' popup says Confirm and Cancel.
                    (page.confirmText, page.cancelText) = ("Delete", "Keep");
                }),
                ScreenRow.Of<ApplePopupPage>(),
                ScreenRow.Of<SelectLanguagePopupPage>(),
                ScreenRow.Of<SetPasswordPage>(),
                ScreenRow.Of<ChangePasswordPage>(),
                ScreenRow.Of<EmailEditorPage>(page => page.currentEmail = Email),
                ScreenRow.Of<BindEmailPage>(page => page.IsBindingMode = true),
                ScreenRow.Of<VerifyEmailPage>(page => page.prefilledEmail = Email),
                ScreenRow.Of<EmailOtpPage>(page => page.PrefilledEmail = Email),
                ScreenRow.Of<CreateGoogAuthPage>(),
                ScreenRow.By<BackupAndVerificationPage>(async game =>
                {
                    await game.Open<BackupAndVerificationPage>();
                    await game.WaitFor(".au2-qr-img");
                }) with
                {
                    // The server makes the authenticator's key from the secure random source.
                    Unsteady = ["#key >> .ui-text"],
                },
                ScreenRow.Of<VerifyGoogAuthOtpPage>(),
                ScreenRow.Of<ConfirmUpdateGoogAuthPopupPage>(),
                ScreenRow.By<SecurityVerificationPage>(async game =>
                {
                    // An account with both second factors, as the server would describe it.
                    game.Server.Traffic.Spoil(
                        "/loadUserVerificationMethods.do",
                        Fault.Reply($$"""[0,{"email":"{{Email}}","googAuth":true}]""")
                    );
                    await game.Open<SecurityVerificationPage>(page => page.fromUrl = "/changeUsername.do");
                    await game.WaitFor(await game.Label("Recommended"));
                }),
                ScreenRow.Of<FeedbackSurveyPopupPage>() with
                {
                    // The submit button waits for all three answers: without the rating, with all three, and without the improvement.
                    States =
                    [
                        (
                            "unrated",
                            async game =>
                            {
                                await game.TapLabel("SurveyPainPerf");
                                await game.TapLabel("SurveyFeatExplore");
                            }
                        ),
                        ("answered", game => game.Tap("3")),
                        ("unimproved", game => game.TapLabel("SurveyPainPerf")),
                    ],
                },
            ]
        );
}
