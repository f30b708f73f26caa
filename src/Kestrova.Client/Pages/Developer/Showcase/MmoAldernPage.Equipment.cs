namespace Kestrova.Client.Pages.Developer.Showcase;

// Three slots and a bag; the worn weapon decides the skill set, and the switch bar changes it at a tap.
public partial class MmoAldernPage
{
    // What the player carries and wears is kept by ShowcaseGear; the page wears and takes off through it.
    public readonly ShowcaseGear gear = new();
    public List<Item> bag => gear.bag;
    public Item? eqWeapon => gear.weapon;
    public Item? eqArmor => gear.armour;
    public Item? eqRing => gear.ring;
    public bool weaponDropped;
    public Item[]? archetypeWeapons;
    public int currentArchetype;
    internal Element[]? weaponSwitchPills;
    internal Label? ipBadgeLabel;

    /// <summary>One row of the skill wheel as built; the archetypes then rewrite names, icons and damage.</summary>
    private sealed record SkillRow(
        string Name,
        AimKind Kind,
        float Cooldown,
        float Range,
        float Radius,
        float Damage,
        float Cost,
        Color Colour,
        string Vfx,
        string Sfx,
        string Icon,
        bool HoldRepeat = false,
        bool TapAim = false
    );

    private static readonly SkillRow[] BaseSkills =
    [
        new(
            "MmoSkillBasic",
            AimKind.Target,
            0.55f,
            6.5f,
            0,
            42,
            0,
            new(0.95f, 0.8f, 0.3f),
            VFX_ARROW,
            SFX_SHOOT,
            "Item/Small/InvokersOrb",
            HoldRepeat: true
        ),
        new(
            "MmoSkillShock",
            AimKind.Instant,
            6,
            4,
            4,
            95,
            40,
            new(0.95f, 0.55f, 0.2f),
            VFX_NOVA,
            SFX_NOVA,
            "Skill/Small/EarthSunder"
        ),
        new(
            "MmoSkillPinpoint",
            AimKind.Target,
            3.5f,
            7,
            0,
            230,
            35,
            new(0.85f, 0.3f, 0.85f),
            VFX_STRIKE,
            SFX_STRIKE,
            "Skill/Small/ChainLightning"
        ),
        new(
            "MmoSkillMeteor",
            AimKind.Point,
            6,
            7,
            2.6f,
            175,
            60,
            new(0.95f, 0.4f, 0.25f),
            VFX_METEOR,
            SFX_METEOR,
            "Skill/Small/Meteorite",
            TapAim: true
        ),
        new(
            "MmoSkillBlizzard",
            AimKind.Point,
            7,
            7,
            2.6f,
            190,
            60,
            new(0.55f, 0.8f, 1),
            VFX_ICICLE,
            SFX_WAVE,
            "Skill/Small/Blizzard"
        ),
        new(
            "MmoSkillWave",
            AimKind.Line,
            4,
            8.5f,
            1.2f,
            150,
            45,
            new(0.3f, 0.75f, 0.95f),
            VFX_WAVE,
            SFX_WAVE,
            "Skill/Small/IceLance"
        ),
        new(
            "MmoSkillSwarm",
            AimKind.Cone,
            5,
            6,
            40,
            120,
            40,
            new(0.55f, 0.9f, 0.45f),
            VFX_CONE,
            SFX_SHOOT,
            "Skill/Small/BatSwarm"
        ),
    ];

