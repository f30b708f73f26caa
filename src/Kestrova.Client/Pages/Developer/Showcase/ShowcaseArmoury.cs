using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// Wearing and switching: three slots and a bag, and on the sanctum three weapon schools, each with its weapon. The
/// worn weapon decides the wheel's skills, and the switch bar changes school at a tap. What is worn is the world's
/// <see cref="ShowcaseGear"/>; a change glows, sounds, toasts
/// and tells the guide and the story.
/// </summary>
public sealed class ShowcaseArmoury(
    ShowcaseWorld world,
    bool aldernKit,
    ShowcaseSchools schools,
    ShowcasePopups popups,
    (ShowcaseStoryline storyline, ShowcaseGuides guides) told,
    (ShowcaseWeaponBar bar, ShowcaseSkillWheel wheel, ShowcaseBodies bodies) show,
    (ShowcaseEffects effects, ShowcaseAudio audio) flourish
)
{
    private ShowcaseGear gear => world.gear;

    public static string QualityName(int quality) =>
        T(
            quality >= 2 ? "MmoQualityExcellent"
            : quality == 1 ? "MmoQualityFine"
            : "MmoQualityCommon"
        );

    public static Color QualityColor(int quality) =>
        quality >= 2 ? new Color(0.85f, 0.5f, 1, 1)
        : quality == 1 ? C_BLUE
        : Color.White;

    /// <summary>The glow, the sound and the toast of a piece put on or a school taken up.</summary>
    private void Flourish(float scale, float life, float volume, string toast)
    {
        if (world.player is { } player)
            flourish.effects.Spawn(VFX_LEVELUP, player.Position, Quaternion.Identity, scale, life);
        flourish.audio.Effect(SFX_HEAL, volume);
        Utils.ShowToast(toast);
    }

    private static Item[] SchoolWeapons() =>
        [ShowcaseItems.MakeBowWeapon(), ShowcaseItems.MakeWeapon(), ShowcaseItems.MakeClaymoreWeapon()];

    /// <summary>A fresh run's gear: the bow on the sanctum, nothing worn on the frost level.</summary>
    public void Reset()
    {
        if (!aldernKit)
        {
            gear.Reset(null);
            world.weaponDropped = false;
            popups.Forget();
            popups.HideAll(rememberForPanel: false);
            return;
        }
        world.archetypeWeapons = SchoolWeapons();
        gear.Reset(world.archetypeWeapons[0]);
        world.weaponDropped = false;
        popups.Forget();
        popups.HideAll(rememberForPanel: false);
        Switch(0, false);
    }

    /// <summary>
    /// Wears the item in its slot and puts what was worn there into the bag. A weapon of an archetype is worn as that
    /// archetype's own weapon, which takes its place.
    /// </summary>
    public void Equip(Item item)
    {
        var slot = item.slot;
        gear.Wear(item);
        // Each school keeps a weapon of its own, so that its enhancement lasts: a weapon of a school that is put on
        // gives way to that school's own one.
        if (slot == ShowcaseItems.Weapon && aldernKit && item.archetype >= 0)
            Switch(item.archetype, false);
        world.RefreshMaxHp();
        RefreshBar();
        Flourish(0.917f, 2, 0.6f, Tf("MmoEquipped", item.name, item.itemPower));
        told.guides.Did("equip");
        if (slot == ShowcaseItems.Weapon)
            told.storyline.Progress(Step.Equip, 1);
    }

    /// <summary>Takes a worn item off into the bag; the health top and the badge's combined power follow.</summary>
    public void Unequip(Item item)
    {
        if (gear.TakeOff(item))
        {
            world.RefreshMaxHp();
            RefreshBar();
        }
    }

    /// <summary>Takes up a weapon school: its weapon in hand, its skills on the wheel.</summary>
    public void Switch(int archetype, bool toast)
    {
        world.currentArchetype = Math.Clamp(archetype, 0, 2);
        if (world.archetypeWeapons is not { Length: >= 3 })
            world.archetypeWeapons = SchoolWeapons();
        var weapon = world.archetypeWeapons[world.currentArchetype];
        gear.bag.Remove(weapon);
        gear.weapon = weapon;
        world.RefreshMaxHp();
        if (schools.Apply(world.skills, world.currentArchetype))
            show.wheel.RefreshFaces();
        show.bodies.HoldSchoolWeapon(world.playerUnit, world.currentArchetype);
        RefreshBar();
        if (!toast || world.player is null)
            return;
        Flourish(0.65f * SC_LEVELUP, 1.8f, 0.55f, Tf("MmoSwitched", weapon.name, weapon.tierCode, weapon.itemPower));
        told.storyline.Progress(Step.Equip, 1);
    }

    public void RefreshBar() => show.bar.Refresh(world.currentArchetype, TotalItemPower());

    public int TotalItemPower() => TotalItemPower(gear.weapon, gear.armour, gear.ring);

    /// <summary>The badge's combined item power of what is worn; a slot left empty counts as a plain piece.</summary>
    public static int TotalItemPower(Item? weapon, Item? armour, Item? ring)
    {
        var weaponTerm = weapon is { } w ? (w.itemPower + w.plus * 100) * 2 : 2200;
        var armourTerm = armour?.itemPower ?? 1000;
        var ringTerm = ring?.itemPower ?? 1000;
        return (int)MathF.Round((weaponTerm + armourTerm + ringTerm) * 0.25f, MidpointRounding.ToEven);
    }

    /// <summary>
    /// The size at which a pill's name fits in two lines: the name is split at the space nearest its middle, and the
    /// longer half must fit the pill's text width. Never below 11 nor above 13.
    /// </summary>
    public static float PillFont(string text)
    {
        var cut = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (cut < 0 || Math.Abs(i - text.Length / 2) < Math.Abs(cut - text.Length / 2)))
                cut = i;
        }
        var longer = cut < 0 ? text : (cut > text.Length - cut - 1 ? text[..cut] : text[(cut + 1)..]);
        return Math.Clamp(FitFont(longer, 0.9f * PillTextWidth, 13), 11, 13);
    }
}
