/*
 * Checks when BastrelStealth.Wants says a unit is to be drawn hidden. The answer joins the skills
 * text that the catalogue holds for the unit's kind with the unit's own status bit and state. What
 * Wants learns about a kind is remembered until Forget is called, so the second test replaces the
 * catalogue row under a living BastrelStealth and watches when the answer follows.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelStealthTests : ClientStateTest
{
    private static BastrelCatalogTable Catalog(string skills)
    {
        var table = new BastrelCatalogTable();
        table.Apply(
            new CatalogTable
            {
                Rows =
                {
                    new CatalogRow { Id = 7, Skills = skills },
                },
            }
        );
        return table;
    }

    /// <summary>
    /// The default kind of 7 matches the single row that Catalog builds, so a unit made here is
    /// found there unless a test asks for another id.
    /// </summary>
    private static UnitView Unit(int status, int state, int catalogId = 7) =>
        new()
        {
            catalogId = catalogId,
            status = status,
            state = state,
        };

    [Theory]
    // A kind that strikes from hiding shows itself only while it fights, unless the server still calls it hidden.
    [InlineData("背刺", 0, 1, true)]
    [InlineData("背刺", 0, 2, false)]
    [InlineData("背刺", BastrelStealth.StealthBit, 2, true)]
    [InlineData("永久隐身", 0, 0, true)]
    // Any other kind hides exactly while the server's flag is set.
    [InlineData("", BastrelStealth.StealthBit, 1, true)]
    [InlineData("", 0, 1, false)]
    public void A_unit_is_drawn_stealthed_by_its_kind_or_the_servers_flag(
        string skills,
        int status,
        int state,
        bool hidden
    ) => Assert.Equal(hidden, new BastrelStealth(Catalog(skills)).Wants(Unit(status, state)));

    [Fact]
    public void A_kind_the_catalogue_lacks_is_asked_again_and_a_known_one_only_after_it_is_forgotten()
    {
        var catalog = new BastrelCatalogTable();
        var stealth = new BastrelStealth(catalog);
        // With no stealth bit and a state other than fighting, the kind's skills alone decide the
        // answer.
        var walker = Unit(status: 0, state: 1);
        // A miss must not be remembered as "not hidden", or the row applied next would go
        // unnoticed.
        Assert.False(stealth.Wants(walker));
        Assert.False(stealth.Wants(null));

        catalog.Apply(
            new CatalogTable
            {
                Rows =
                {
                    new CatalogRow { Id = 7, Skills = "背刺" },
                },
            }
        );
        Assert.True(stealth.Wants(walker));

        catalog.Apply(
            new CatalogTable
            {
                Rows =
                {
                    new CatalogRow { Id = 7, Skills = "" },
                },
            }
        );
        // The row no longer grants hiding, but the remembered answer still stands; a reloaded
        // catalogue takes effect for a known kind only after Forget.
        Assert.True(stealth.Wants(walker));
        stealth.Forget();
        Assert.False(stealth.Wants(walker));
    }
}
