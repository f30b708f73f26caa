/*
 * Checks two rules of an investigator role, when the specialty applies and when the private clue
 * wins a round, and how that clue is turned into a clue record. The tests build their role through
 * Role, so the expected values in the data rows are read against its stat INT, node n1 and trump
 * at n2 in round 1.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>When an investigator's specialty counts, and when their own clue wins a round outright.</summary>
[Collection(nameof(RoleRuleTests))]
public sealed class RoleRuleTests
{
    private static TrpgInvestigatorRole Role(int bonus = 2) =>
        new()
        {
            specialtyStat = "INT",
            specialtyBonus = bonus,
            specialtyNodeIds = ["n1"],
            privateClue = new()
            {
                clueId = "p1",
                trumpNodeId = "n2",
                trumpRoundIndex = 1,
            },
        };

    /// <summary>
    /// The stat is compared with regard to case, so "int" fails. The role's own option counts even
    /// with the wrong stat and node, as AGI at n2 shows, but a bonus of 0 switches off both ways.
    /// </summary>
    [Theory]
    [InlineData(2, "INT", "n1", false, true)]
    [InlineData(2, "int", "n1", false, false)]
    [InlineData(2, "AGI", "n1", false, false)]
    [InlineData(2, "INT", "n2", false, false)]
    [InlineData(2, "AGI", "n2", true, true)]
    [InlineData(0, "INT", "n1", false, false)]
    [InlineData(0, "AGI", "n2", true, false)]
    [InlineData(2, "INT", "", false, false)]
    public void The_specialty_counts_for_its_stat_at_its_nodes_and_for_the_roles_own_option(
        int bonus,
        string stat,
        string node,
        bool sideOption,
        bool applies
    ) => Assert.Equal(applies, Role(bonus).AppliesSpecialty(stat, node, sideOption));

    /// <summary>
    /// Each losing row changes just one of node, round and clue from the winning row, so all three
    /// must match.
    /// </summary>
    [Theory]
    [InlineData("n2", 1, "p1", true)]
    [InlineData("n2", 0, "p1", false)]
    [InlineData("n1", 1, "p1", false)]
    [InlineData("n2", 1, "c1", false)]
    public void The_own_clue_wins_only_its_round_of_its_node(string node, int round, string clue, bool wins) =>
        Assert.Equal(wins, Role().IsPrivateClueTrumpHit(node, round, clue));

    [Fact]
    public void The_own_clue_is_presented_as_the_investigators_personal_evidence_under_the_scroll()
    {
        var role = Role();
        (role.nameCN, role.nameEN) = ("阿斯塔", "Asta");
        role.privateClue!.titleEN = "Signet Ring";
        var record = MysteryClues.PrivateClueRecord(role)!;
        Assert.Equal(
            ("p1", "Signet Ring", "Asta · Personal Evidence", "阿斯塔 · 随身私密证物", "Image/Icon/scroll-writing"),
            (record.id, record.titleEN, record.regionEN, record.regionCN, record.iconPath)
        );
        Assert.True(record is { collected: true, isRolePrivateClue: true, isNew: false, isPartialClue: false });
        // A role without a private clue gives no record, so callers must be ready for null.
        Assert.Null(MysteryClues.PrivateClueRecord(new TrpgInvestigatorRole()));
    }
}
