/*
 * Checks that each listed language's label for the CannotSave error says that the disk is full.
 * The key joins "ServerErr" to the error code, and only the quoted words must appear, so the text
 * around them may vary.
 */
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

[Collection(nameof(ServerMessageTests))]
public class ServerMessageTests
{
    [Theory]
    [InlineData("en", "The game cannot save: the disk is full.")]
    [InlineData("cn", "磁盘已满")]
    [InlineData("tw", "磁碟已滿")]
    [InlineData("es", "el disco está lleno")]
    [InlineData("pt", "o disco está cheio")]
    [InlineData("ru", "диск заполнен")]
    [InlineData("vi", "ổ đĩa đã đầy")]
    [InlineData("id", "disk penuh")]
    [InlineData("tl", "puno na ang disk")]
    public void A_full_disk_is_named_as_such_in_every_language(string code, string words) =>
        Assert.Contains(words, TextTables.Labels(code)["ServerErr" + LocalServer.ErrorCode.CannotSave]);
}
