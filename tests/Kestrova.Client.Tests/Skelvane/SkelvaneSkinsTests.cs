using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

[Collection(nameof(SkelvaneSkinsTests))]
public class SkelvaneSkinsTests
{
    [Theory]
    [InlineData("FrostMage", 0, 0, "Ice")]
    [InlineData("FrostMage", 0, 1, "Ice")]
    [InlineData("FrostMage", 1, 2, "Icicle")]
    [InlineData("FrostMage", 0, 3, "Icicle")]
    [InlineData("FrostMage", 0, 4, "IceMage")]
    [InlineData("FrostMage", 0, 99, "IceMage")]
    [InlineData("FrostMage", 0, -3, "Ice")]
    [InlineData("HornkinChieftain", 1, 5, "SpikeRobot")]
    [InlineData("frostmage", 0, 4, "Bat")]
    [InlineData("Nobody", 0, 2, "Bat")]
    [InlineData("Nobody", 1, 2, "Angel")]
    [InlineData("Nobody", 7, 0, "Angel")]
    [InlineData("", 0, 0, "Bat")]
    [InlineData(null, 1, 0, "Angel")]
    public void A_hero_changes_its_model_with_its_best_school_star(string? hero, int slot, int star, string model) =>
        Assert.Equal(model, SkelvaneSkins.ModelOf(hero, slot, star));

    [Fact]
    public void All_ids_come_sorted_in_a_list_of_the_callers_own()
    {
        var ids = SkelvaneSkins.AllIds();
        ids.Clear();

        var again = SkelvaneSkins.AllIds();
        Assert.Equal(65, again.Count);
        Assert.Equal("Archdruid", again[0]);
        Assert.Equal("WraithPriest", again[^1]);
        Assert.Equal(again.Order(StringComparer.Ordinal), again);
    }

    [Theory]
    [InlineData("""{"schools":{"Fire":2,"Frost":5}}""", 5)]
    [InlineData("""{"schools":{"Fire":"3"}}""", 3)]
    [InlineData("""{"schools":{"Fire":-2,"Frost":"x"}}""", 0)]
    [InlineData("""{"schools":{}}""", 0)]
    [InlineData("""{"schools":null}""", 0)]
    [InlineData("""{}""", 0)]
    [InlineData("null", 0)]
    public void The_best_star_is_read_tolerantly(string player, int star) =>
        Assert.Equal(star, SkelvaneSkins.MaxStarOf(JsonNode.Parse(player)));
}
