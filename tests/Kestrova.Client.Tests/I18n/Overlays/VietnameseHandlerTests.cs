using System.Text;
using Kestrova.Client.I18n;

namespace Kestrova.Client.Tests.I18n.Overlays;

public class VietnameseHandlerTests
{
    private static readonly LanguageHandler Vietnamese = LanguageHandler.Create("vi");

    [Theory]
    [InlineData("OK", "OK")]
    [InlineData("PvP", "PVP")]
    [InlineData("Menu", "Menu")]
    [InlineData("30FPS", "30 FPS")]
    [InlineData("Confirm", "Xác nhận")]
    [InlineData("Settings", "Cài đặt")]
    [InlineData("HomeLineup", "Đội Hình")]
    public void Latin_labels_stay_English_and_the_rest_read_Vietnamese(string key, string text) =>
        Assert.Equal(text, Vietnamese.GetLabel(key));

    [Fact]
    public void Every_text_is_written_in_precomposed_letters_without_escapes()
    {
        var rows = TextTables.Labels("vi");

        Assert.NotEmpty(rows);
        Assert.All(
            rows,
            row =>
            {
                Assert.True(row.Value.IsNormalized(NormalizationForm.FormC), row.Key);
                Assert.DoesNotContain('\\', row.Value);
            }
        );
    }

    [Fact]
    public void A_countdown_prefix_keeps_the_blank_that_joins_it_to_the_clock() =>
        Assert.Equal("3 ngày 04:00", string.Format(Vietnamese.GetLabel("CountdownDaysPrefix"), 3) + "04:00");
}
