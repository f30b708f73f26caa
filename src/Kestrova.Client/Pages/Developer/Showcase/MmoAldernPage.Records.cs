namespace Kestrova.Client.Pages.Developer.Showcase;

// The two lookups over the level's records that several parts share.
public partial class MmoAldernPage
{
    /// <summary>Every mob in list order, then the player, then the commander.</summary>
    public IEnumerable<Unit> AllUnits()
    {
        for (var i = 0; i < mobs.Count; i++)
            yield return mobs[i];
        if (playerUnit is not null)
            yield return playerUnit;
        if (npcUnit is not null)
            yield return npcUnit;
    }

    /// <summary>The skill whose effect key this is, else the basic attack.</summary>
    public Skill SkillOf(string vfx)
    {
        foreach (var skill in skills)
        {
            if (skill.vfx == vfx)
                return skill;
        }
        return skills[0];
    }
}
