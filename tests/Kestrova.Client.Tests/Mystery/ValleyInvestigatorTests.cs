/*
 * One theory looks up each of the third case's three roles in the role catalogue and compares its
 * numbers, skill, appearance keys, specialty nodes and private clue with a row of expected values.
 * Values that the three have in common are written in the test body, and only those that differ
 * are in the rows.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// The collection carries the class's own name, so xUnit does not tie this class to the others and
/// may run it in parallel with them.
/// </summary>
[Collection(nameof(ValleyInvestigatorTests))]
public sealed class ValleyInvestigatorTests
{
    // The valley's three investigators: each strongest in a stat of their own, with a skill that swaps to it.
    [Theory]
    [InlineData(
        "s3_role_lira",
        "Lira",
        0,
        1,
        3,
        "INT",
        TrpgRoleSkillKind.StatSwapToInt,
        "Swap to INT · 1/Run",
        "Evelyn",
        "AngelMage",
        "s3_node_1_briefing s3_node_4_stream s3_node_6_crypt s3_node_7_altar",
        "s3_priv_lira"
    )]
    [InlineData(
        "s3_role_kael",
        "Kael",
        1,
        3,
        0,
        "AGI",
        TrpgRoleSkillKind.StatSwapToAgi,
        "Swap to AGI · 1/Run",
        "Kael",
        "ElfArcher",
        "s3_node_2_campfire s3_node_3_cage s3_node_5_manor s3_node_6_crypt",
        "s3_priv_kael"
    )]
    [InlineData(
        "s3_role_bran",
        "Bran",
        3,
        0,
        1,
        "STR",
        TrpgRoleSkillKind.StatSwapToStr,
        "Swap to STR · 1/Run",
        "Ragnar",
        "Paladin",
        "s3_node_3_cage s3_node_4_stream s3_node_5_manor s3_node_7_altar",
        "s3_priv_bran"
    )]
    public void A_valley_investigator_brings_the_modifiers_specialty_and_skill_of_their_calling(
        string roleId,
        string name,
        int str,
        int agi,
        int intel,
        string specialty,
        TrpgRoleSkillKind skill,
        string skillTag,
        string portrait,
        string model,
        string specialtyNodes,
        string privateClue
    )
    {
        // The role is looked up by case index and role id together; index 2 matches the s3 prefix
        // of the ids.
        var role = TrpgRoleCatalog.GetRole(2, roleId)!;

        // The two fixed 2s are different things: the first is the case index, the second the
        // specialty bonus.
        Assert.Equal(
            (name, 2, str, agi, intel, specialty, 2),
            (
                role.nameEN,
                role.scriptIndex,
                role.strMod,
                role.agiMod,
                role.intMod,
                role.specialtyStat,
                role.specialtyBonus
            )
        );
        Assert.Equal((skill, 1, skillTag), (role.skillKind, role.skillMaxUses, role.skillShortTagEN));
        Assert.Equal((portrait, model), (role.defaultPortraitKey, role.defaultModelKey));
        // The node ids are packed into one string with spaces and split here; their order counts
        // in the comparison.
        Assert.Equal(specialtyNodes.Split(' '), role.specialtyNodeIds);
        Assert.Equal((200, 25), (role.completionBonusGold, role.completionBonusCrystal));
        Assert.Equal(privateClue, role.privateClue!.clueId);
        // The "+2" in the text has to agree with the specialty bonus checked above, so a change to
        // the bonus needs a change to the description too.
        Assert.StartsWith($"+2 bonus on {specialty} checks during ", role.specialtyDescEN);
        Assert.Equal("Exclude 1 irrelevant decoy item from the current confrontation list", role.skillConfrontDescEN);
    }
}
