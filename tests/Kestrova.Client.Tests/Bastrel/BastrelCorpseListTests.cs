/*
 * Checks that KeepCorpses overwrites leavesCorpse on the units in the page's dying list with
 * whether the given set holds their id, whatever the mark said before.
 */
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The server's list of corpses, when it speaks for them, decides which of the dying leave one.</summary>
public sealed class BastrelCorpseListTests
{
    [Fact]
    public void Only_the_dying_that_the_servers_list_names_leave_a_corpse()
    {
        var page = new BastrelBattlePage();
        UnitView Dying(int id, bool? leaves)
        {
            var view = new UnitView { id = id, leavesCorpse = leaves };
            page.war.dying.Add(view);
            return view;
        }
        var (named, unnamed, refused) = (Dying(3, null), Dying(4, true), Dying(5, false));

        ((IWarUnitRecords)page.unitRecords).KeepCorpses(new HashSet<int> { 3, 5 });
        Assert.Equal<bool?>([true, false, true], [named.leavesCorpse, unnamed.leavesCorpse, refused.leavesCorpse]);

        ((IWarUnitRecords)page.unitRecords).KeepCorpses(new HashSet<int>());
        // An empty set counts as an answer: it clears the marks that the first call gave units 3
        // and 5.
        Assert.Equal<bool?>([false, false, false], [named.leavesCorpse, unnamed.leavesCorpse, refused.leavesCorpse]);
    }
}
