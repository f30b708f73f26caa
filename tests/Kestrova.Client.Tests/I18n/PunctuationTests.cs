using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

[Collection(nameof(PunctuationTests))]
public class PunctuationTests
{
    /// <summary>
    /// The pages ask these titles as questions; some tables already end them in a question mark, which must not
    /// show twice.
    /// </summary>
    [Theory]
    [InlineData("en", "ConfirmRetrainTitle", "Retrain this hero?")]
    [InlineData("pt", "ConfirmRetrainTitle", "Tem certeza de que deseja retreinar?")]
    [InlineData("id", "ConfirmRetrainTitle", "Yakin ingin melatih ulang?")]
    [InlineData("es", "ConfirmReforgeTitle", "¿Reforjar este equipo?")]
    [InlineData("es", "HighValueItemsSelectedConfirm", "Tu selección incluye equipo valioso. ¿Reciclarlo igualmente?")]
    [InlineData("vi", "ConfirmReforgeTitle", "Rèn lại trang bị này?")]
    [InlineData("cn", "ConfirmReforgeTitle", "重铸这件装备?")]
    public void A_confirmation_title_asks_its_question_once(string code, string key, string shown) =>
        Assert.Equal(shown, Punctuation.Asked(LanguageHandler.Create(code).GetLabel(key)!));
}
