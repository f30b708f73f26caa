/*
 * Pins the starting values of the level's plain records, so that a changed default shows up here
 * before it alters code that relies on it.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Item = Kestrova.Client.Pages.Developer.Showcase.Item;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>What a fresh record of the level holds before anything fills it in.</summary>
[Collection(nameof(ShowcaseRecordTests))]
public sealed class ShowcaseRecordTests
{
    [Fact]
    public void A_new_unit_hint_definition_and_item_start_from_the_level_s_own_defaults()
    {
        var unit = new Unit();
        Assert.Equal((0.4f, 0.5f, 2f), (unit.swingSec, unit.radius, unit.height));
        Assert.Equal(1f, new MobDef().hitScale);
        Assert.Equal(14f, new Guide().timeout);
        var item = new Item();
        Assert.Equal(-1, item.archetype);
        // Concat throws on a null list, so this proves that the four lists exist as well as being
        // empty.
        Assert.Empty(item.main.Concat(item.sub).Concat(item.luck).Concat(item.extra));
        Assert.Empty(new Wall().gos);
    }
}
