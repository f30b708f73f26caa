using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The level is built in code at every load: light, ground, stone, gates, props, units. Scenery uses no physics;
// collision is the page's own circles and lines. The light is ShowcaseAtmosphere's, the scenery ShowcaseScenery's,
// the walls and gates ShowcaseGates' and the snow and landmarks ShowcaseDressing's.
public partial class MmoAldernPage
{
    internal readonly ShowcaseAtmosphere atmosphere = new();
    internal readonly ShowcaseGates gates;
    internal readonly ShowcaseDressing dressing;

    /// <summary>Whether the art brought the sanctum model, which the level then stands in.</summary>
    public bool hasPrebuiltSanctum => scenery.prebuilt;

    public void BuildWorld()
    {
        mobs.Clear();
        walkway.Clear();
        shots.Clear();
        loots.Clear();
        braziers.Clear();
        occluders.Clear();
        selfRings.Clear();
        (world.boss, targeting.locked, targeting.manualLocked) = (null, null, null);
        effects.Build(terrainRoot);
        scenery.root = terrainRoot;
        SetupAtmosphere();
        if (!scenery.TryBuildSanctumModel())
        {
            scenery.BuildInCode();
        }
        (world.gate1, world.gate2) = gates.Build();
        BuildStoryProps();
        dressing.BuildSnow(terrainRoot);
        if (AldernKit)
            dressing.BuildLandmarks();

        var hero = world.playerUnit = SpawnUnit(DEF_PLAYER, Standing(PLAYER_SPAWN), true);
        hero.maxHp = hero.hp = PlayerMaxHp();
        progress.playerMp = PLAYER_MAX_MP;
        if (AldernKit)
            AttachAldernWeaponToPlayer();

        foreach (var (centre, members) in Packs())
            SpawnPack(centre, members);

        var elite = SpawnUnit(DEF_ELITE, Standing(ELITE_HOME), false);
        elite.noRespawn = true;
        elite.tr.EulerAngles = new Vector3(0, 180, 0);
        if (AldernKit)
            AttachAldernWeaponToUnit(elite, "A:AlbWeaponHalberd", 0.95f);
        mobs.Add(elite);

        var boss = world.boss = SpawnUnit(DEF_BOSS, Standing(BOSS_HOME), false);
        boss.noRespawn = true;
        boss.tr.EulerAngles = new Vector3(0, 180, 0);
        mobs.Add(boss);
    }

    public void SpawnPack(Vector3 centre, MobDef[] members)
    {
        for (var i = 0; i < members.Length; i++)
        {
            var a = 2 * MathF.PI * i / members.Length + 0.4f;
            var at = members.Length == 1 ? centre : centre + 2.2f * new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            mobs.Add(SpawnUnit(members[i], Standing(at), false));
        }
    }

    /// <summary>The packs that wander the level, each round its centre: the wolves, the mages' camp and two mixed guards.</summary>
    private (Vector3 Centre, MobDef[] Members)[] Packs() =>
        [
            (new Vector3(-8.5f, 0, -11.5f), [DEF_WOLF, DEF_WOLF, DEF_WOLF, DEF_WOLF]),
            (new Vector3(9, 0, -7), [DEF_MAGE, DEF_MAGE, DEF_WOLF, DEF_WOLF]),
            (new Vector3(-3.8f, 0, 3.8f), [DEF_GOLEM, DEF_MAGE]),
            (new Vector3(3.8f, 0, 9.2f), [DEF_GOLEM, DEF_WOLF, DEF_WOLF]),
        ];

    public void SetupAtmosphere() => atmosphere.Set(cam);
}
