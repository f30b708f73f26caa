using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseSteps;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The world of one showing of the level: the player and the commander, the mobs with the boss among them, the two
/// gates, the wheel's skills, the weapon school in hand and the weapons of each, the story's progress, and the run's
/// counts and what the player wears. The parts that play the level read and change it here; a load builds it afresh.
/// </summary>
public sealed class ShowcaseWorld
{
    public Unit? playerUnit;
    public Unit? npcUnit;
    public Unit? boss;
    public Wall? gate1;
    public Wall? gate2;

    /// <summary>The mobs in the order they were spawned; the elite and the boss are among them.</summary>
    public readonly List<Unit> mobs = [];
    public readonly List<Skill> skills = [];

    /// <summary>The weapon school in hand: 0 the bow, 1 the fire staff, 2 the claymore.</summary>
    public int currentArchetype;

    /// <summary>Each school's weapon, which switching to the school wears.</summary>
    public Item[]? archetypeWeapons;

    /// <summary>The weapon that the elite leaves has fallen.</summary>
    public bool weaponDropped;

    public readonly ShowcaseStory story = new(STEP_NEED);
    public readonly ShowcaseProgress progress = new();
    public readonly ShowcaseGear gear = new();

    /// <summary>The player's body in the scene.</summary>
    public SceneObject? player => playerUnit?.tr;

    public Step step => story.step;

    /// <summary>The player's health for the level and the items worn.</summary>
    public float PlayerMaxHp() => progress.MaxHp(gear.Health());

    /// <summary>Sets the player's health top anew, keeping the share of it that they had.</summary>
    public void RefreshMaxHp()
    {
        if (playerUnit is not { } u)
            return;
        var share = u.maxHp > 0 ? u.hp / u.maxHp : 1;
        u.maxHp = PlayerMaxHp();
        u.hp = MathF.Max(1, share * u.maxHp);
    }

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
