/*
 * Checks how a Marovex hero and a Skelvane school get their display names, and what stands in when
 * the id is unknown. xUnit builds a new instance for each case, so the constructor installs a
 * fresh English handler in the shared static field and Dispose restores the earlier one.
 */
using Kestrova.Kit.I18n;
using Kestrova.Marovex;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.I18n;

/// <summary>The names that the editions compose from an id: a Marovex piece's hero and a Skelvane school.</summary>
public sealed class EditionNameTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the handler in place
    /// before the test swaps in its own.
    /// </summary>
    private readonly LanguageHandler before = Statik.languageHandler;

    public EditionNameTests() => Statik.languageHandler = new ENLanguageHandler();

    public void Dispose() => Statik.languageHandler = before;

    [Theory]
    [InlineData("anti_mage", "the server's name", "Anti Mage")]
    [InlineData("no_such_hero", "the server's name", "the server's name")]
    [InlineData("no_such_hero", null, "no_such_hero")]
    public void A_piece_is_named_by_its_hero_row_else_by_what_the_server_calls_it(
        string heroId,
        string? fallback,
        string name
    ) => Assert.Equal(name, MarovexShop.HeroName(heroId, fallback));

    [Theory]
    [InlineData("Auto", true, "Auto Attack")]
    [InlineData("Auto", false, "Auto")]
    [InlineData("Crit", true, "Critical Strike")]
    [InlineData("NoSuchSchool", true, "NoSuchSchool")]
    [InlineData("NoSuchSchool", false, "NoSuchSchool")]
    public void A_school_is_named_in_full_where_asked_and_known_else_short_else_by_its_id(
        string school,
        bool full,
        string name
    ) => Assert.Equal(name, SkelvaneStatik.SchoolLabel(school, full));
}
