/*
 * Ties a list of beats to one campaign battle, which Matches compares with the battle at hand.
 */
namespace Kestrova.Client.Quests;

/// <summary>The beats of one campaign battle.</summary>
public sealed record CombatStoryScript(
    int chapterNo,
    int dungeonNo,
    int waveNo,
    CombatStoryBeat[] beats,
    string? enemyTrainerName = null
)
{
    /// <summary>
    /// An empty enemyTrainerName admits any trainer.
    /// </summary>
    public bool Matches(CombatStoryContext ctx) =>
        ctx.IsCampaign
        && (chapterNo, dungeonNo, waveNo) == (ctx.chapterNo, ctx.dungeonNo, ctx.waveNo)
        && CombatStoryBeat.Admits(enemyTrainerName, ctx.teamBTrainerName);
}
