namespace Kestrova.Client.Pages.Developer.Showcase;

// The two lookups over the level's records that several parts share.
public partial class MmoAldernPage
{
    public IEnumerable<Unit> AllUnits() => world.AllUnits();

    public Skill SkillOf(string vfx) => world.SkillOf(vfx);
}
