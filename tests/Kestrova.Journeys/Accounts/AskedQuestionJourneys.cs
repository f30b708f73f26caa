using Kestrova.Client.Pages.Account;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys;

/// <summary>
/// The logout and e-mail unlinking popups ask their titles as questions. Some tables already end those titles in a
/// question mark, Latin or Chinese, and the popup shows it once.
/// </summary>
public class AskedQuestionJourneys
{
    [Theory]
    [InlineData("en", "Are you sure you want to logout?", "Are you sure you want to unbind this email?")]
    [InlineData("id", "Yakin ingin keluar?", "Yakin ingin melepas tautan email ini?")]
    [InlineData("ru", "Выйти из аккаунта?", "Отвязать эту почту?")]
    [InlineData("vi", "Bạn có chắc muốn đăng xuất không?", "Bạn có chắc chắn muốn hủy liên kết email này không?")]
    [InlineData("tw", "確定要登出嗎?", "確定要解除綁定此信箱嗎?")]
    public async Task The_logout_and_unlink_questions_end_in_one_question_mark(
        string code,
        string logout,
        string unlink
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.SpeakIn(code);

        await game.Open<MePage>();
        await game.TapLabel("Logout");
        await game.WaitFor<ComfirmPopupPage>();
        Assert.Contains(logout, await game.Texts());
        await game.TapLabel("Cancel");

        await game.Open<EmailEditorPage>(page => page.currentEmail = "rowan@example.com");
        await game.TapLabel("Unbind");
        await game.WaitFor<AuthConfirmPopupPage>();
        Assert.Contains(unlink, await game.Texts());
    }
}
