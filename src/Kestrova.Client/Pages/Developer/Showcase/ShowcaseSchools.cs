using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The skill wheel's seven skills as built, and what each of the three weapon schools (bow, fire staff, claymore)
/// makes of them: the names, damage and icons, and the basic attack's reach and pace. The kinds, sizes, costs and
/// effects stay as built.
/// </summary>
public sealed class ShowcaseSchools
{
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

    private readonly SkillRow[] baseSkills =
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

    /// <summary>Each school's name, damage and icon for the seven skills.</summary>
    private readonly (string Name, float Damage, string Icon)[][] schoolSkills =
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

    /// <summary>The basic attack's range and cooldown for each school.</summary>
    private readonly (float Range, float Cooldown)[] schoolBasic = [(7.2f, 0.5f), (6.5f, 0.55f), (3.6f, 0.52f)];

    /// <summary>Lays the wheel's seven skills afresh as built, before any school rewrites them.</summary>
    public void Build(List<Skill> skills)
    {
        skills.Clear();
        foreach (var row in baseSkills)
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

    /// <summary>Rewrites a built wheel for the school; false when the wheel is not built yet.</summary>
    public bool Apply(List<Skill> skills, int school)
    {
        if (skills.Count <= 6)
            return false;
        for (var i = 0; i < 7; i++)
        {
            var (name, damage, icon) = schoolSkills[school][i];
            (skills[i].name, skills[i].damage, skills[i].icon) = (T(name), damage, icon);
        }
        (skills[0].range, skills[0].cooldown) = schoolBasic[school];
        return true;
    }
}
