using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// Three slots and a bag; the worn weapon decides the skill set, and the switch bar changes it at a tap. What is
// worn is the world's ShowcaseGear, and ShowcaseArmoury wears, takes off and switches schools; these are their
// names on the level.
public partial class MmoAldernPage
{
    public ShowcaseGear gear => world.gear;
    public List<Item> bag => gear.bag;
    public Item? eqWeapon => gear.weapon;
    public bool weaponDropped => world.weaponDropped;
    public Item[]? archetypeWeapons => world.archetypeWeapons;
    public int currentArchetype => world.currentArchetype;

    // The wheel's skills as built and as each school makes them are ShowcaseSchools'; the weapon bar is
    // ShowcaseWeaponBar's.
    internal readonly ShowcaseSchools schools = new();
    internal readonly ShowcaseWeaponBar weaponBar;
    internal readonly ShowcaseArmoury armoury;
    internal Element[]? weaponSwitchPills => weaponBar.pills;

    public void BuildSkillData() => schools.Build(skills);

    public IEnumerable<Item> Equipped() => gear.Worn();

    public float AtkMul() => progress.AttackMultiplier(gear.Attack(), Now);

    public float DefMul() => progress.DefenceMultiplier(gear.Defence());

    public float CritRate() => gear.CritRate();

    public float CritMul() => gear.CritMultiplier();

    public void ResetItems() => armoury.Reset();

    public void Equip(Item item) => armoury.Equip(item);

    public void Unequip(Item item) => armoury.Unequip(item);

    public void ApplyWeaponArchetype(int archetype, bool toast) => armoury.Switch(archetype, toast);

    public void BuildWeaponSwitchBar(Element parent) => weaponBar.Build(parent);
}
