/*
 * Checks how a MaterialSelection decides which heroes may pay for one target's advancement.
 * Matches judges a candidate against the target alone, while HasRoomFor also depends on what is
 * already in Picks, so the tests add picks step by step and ask again after each. An odd target
 * level, or 0, has one slot; the even levels 2 and 4 have two, one for a relative of the same root
 * and one for a hero a level below that shares a type. Wildcards made by Placeholder fill the same
 * slots but are reported by tier instead of by hero id.
 */
using Kestrova.Client.Pages.Advancement;
using Kestrova.Kit.Entity;

namespace Kestrova.Client.Tests;

/// <summary>What an advancement takes: one hero of its elite level at 0 or an odd level, else an elite-1 relative and a hero a level below.</summary>
[Collection(nameof(MaterialSelectionTests))]
public sealed class MaterialSelectionTests
{
    /// <summary>
    /// The name and the root are the same here, so two heroes are relatives exactly when they are
    /// given the same root.
    /// </summary>
    private static HeroEntity Hero(long id, string root, int eliteLevel, params string[] types) =>
        new()
        {
            heroId = id,
            heroName = root,
            rootHeroName = root,
            eliteLevel = eliteLevel,
            types = [.. types],
        };

    /// <summary>Each row: the hero's elite level, then a candidate as root, elite level and type, and whether it fits.</summary>
    [Theory]
    [InlineData(0, "Wolf", 0, "Beast", true)]
    [InlineData(0, "Bee", 0, "Beast", true)]
    [InlineData(0, "Bee", 0, "Bug", false)]
    [InlineData(0, "Wolf", 1, "Beast", false)]
    [InlineData(1, "Bee", 1, "Beast", true)]
    [InlineData(1, "Wolf", 0, "Beast", false)]
    [InlineData(3, "Bee", 3, "Beast", true)]
    [InlineData(3, "Bee", 2, "Beast", false)]
    [InlineData(2, "Wolf", 1, "Bug", true)]
    [InlineData(2, "Bee", 1, "Beast", true)]
    [InlineData(2, "Bee", 1, "Bug", false)]
    [InlineData(2, "Bee", 2, "Beast", false)]
    [InlineData(4, "Wolf", 1, "Bug", true)]
    [InlineData(4, "Bee", 3, "Beast", true)]
    [InlineData(4, "Bee", 1, "Beast", false)]
    [InlineData(4, "Wolf", 3, "Bug", false)]
    [InlineData(4, "Wolf", 4, "Beast", false)]
    public void A_hero_fits_as_material_by_its_elite_level_its_root_and_a_shared_type(
        int eliteLevel,
        string root,
        int candidateLevel,
        string type,
        bool fits
    )
    {
        // The target has two types and a candidate only one, so "Beast" shows that one type in
        // common is enough, and "Bug" never matches by type.
        var selection = new MaterialSelection(Hero(1, "Wolf", eliteLevel, "Beast", "Fire"));
        var candidate = Hero(2, root, candidateLevel, type);
        Assert.Equal(fits, selection.Matches(candidate));
        // Nothing is picked yet, so every slot is open and room depends on the fit alone.
        Assert.Equal(fits, selection.HasRoomFor(candidate));
    }

    [Fact]
    public void One_pick_fills_an_odd_level_and_two_an_even_one_each_slot_once()
    {
        var odd = new MaterialSelection(Hero(1, "Wolf", 1, "Beast"));
        odd.Picks.Add(Hero(2, "Bee", 1, "Beast"));
        Assert.True(odd.IsComplete);
        Assert.False(odd.HasRoomFor(Hero(3, "Bee", 1, "Beast")));

        var even = new MaterialSelection(Hero(1, "Wolf", 4, "Beast"));
        var (relative, peer) = (Hero(2, "Wolf", 1, "Bug"), Hero(3, "Bee", 3, "Beast"));
        even.Picks.Add(peer);
        Assert.False(even.IsComplete);
        // The Cat would fit an elite-4 Wolf by level and type, but hero 3 already holds that slot;
        // only the relative's is still open.
        Assert.False(even.HasRoomFor(Hero(4, "Cat", 3, "Beast")));
        Assert.True(even.HasRoomFor(relative));
        even.Picks.Add(relative);
        Assert.True(even.IsComplete);
        // The relative is found by its family, not by its place in the list: it was picked second.
        Assert.Same(relative, even.Relative);
        // Ids come in the order of picking, the peer 3 before the relative 2.
        Assert.Equal([3, 2], even.HeroIds);

        // At elite 2 both slots take an elite-1 hero: one of the family, one that shares a type.
        var two = new MaterialSelection(Hero(1, "Wolf", 2, "Beast"));
        // The Bee is no relative of the Wolf, so it can only take the shared-type slot. That shuts
        // out the Cat, while the Wolf of type Bug still fits by family.
        two.Picks.Add(Hero(2, "Bee", 1, "Beast"));
        Assert.False(two.HasRoomFor(Hero(3, "Cat", 1, "Beast")));
        Assert.True(two.HasRoomFor(Hero(4, "Wolf", 1, "Bug")));
    }

    [Fact]
    public void A_wildcard_stands_for_a_hero_of_its_tier_numbered_below_zero_by_its_tier()
    {
        var two = new MaterialSelection(Hero(7, "Wolf", 2, "Beast"));
        // The arguments are the tier and a running number, which keeps two wildcards of one tier
        // apart: tier 1 gives -1001 and then -1002.
        var (first, second) = (two.Placeholder(1, 1), two.Placeholder(1, 2));
        Assert.Equal((-1001, -1002), (first.heroId, second.heroId));
        Assert.Equal(("Wolf", "Wolf", 1), (first.heroName, first.rootHeroName, first.eliteLevel));
        Assert.True(two.HasRoomFor(first));
        two.Picks.Add(first);
        // The first wildcard takes only one of the two slots, so a second of the same tier still
        // fits and completes the selection.
        Assert.True(two.HasRoomFor(second));
        two.Picks.Add(second);
        Assert.True(two.IsComplete);
        // One entry per wildcard, repeats included, while the real hero ids stay empty.
        Assert.Equal([1, 1], two.WildcardTiers);
        Assert.Empty(two.HeroIds);

        var nine = new MaterialSelection(Hero(7, "Wolf", 9, "Beast"));
        nine.Picks.Add(nine.Placeholder(9, 1));
        Assert.Equal([9], nine.WildcardTiers);
    }
}
