using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The level's hints and when each is due: the urgent ones, which break in on any other (danger underfoot, low
/// health, an armed skill), and the lessons that teach each control once, as the level first needs it. Choosing
/// and showing them is <see cref="ShowcaseGuides"/>'.
/// </summary>
public sealed class ShowcaseGuideBook(
    ShowcaseWorld world,
    ShowcaseShots shots,
    ShowcaseTargeting targeting,
    ShowcaseAutoPlay autoPlay,
    ShowcaseAim aim,
    (ShowcaseSticks sticks, ShowcaseSkillWheel wheel, ShowcaseMiniMap map, ShowcaseActButton act) controls
)
{
    /// <summary>Every guide of a fresh run, the urgent ones first.</summary>
    public Guide[] All() => [.. WarningGuides(), .. LessonGuides()];

    /// <summary>How many living mobs are after the player.</summary>
    public int CountAggro()
    {
        var count = 0;
        foreach (var m in world.mobs)
        {
            if (!m.dead && m.aggro)
                count++;
        }
        return count;
    }

    /// <summary>Whether a telegraph is filling under the player.</summary>
    public bool TelegraphNearPlayer()
    {
        if (world.playerUnit is not { } p)
            return false;
        foreach (var t in shots.telegraphs)
        {
            if (ShowcaseGround.FlatDist(t.center, p.tr.Position) <= t.radius + p.radius * 0.5f)
                return true;
        }
        return false;
    }

    private Loot? LootWithin(float within) =>
        world.player is { } p ? autoPlay.NearestLoot(p.Position, within, reachable: false) : null;

    private ShowcaseProgress progress => world.progress;

    private Guide[] WarningGuides() =>
        [
            new Guide
            {
                text = T("MmoGuideRedCircle"),
                urgent = true,
                timeout = 4,
                when = TelegraphNearPlayer,
                world = () => world.player?.Position,
                doneWhen = () => !TelegraphNearPlayer(),
            },
            new Guide
            {
                text = T("MmoGuidePotion"),
                urgent = true,
                timeout = 10,
                when = () =>
                    world.playerUnit is { } u
                    && u.hp < u.maxHp / 2
                    && progress.potions > 0
                    && Now >= progress.regenUntil,
                // Health back above half, or a potion at work, and the warning goes with it.
                doneWhen = () => world.playerUnit is not { } u || u.hp >= u.maxHp / 2 || Now < progress.regenUntil,
                ui = () => controls.wheel.potionBtn,
                flag = "potion",
            },
            new Guide
            {
                text = T("MmoGuideArmed"),
                urgent = true,
                timeout = 10,
                when = () => aim.armed is not null,
                ui = () => aim.armed?.btn,
                doneWhen = () => aim.armed is null,
            },
        ];

    private Guide[] LessonGuides() =>
        [
            new Guide
            {
                text = T("MmoGuideStick"),
                timeout = 25,
                when = () => world.step == Step.Altar,
                ui = () => controls.sticks.stickBase,
                flag = "moved",
            },
            new Guide
            {
                text = T("MmoGuidePray"),
                when = () => controls.act.Says(T("MmoActPray")),
                // Once shown the guide stays until it is done or times out, but it points at the act button only
                // while that still prays: beside the commander the same button talks.
                ui = () => controls.act.label?.Text == T("MmoActPray") ? controls.act.box : null,
                flag = "pray",
            },
            new Guide
            {
                text = T("MmoGuideBasic"),
                when = () => world.step >= Step.Wolves && targeting.Current is not null,
                ui = () => world.skills.Count > 0 ? world.skills[0].btn : null,
                flag = "fire_normal",
            },
            new Guide
            {
                text = T("MmoGuideDrag"),
                timeout = 20,
                when = () =>
                    world.step >= Step.Wolves
                    && CountAggro() >= 1
                    && world.skills.Count > 0
                    && Now >= world.SkillOf(VFX_ICICLE).readyAt,
                ui = () => world.skills.Count > 0 ? world.SkillOf(VFX_ICICLE).btn : null,
                flag = "aim_drag",
            },
            new Guide
            {
                text = T("MmoGuideLoot"),
                timeout = 12,
                when = () => LootWithin(10) is not null && !autoPlay.AnyMobHunting(),
                world = () => LootWithin(14)?.tr.Position,
                flag = "loot",
            },
            new Guide
            {
                text = T("MmoGuideBag"),
                timeout = 40,
                when = () => world.step == Step.Equip && world.gear.bag.Count > 0,
                ui = () => controls.map.bagBtn,
                flag = "equip",
            },
            new Guide
            {
                text = T("MmoGuideAuto"),
                timeout = 9,
                when = () => world.step >= Step.Mages && !autoPlay.on && CountAggro() == 0,
                ui = () => controls.wheel.autoBtn,
                flag = "auto",
            },
            new Guide
            {
                text = T("MmoGuideRetarget"),
                timeout = 9,
                when = () => CountAggro() > 1,
                ui = () => controls.wheel.cycleBtn,
                flag = "retarget",
            },
        ];
}
