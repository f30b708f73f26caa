using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// Firing a skill under the common rules (cooldown, mana, facing) is ShowcaseTrigger's; what each of the seven
// recipes spawns, when its damage lands and whom it hits is ShowcaseSkillRecipes'.
public partial class MmoAldernPage : ShowcaseSkillRecipes.ICasting
{
    internal readonly ShowcaseSkillRecipes recipes;
    internal readonly ShowcaseTrigger trigger;

    public void Fire(Skill sk, bool aimed) => trigger.Fire(sk, aimed);

    public Vector3 PlayerFacing() => trigger.PlayerFacing();

    SceneObject? ShowcaseSkillRecipes.ICasting.TerrainRoot => terrainRoot;
}