    /// <summary>Each archetype's name, damage and icon for the seven skills.</summary>
    private static readonly (string Name, float Damage, string Icon)[][] ArchetypeSkills =
    [
        [
            ("MmoBowBasic", 46, "Aldern/Icon/T6_2H_BOW"),
            ("MmoBowFrostLeap", 105, "Aldern/Icon/SPELL_FROSTSHOT"),
            ("MmoBowSnipe", 240, "Aldern/Icon/T6_2H_BOW"),
            ("MmoBowRainTap", 185, "Aldern/Icon/SPELL_RAINOFARROWS"),
            ("MmoBowRain", 205, "Aldern/Icon/SPELL_RAINOFARROWS"),
            ("MmoBowPierce", 160, "Aldern/Icon/SPELL_MULTISHOT"),
            ("MmoBowMulti", 135, "Aldern/Icon/SPELL_MULTISHOT"),
        ],
        [
            ("MmoStaffBasic", 54, "Aldern/Icon/T7_2H_FIRESTAFF"),
            ("MmoStaffNova", 125, "Aldern/Icon/SPELL_FIREBOLT"),
            ("MmoStaffPyro", 275, "Aldern/Icon/SPELL_PYROBLAST"),
            ("MmoStaffMeteorTap", 215, "Aldern/Icon/SPELL_FIRESTORM"),
            ("MmoStaffStorm", 230, "Aldern/Icon/SPELL_FIRESTORM"),
            ("MmoStaffWall", 175, "Aldern/Icon/SPELL_PYROBLAST"),
            ("MmoStaffBreath", 150, "Aldern/Icon/SPELL_FIREBOLT"),
        ],
        [
            ("MmoSwordBasic", 72, "Aldern/Icon/T8_2H_CLAYMORE"),
            ("MmoSwordIronWill", 145, "Aldern/Icon/SPELL_IRONWILL"),
            ("MmoSwordCharge", 310, "Aldern/Icon/SPELL_ELDERVALECHARGE"),
            ("MmoSwordJudgement", 225, "Aldern/Icon/T8_ARTEFACT_2H_CLAYMORE_ELDERVALE"),
            ("MmoSwordStorm", 240, "Aldern/Icon/SPELL_SUNDERARMOR"),
            ("MmoSwordSunder", 195, "Aldern/Icon/SPELL_SUNDERARMOR"),
            ("MmoSwordSweep", 170, "Aldern/Icon/SPELL_ELDERVALECHARGE"),
        ],
    ];

    /// <summary>The basic attack's range and cooldown for each archetype.</summary>
    private static readonly (float Range, float Cooldown)[] ArchetypeBasic =
    [
        (7.2f, 0.5f),
        (6.5f, 0.55f),
        (3.6f, 0.52f),
    ];

    private static readonly string[] PillLabels = ["MmoPillBow", "MmoPillStaff", "MmoPillSword"];
    private static readonly string[] PillIcons =
    [
        "Aldern/Icon/T6_2H_BOW",
        "Aldern/Icon/T7_2H_FIRESTAFF",
        "Aldern/Icon/T8_2H_CLAYMORE",
    ];

