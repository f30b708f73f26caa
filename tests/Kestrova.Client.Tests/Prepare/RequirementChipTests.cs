/*
 * Compares two readings of a requirement code: the plain row's fixed English, and the chip's text
 * built from the language table.
 */
using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Ui;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Tests.Prepare;

public sealed class RequirementChipTests : ClientStateTest
{
    /// <summary>
    /// Case matters, and parts after the second are ignored: "Fire_3_9" reads like "Fire_3". An
    /// empty count leaves two spaces in the text, while a code that is not recognised comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("Water_2", "At least 2 Water")]
    [InlineData("Alive_4", "At least 4 alive")]
    [InlineData("Health_80", "All > 80% HP")]
    [InlineData("Fire_3_9", "At least 3 Fire")]
    [InlineData("Fire_", "At least  Fire")]
    [InlineData("fire_3", "fire_3")]
    [InlineData("Gold_3", "Gold_3")]
    [InlineData("Fire", "Fire")]
    [InlineData("", "")]
    public void The_plain_row_reads_a_code_in_the_rules_own_english(string code, string text)
    {
        var page = new SceneObject("Prepare").Add<CombatPreparePage>();

        var row = page.Origin_CreateRequirementElement(code);

        Assert.Equal(text, Statik.GenerateReqString(code));
        Assert.Equal(text, ((Label)row.Find(className: "prefect-req-label")!).Text);
        Assert.True(row.HasClass("dim-bg") && !row.Pickable);
        page.Owner.DestroyNow();
    }

    [Fact]
    public void The_chip_speaks_the_players_language_and_brings_its_star_to_the_front()
    {
        var page = new SceneObject("Prepare").Add<CombatPreparePage>();

        var chip = page.CreateRequirementElement("Water_3");
        var gold = page.CreateRequirementElement("Gold_3");

        // The expected text goes through the same lookup, so the test does not depend on the
        // language set. The chip words "Gold_3" as a type, where the plain row shows the bare
        // code.
        Assert.Equal(L("WL2ReqType", 3, L("Water")), Text(chip));
        Assert.Equal(L("WL2ReqType", 3, L("Gold")), Text(gold));
        // The last child is painted over its siblings; Single also requires that it has exactly
        // one class.
        Assert.Equal("prefect-req-image", chip.OwnChildren.Last().Classes.Single());
        Assert.True(chip.HasClass("cp2-chip") && !chip.HasClass("dim-bg"));
        page.Owner.DestroyNow();

        static string Text(Element chip) => ((Label)chip.Find(className: "prefect-req-label")!).Text;
    }
}
