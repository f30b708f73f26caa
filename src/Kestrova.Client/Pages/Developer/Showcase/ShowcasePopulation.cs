using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// Who stands on the level when it loads: the player at the spawn, the packs that wander it, the elite at the
/// bridge and the boss in its lair. On the sanctum the player and the elite hold their weapons.
/// </summary>
public sealed class ShowcasePopulation(
    ShowcaseWorld world,
    ShowcaseBodies bodies,
    ShowcaseWalkway walkway,
    bool aldernKit
)
{
    /// <summary>The packs that wander the level, each round its centre: the wolves, the mages' camp and two mixed guards.</summary>
    private static (Vector3 Centre, MobDef[] Members)[] Packs() =>
        [
            (new Vector3(-8.5f, 0, -11.5f), [DEF_WOLF, DEF_WOLF, DEF_WOLF, DEF_WOLF]),
            (new Vector3(9, 0, -7), [DEF_MAGE, DEF_MAGE, DEF_WOLF, DEF_WOLF]),
            (new Vector3(-3.8f, 0, 3.8f), [DEF_GOLEM, DEF_MAGE]),
            (new Vector3(3.8f, 0, 9.2f), [DEF_GOLEM, DEF_WOLF, DEF_WOLF]),
        ];

    private Unit Spawn(MobDef def, Vector3 at, bool isPlayer) => bodies.Spawn(def, walkway.Standing(at), isPlayer);

    public void Spawn()
    {
        var hero = world.playerUnit = Spawn(DEF_PLAYER, PLAYER_SPAWN, true);
        hero.maxHp = hero.hp = world.PlayerMaxHp();
        world.progress.playerMp = PLAYER_MAX_MP;
        if (aldernKit)
            bodies.HoldSchoolWeapon(hero, world.currentArchetype);

        foreach (var (centre, members) in Packs())
            SpawnPack(centre, members);

        var elite = Spawn(DEF_ELITE, ELITE_HOME, false);
        elite.noRespawn = true;
        elite.tr.EulerAngles = new Vector3(0, 180, 0);
        if (aldernKit)
            bodies.HoldWeapon(elite, "A:AlbWeaponHalberd", 0.95f);
        world.mobs.Add(elite);

        var boss = world.boss = Spawn(DEF_BOSS, BOSS_HOME, false);
        boss.noRespawn = true;
        boss.tr.EulerAngles = new Vector3(0, 180, 0);
        world.mobs.Add(boss);
    }

    /// <summary>A pack round its centre; one alone stands on the centre itself.</summary>
    public void SpawnPack(Vector3 centre, MobDef[] members)
    {
        for (var i = 0; i < members.Length; i++)
        {
            var a = 2 * MathF.PI * i / members.Length + 0.4f;
            var at = members.Length == 1 ? centre : centre + 2.2f * new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            world.mobs.Add(Spawn(members[i], at, false));
        }
    }
}
