using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

// Three slots and a bag; the worn weapon decides the skill set, and the switch bar changes it at a tap. What is
// worn is ShowcaseGear's; here the page wears, takes off and switches schools through it.
public partial class MmoAldernPage
{
    // What the player carries and wears is kept by ShowcaseGear; the page wears and takes off through it.
    public ShowcaseGear gear => world.gear;
    public List<Item> bag => gear.bag;
    public Item? eqWeapon => gear.weapon;
    public Item? eqArmor => gear.armour;
    public Item? eqRing => gear.ring;

    public bool weaponDropped
    {
        get => world.weaponDropped;
        set => world.weaponDropped = value;
    }

    public Item[]? archetypeWeapons
    {
        get => world.archetypeWeapons;
        set => world.archetypeWeapons = value;
    }

    public int currentArchetype
    {
        get => world.currentArchetype;
        set => world.currentArchetype = value;
    }

    // The wheel's skills as built and as each school makes them are ShowcaseSchools'; the weapon bar is
    // ShowcaseWeaponBar's.
    internal readonly ShowcaseSchools schools = new();
    internal readonly ShowcaseWeaponBar weaponBar;
    internal Element[]? weaponSwitchPills => weaponBar.pills;
    internal Label? ipBadgeLabel => weaponBar.badge;

    public void BuildSkillData() => schools.Build(skills);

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

    public IEnumerable<Item> Equipped() => gear.Worn();

    public bool IsEquipped(Item? item) => gear.Wears(item);

    public float ItemAtk() => gear.Attack();

    public float ItemHp() => gear.Health();

    public float ItemDef() => gear.Defence();

    public float CritRate() => gear.CritRate();

    public float CritMul() => gear.CritMultiplier();

    public float AtkMul() => progress.AttackMultiplier(ItemAtk(), Now);

    public float DefMul() => progress.DefenceMultiplier(ItemDef());

    public void ResetItems()
    {
        if (!AldernKit)
        {
            // The frost level starts with nothing worn.
            gear.Reset(null);
            weaponDropped = false;
            ForgetPopups();
            HideItemPopups();
            return;
        }
        archetypeWeapons =
        [
            ShowcaseItems.MakeBowWeapon(),
            ShowcaseItems.MakeWeapon(),
            ShowcaseItems.MakeClaymoreWeapon(),
        ];
        gear.Reset(archetypeWeapons[0]);
        weaponDropped = false;
        ForgetPopups();
        HideItemPopups();
        ApplyWeaponArchetype(0, false);
    }

    /// <summary>
    /// Wears the item in its slot and puts what was worn there into the bag. A weapon of an archetype becomes that
    /// archetype's weapon itself, so a dropped weapon is worn and kept, never lost.
    /// </summary>
    public void Equip(Item item)
    {
        var slot = item.slot;
        gear.Wear(item);
        if (slot == ShowcaseItems.Weapon)
        {
            if (AldernKit && item.archetype >= 0)
            {
                archetypeWeapons ??=
                [
                    ShowcaseItems.MakeBowWeapon(),
                    ShowcaseItems.MakeWeapon(),
                    ShowcaseItems.MakeClaymoreWeapon(),
                ];
                archetypeWeapons[Math.Clamp(item.archetype, 0, 2)] = item;
                ApplyWeaponArchetype(item.archetype, false);
            }
        }
        RefreshMaxHp();
        RefreshWeaponSwitchUi();
        if (player is not null)
            SpawnVfx(VFX_LEVELUP, player.Position, Quaternion.Identity, 0.917f, 2);
        Sfx(SFX_HEAL, 0.6f);
        Utils.ShowToast(Tf("MmoEquipped", item.name, item.itemPower));
        GuideDid("equip");
        if (slot == ShowcaseItems.Weapon)
            StoryProgress(Step.Equip, 1);
    }

    /// <summary>Takes a worn item off into the bag; the health top and the badge's combined power follow.</summary>
    public void Unequip(Item item)
    {
        if (gear.TakeOff(item))
        {
            RefreshMaxHp();
            RefreshWeaponSwitchUi();
        }
    }

    public int TotalItemPower() => TotalItemPower(eqWeapon, eqArmor, eqRing);

    /// <summary>The badge's combined item power of what is worn; a slot left empty counts as a plain piece.</summary>
    public static int TotalItemPower(Item? weapon, Item? armour, Item? ring)
    {
        var weaponTerm = weapon is { } w ? (w.itemPower + w.plus * 100) * 2 : 2200;
        var armourTerm = armour?.itemPower ?? 1000;
        var ringTerm = ring?.itemPower ?? 1000;
        return (int)MathF.Round((weaponTerm + armourTerm + ringTerm) * 0.25f, MidpointRounding.ToEven);
    }

    public void ApplyWeaponArchetype(int archetype, bool toast)
    {
        currentArchetype = Math.Clamp(archetype, 0, 2);
        if (archetypeWeapons is not { Length: >= 3 })
            archetypeWeapons =
            [
                ShowcaseItems.MakeBowWeapon(),
                ShowcaseItems.MakeWeapon(),
                ShowcaseItems.MakeClaymoreWeapon(),
            ];
        var weapon = archetypeWeapons[currentArchetype];
        bag.Remove(weapon);
        gear.weapon = weapon;
        RefreshMaxHp();
        if (schools.Apply(skills, currentArchetype))
            RefreshSkillWheelVisuals();
        AttachAldernWeaponToPlayer();
        RefreshWeaponSwitchUi();
        if (!toast || player is null)
            return;
        SpawnVfx(VFX_LEVELUP, player.Position, Quaternion.Identity, 0.65f * SC_LEVELUP, 1.8f);
        Sfx(SFX_HEAL, 0.55f);
        Utils.ShowToast(Tf("MmoSwitched", weapon.name, weapon.tierCode, weapon.itemPower));
        StoryProgress(Step.Equip, 1);
    }

    public void RefreshWeaponSwitchUi() => weaponBar.Refresh(currentArchetype, TotalItemPower());

    public void RefreshSkillWheelVisuals() => wheel.RefreshFaces();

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

    public void BuildWeaponSwitchBar(Element parent) => weaponBar.Build(parent);
}