    public void BuildSkillData()
    {
        skills.Clear();
        foreach (var row in BaseSkills)
        {
            skills.Add(
                new Skill
                {
                    name = T(row.Name),
                    kind = row.Kind,
                    cooldown = row.Cooldown,
                    range = row.Range,
                    radius = row.Radius,
                    damage = row.Damage,
                    cost = row.Cost,
                    color = row.Colour with { A = 1 },
                    vfx = row.Vfx,
                    sfx = row.Sfx,
                    icon = row.Icon,
                    holdRepeat = row.HoldRepeat,
                    tapAim = row.TapAim,
                }
            );
        }
    }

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
        if (skills.Count > 6)
        {
            for (var i = 0; i < 7; i++)
            {
                var (name, damage, icon) = ArchetypeSkills[currentArchetype][i];
                (skills[i].name, skills[i].damage, skills[i].icon) = (T(name), damage, icon);
            }
            (skills[0].range, skills[0].cooldown) = ArchetypeBasic[currentArchetype];
            RefreshSkillWheelVisuals();
        }
        AttachAldernWeaponToPlayer();
        RefreshWeaponSwitchUi();
        if (!toast || player is null)
            return;
        SpawnVfx(VFX_LEVELUP, player.Position, Quaternion.Identity, 0.65f * SC_LEVELUP, 1.8f);
        Sfx(SFX_HEAL, 0.55f);
        Utils.ShowToast(Tf("MmoSwitched", weapon.name, weapon.tierCode, weapon.itemPower));
        StoryProgress(Step.Equip, 1);
    }

    public void RefreshWeaponSwitchUi()
    {
        if (ipBadgeLabel is not null)
            ipBadgeLabel.Text = Tf("MmoIpBadge", TotalItemPower());
        if (weaponSwitchPills is null)
            return;
        for (var i = 0; i < weaponSwitchPills.Length; i++)
        {
            var pill = weaponSwitchPills[i];
            var current = i == currentArchetype;
            SetBorder(
                pill,
                current ? 3 : 1.5f,
                current ? new Color(1, 0.84f, 0.36f, 1) : new Color(0.35f, 0.4f, 0.48f, 1)
            );
            pill.Style.BackgroundColor = current
                ? new Color(0.32f, 0.24f, 0.08f, 0.96f)
                : new Color(0.08f, 0.1f, 0.15f, 0.9f);
            pill.SetClass("mmo-pill-current", current);
        }
    }

    public void RefreshSkillWheelVisuals()
    {
        for (var i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            if (skill.btn is not { } button)
                continue;
            if (button.ChildCount > 0 && icons.TryGetValue(skill.icon, out var icon))
            {
                button[0].Style.BackgroundImage = new Background(icon);
                button[0].Style.BackgroundSize = BackgroundSize.Cover;
            }
            foreach (var child in button.Children)
            {
                if (
                    child is Label label
                    && label != skill.cdLabel
                    && label.Text != T("MmoPlateTap")
                    && label.Text != T("MmoPlateDrag")
                )
                {
                    label.Text = skill.name;
                    var size = i == 0 ? 250f : 166f;
                    label.Style.FontSize = FitFont(skill.name, size - 40, i == 0 ? 30 : 26);
                    break;
                }
            }
        }
    }

    private const float PillTextWidth = 80;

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

    public void BuildWeaponSwitchBar(Element parent)
    {
        var bar = UiKit.El(parent, "mmo-weapon-bar");
        bar.Style.Position = Position.Absolute;
        (bar.Style.Left, bar.Style.Bottom) = (510, 52);
        (bar.Style.PaddingLeft, bar.Style.PaddingRight, bar.Style.PaddingTop, bar.Style.PaddingBottom) = (
            12,
            12,
            8,
            10
        );
        SetRadius(bar, 10);
        SetBorder(bar, 2, new Color(0.85f, 0.7f, 0.35f, 0.9f));
        bar.Style.BackgroundColor = new Color(0.03f, 0.05f, 0.08f, 0.92f);
        var header = UiKit.Layer(bar, "mmo-weapon-header");
        header.Style.FlexDirection = FlexDirection.Row;
        header.Style.JustifyContent = Justify.SpaceBetween;
        header.Style.AlignItems = Align.Center;
        header.Style.MarginBottom = 6;
        var title = UiKit.Txt(header, T("MmoWeaponBarTitle"), "mmo-weapon-title");
        (title.Pickable, title.Style.FontSize, title.Style.Color) = (false, 16, C_GOLD);
        ipBadgeLabel = UiKit.Txt(header, Tf("MmoIpBadge", 1050), "mmo-ip-badge");
        (ipBadgeLabel.Pickable, ipBadgeLabel.Style.FontSize, ipBadgeLabel.Style.Color) = (
            false,
            16,
            new Color(0.45f, 0.95f, 0.65f, 1)
        );
        ipBadgeLabel.Style.MarginLeft = 12;
        var row = UiKit.Layer(bar, "mmo-weapon-row");
        row.Style.FlexDirection = FlexDirection.Row;
        row.Pickable = true;
        weaponSwitchPills = new Element[3];
        for (var i = 0; i < 3; i++)
        {
            var index = i;
            var pill = weaponSwitchPills[i] = UiKit.El(row, "mmo-weapon-pill");
            pill.Name = "WeaponPill" + i;
            (pill.Style.Width, pill.Style.Height, pill.Style.MarginRight) = (132, 54, i < 2 ? 8 : 0);
            pill.Style.FlexDirection = FlexDirection.Row;
            pill.Style.AlignItems = Align.Center;
            (pill.Style.PaddingLeft, pill.Style.PaddingRight) = (8, 8);
            SetRadius(pill, 8);
            SetBorder(pill, 2, new Color(0.45f, 0.5f, 0.6f, 1));
            pill.Style.BackgroundColor = new Color(0.1f, 0.12f, 0.18f, 0.95f);
            var picture = UiKit.Layer(pill, "mmo-weapon-icon");
            (picture.Style.Width, picture.Style.Height, picture.Style.MarginRight, picture.Style.FlexShrink) = (
                34,
                34,
                4,
                0
            );
            SetIcon(picture, PillIcons[i]);
            var label = UiKit.Txt(pill, T(PillLabels[i]), "mmo-weapon-label");
            // A long name takes a second line rather than a font too small to read.
            (label.Pickable, label.Style.FontSize, label.Style.Color, label.Style.WhiteSpace) = (
                false,
                PillFont(label.Text),
                Color.White,
                WhiteSpace.Normal
            );
            (label.Style.Width, label.Style.FlexShrink) = (PillTextWidth, 0);
            pill.On<ClickEvent>(_ => ApplyWeaponArchetype(index, true));
        }
    }
}
