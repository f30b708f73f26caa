using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelShotTableTests
{
    private static BastrelCatalogTable.Row Row(string unit = "", string building = "", int race = 0) =>
        new()
        {
            unitName = unit,
            buildingName = building,
            race = race,
        };

    /// <summary>The shots as they are given: each name's weapon, arc and projectile, each race's and tower's, and each
    /// projectile's size. A case that reads otherwise shows as "what: given -> read".</summary>
    [Fact]
    public void Every_given_shot_reads_as_given()
    {
        var given = JsonNode.Parse(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Bastrel", "shots-given.json"))
        )!;
        IEnumerable<(string Name, JsonNode Value)> Rows(string table) =>
            given[table]!.AsObject().Select(row => (row.Key, row.Value!));
        List<string> strays = [];
        void Check(string what, object expected, object actual)
        {
            if (!Equals(expected, actual))
                strays.Add($"{what}: {expected} -> {actual}");
        }

        foreach (var (name, kind) in Rows("weapon"))
            Check("weapon " + name, Enum.Parse<WeaponVisualKind>((string)kind!), WeaponKindOf(Row(name)));
        foreach (var (name, arc) in Rows("arc"))
            Check("arc " + name, (float)arc, ProjectileArcOf(Row(name)));
        foreach (var (name, key) in Rows("unit"))
            Check("unit " + name, (string)key!, ProjectileOf(Row(name, race: -1), 0));
        foreach (var (name, key) in Rows("tower"))
            Check("tower " + name, (string)key!, ProjectileOf(Row(building: name, race: -1), 0));
        foreach (var (name, scale) in Rows("scale"))
            Check("scale " + name, MathF.Round((float)scale, 4), MathF.Round(ProjectileScaleOf(name), 4));
        var races = given["race"]!.AsArray().Select(key => (string)key!).ToList();
        for (var race = 0; race < races.Count; race++)
            Check("race " + race, races[race], ProjectileOf(Row(race: race), 0));

        Assert.Equal(
            (46, 100, 107, 25, 43, 10),
            (
                Rows("weapon").Count(),
                Rows("arc").Count(),
                Rows("unit").Count(),
                Rows("tower").Count(),
                Rows("scale").Count(),
                races.Count
            )
        );
        Assert.Empty(strays);
    }

    [Fact]
    public void A_row_without_names_fires_a_low_arcing_missile()
    {
        Assert.Equal(WeaponVisualKind.Missile, WeaponKindOf(null));
        Assert.Equal(WeaponVisualKind.Missile, WeaponKindOf(Row()));
        Assert.Equal(0.12f, ProjectileArcOf(null));
        Assert.Equal(0.12f, ProjectileArcOf(Row()));
    }

    [Fact]
    public void A_tower_named_only_by_its_building_is_a_heavy_straight_gun()
    {
        var row = Row(building: "现代武器");
        Assert.Equal(WeaponVisualKind.GunHitscan, WeaponKindOf(row));
        Assert.True(IsHeavyGun(row));
        Assert.False(IsTwinGun(row));
        Assert.Equal(0f, ProjectileArcOf(row));
        Assert.Equal("MachineGunBullet", ProjectileOf(row, 0));
        Assert.True(IsTwinGun(Row("战斗直升机")));
    }

    [Theory]
    [InlineData("火炮实验室", 0.34f)]
    [InlineData("迫击炮小队", 0.35f)]
    [InlineData("龙龟", 0.15f)]
    [InlineData("狮鹫骑士", 0.15f)]
    [InlineData("钢铁人", 0f)]
    public void A_units_own_arc_wins_over_its_weapons(string name, float arc) =>
        Assert.Equal(arc, ProjectileArcOf(Row(name)));

    [Theory]
    [InlineData("", "", 12, 1, "SkelvaneProjHoly")]
    [InlineData("", "", 2, 1, "SkelvaneProjPhysical")]
    [InlineData("", "", -1, 0, "SkelvaneProjShadow")]
    [InlineData("喷火兵", "冰霜塔", 0, 0, "FlameLarge")]
    [InlineData("nobody", "冰霜塔", 0, 0, "SagaProj_FrostWyrmMissile")]
    public void A_shot_is_the_units_then_the_towers_then_the_races_then_the_sides(
        string unit,
        string building,
        int race,
        int team,
        string key
    ) => Assert.Equal(key, ProjectileOf(Row(unit, building, race), team));

    [Theory]
    [InlineData("SagaProj_snapMissile", 13.913043f)]
    [InlineData("SagaProj_Unlisted", 10f)]
    [InlineData("SagaHit_Anything", 0.72f)]
    [InlineData("sagaproj_snapMissile", 0.72f)]
    [InlineData("Rock", 4.8f)]
    [InlineData(null, 0.72f)]
    public void A_projectile_model_is_sized_by_its_family_and_key(string? key, float scale) =>
        Assert.Equal(scale, ProjectileScaleOf(key), 4);

    [Fact]
    public void Only_the_exact_saga_prefixes_make_a_saga_key()
    {
        Assert.True(IsSagaMissileKey("SagaHit_BoatMissile"));
        Assert.False(IsSagaMissileKey("sagaproj_snapMissile"));
        Assert.False(IsSagaMissileKey("sagaHit_BoatMissile"));
        Assert.False(IsSagaMissileKey("SagaHitBoatMissile"));
        // Side 0 shoots shadow, every other side holy.
        Assert.Equal(
            ("SkelvaneProjShadow", "SkelvaneProjHoly", "SkelvaneProjHoly"),
            (ProjectileOf(0), ProjectileOf(-1), ProjectileOf(3))
        );
        Assert.False(IsSagaMissileKey(null));
    }

    /// <summary>Every other listed projectile lands as its own hit, alone and with splash.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_listed_projectile_lands_as_its_own_hit_alone_or_with_splash(bool splash)
    {
        string[] single =
        [
            "BasicHit: MachineGunBullet",
            "DeathCoilMistHit: DeathCoilFlameSkull",
            "FX_Shoot_Ice_hit: FX_Shoot_Ice_projectile FrostFlame FrostOrb FrostOrbAligned FrostOrbOval SkelvaneProjFrost Slash_Wave_Frost vfx_Projectile_IceSpike01_Blue",
            "FX_Shoot_Poison_hit: FX_Shoot_Poison_projectile",
            "FireBombingHit: FX_Shoot_Obsidian_projectile ShootObsidianOrange",
            "FlameHit: FlameLarge SkelvaneProjFire",
            "ImpactGoo: GooProjectile SkelvaneProjPoison vfx_Projectile_Fireball04_Green",
            "Impact_Gold: Slash_Wave_Gold",
            "ShootArrowHit: FX_Shoot_Arrow_projectile",
            "ShootAxeHit: ShootAxe",
            "ShootCardHit: ShootCard",
            "ShootLaserBlueHit: ShootLaserBlue",
            "ShurikenHit: ShootShuriken",
            "ShurikenHitGreen: ShootShurikenGreen",
            "SkelvaneHitArcane: SkelvaneProjArcane vfx_Projectile_Orb05_Purple",
            "SkelvaneHitArcaneGold: SkelvaneProjArcaneGold",
            "SkelvaneHitExplosion: RocketProjectile SkelvaneProjBombFire",
            "SkelvaneHitGhostBlue: GhostFireGreen SkelvaneProjGhostBlue",
            "SkelvaneHitHoly: HolyBolt SkelvaneProjHoly StarAttack",
            "SkelvaneHitLightning: BuffBlueShockBolt HammerStorm SkelvaneProjThunderBlue SkelvaneProjThunderOrange",
            "SkelvaneHitNature: Projectile_Nature_yellow SkelvaneProjNature",
            "SkelvaneHitPoisonDark: SkelvaneProjPoisonDark",
            "SkelvaneHitRock: Rock",
            "SkelvaneHitShadow: ShadowRay SkelvaneProjShadow",
            "SpearPhantomSpikeHit: SpearPhantomSpike",
            "ToxicDartHit: ToxicDart",
            "vfx_Hit_Fireball04_Orange: SkelvaneProjVoidOrange vfx_Projectile_Fireball04_Orange",
            "vfx_Hit_Orb01_Red: SkelvaneProjVenomMagenta SkelvaneProjVoidRed",
            "vfx_Hit_WaterBall01_Blue: WaterProjectile WindCrescent",
        ];
        string[] splashed =
        [
            "Poisonous_Explosion: SagaProj_ChimaeraAcidMissile SagaProj_CorrosiveBreathMissile SagaProj_PoisonArrowMissile SagaProj_SerpentWardMissile SagaProj_WingedSerpentMissile SagaProj_WitchDoctorMissile SagaProj_snapMissile",
            "SkelvaneHitArcaneBlast: SagaProj_BloodElfSpellThiefMISSILE SagaProj_FaerieDragonMissile SagaProj_SkeletalMageMissile SagaProj_SorceressMissile",
            "SkelvaneHitExplosion: SagaProj_BloodElfMissile SagaProj_BoatMissile SagaProj_CannonTowerMissile SagaProj_FireBallMissile SagaProj_FlamingArrowMissile SagaProj_GyroCopterMissile SagaProj_MortarMissile SagaProj_Phoenix_Missile SagaProj_RedDragonMissile SagaProj_SteamTankImpact SagaProj_TinkerRocketMissile",
            "SkelvaneHitFrostBlast: SagaProj_ColdArrowMissile SagaProj_FrostWyrmMissile SagaProj_LichMissile SagaProj_ZigguratFrostMissile",
            "SkelvaneHitHolyBlast: SagaProj_DragonHawkMissile SagaProj_PriestMissile",
            "SkelvaneHitLightningBlast: SagaProj_ChimaeraLightningMissile SagaProj_FarseerMissile SagaProj_GryphonRiderMissile",
            "SkelvaneHitNatureBlast: SagaProj_KeeperGroveMissile",
            "SkelvaneHitRock: SagaProj_AncientProtectorMissile SagaProj_DemolisherMissile SagaProj_GargoyleMissile SagaProj_RockBoltMissile",
            "SkelvaneHitShadowBlast: SagaProj_AvengerMissile SagaProj_BansheeMissile SagaProj_DeathCoilMissile SagaProj_DemonHunterMissile SagaProj_IllidanMissile SagaProj_NecromancerMissile SagaProj_OrbOfDeathMissile SagaProj_SpiritOfVengeanceMissile SagaProj_VengeanceMissile SagaProj_VoidWalkerMissile SagaProj_ZigguratMissile",
            "vfx_Hit_WaterBall01_Blue: SagaProj_MurgulMagicMissile SagaProj_WaterElementalMissile",
            "Poisonous_Explosion: FX_Shoot_Poison_projectile GooProjectile SkelvaneProjPoison SkelvaneProjPoisonDark ToxicDart vfx_Projectile_Fireball04_Green",
            "SkelvaneHitArcaneBlast: SkelvaneProjArcane vfx_Projectile_Orb05_Purple",
            "SkelvaneHitExplosion: FlameLarge RocketProjectile SkelvaneProjBombFire SkelvaneProjFire vfx_Projectile_Fireball04_Orange",
            "SkelvaneHitFrostBlast: FX_Shoot_Ice_projectile FrostFlame FrostOrb FrostOrbAligned FrostOrbOval SkelvaneProjFrost Slash_Wave_Frost vfx_Projectile_IceSpike01_Blue",
            "SkelvaneHitHolyBlast: HolyBolt SkelvaneProjArcaneGold SkelvaneProjHoly Slash_Wave_Gold",
            "SkelvaneHitLightningBlast: BuffBlueShockBolt HammerStorm ShootLaserBlue SkelvaneProjThunderBlue SkelvaneProjThunderOrange",
            "SkelvaneHitRock: FX_Shoot_Obsidian_projectile Rock ShootObsidianOrange",
            "SkelvaneHitShadowBlast: DeathCoilFlameSkull GhostFireGreen ShadowRay SkelvaneProjShadow",
            "vfx_Hit_WaterBall01_Blue: WaterProjectile WindCrescent",
        ];
        var rows = splash ? splashed : single;
        Func<string, string> landing = splash ? ProjectileSplashHitOf : ProjectileHitOf;
        // A key that lands elsewhere shows as key->hit.
        Assert.Equal(
            rows,
            rows.Select(row => row.Split(": "))
                .Select(row =>
                    row[0]
                    + ": "
                    + string.Join(
                        " ",
                        row[1].Split(' ').Select(key => landing(key) == row[0] ? key : $"{key}->{landing(key)}")
                    )
                )
        );
    }

    /// <summary>Each saga projectile that the table names lands as its own hit.</summary>
    [Fact]
    public void Every_listed_saga_projectile_lands_as_its_own_hit()
    {
        const string hits =
            "SagaProj_ArrowMissile=BasicHit SagaProj_AxeMissile=SkelvaneHitSlashOrange SagaProj_BansheeMissile=SkelvaneHitGhostBlue "
            + "SagaProj_ColdArrowMissile=Impact_Frost SagaProj_CorrosiveBreathMissile=SkelvaneHitPoison SagaProj_DeathCoilMissile=DeathCoilMistHit "
            + "SagaProj_DragonHawkMissile=Impact_Gold SagaProj_FlamingArrowMissile=FlameHit SagaProj_GargoyleMissile=SkelvaneHitRock "
            + "SagaProj_GryphonRiderMissile=SkelvaneHitLightning SagaProj_GuardTowerMissile=BasicHit SagaProj_KeeperGroveMissile=SkelvaneHitNature "
            + "SagaProj_MurgulMagicMissile=SkelvaneHitFrost SagaProj_NecromancerMissile=Impact_Ghost SagaProj_PoisonArrowMissile=SkelvaneHitPoison "
            + "SagaProj_PriestMissile=Impact_Gold SagaProj_SerpentWardMissile=SkelvaneHitPoison SagaProj_SorceressMissile=SkelvaneHitArcane "
            + "SagaProj_SpiritOfVengeanceMissile=Impact_Ghost SagaProj_SteamTankImpact=SkelvaneHitExplosion SagaProj_TuskarSpear=SkelvaneHitSlashRed "
            + "SagaProj_VoidWalkerMissile=SkelvaneHitArcane SagaProj_WardenMissile=SkelvaneHitSlashRed SagaProj_WaterElementalMissile=SkelvaneHitFrost "
            + "SagaProj_WingedSerpentMissile=SkelvaneHitPoison SagaProj_WitchDoctorMissile=ImpactGoo SagaProj_WyvernSpearMissile=SkelvaneHitSlashRed "
            + "SagaProj_snapMissile=Poisonous_Explosion";
        Assert.Equal(
            hits,
            string.Join(
                ' ',
                hits.Split(' ').Select(pair => pair.Split('=')[0]).Select(key => $"{key}={ProjectileHitOf(key)}")
            )
        );
    }

    [Theory]
    [InlineData("SagaProj_ArrowMissile", "BasicHit", "SagaHit_ArrowMissile")]
    [InlineData("SagaProj_MurgulMagicMissile", "SkelvaneHitFrost", "vfx_Hit_WaterBall01_Blue")]
    [InlineData(null, "SkelvaneHitPhysical", "SkelvaneHitBlast")]
    [InlineData("Unlisted", "SkelvaneHitPhysical", "SkelvaneHitBlast")]
    [InlineData("SagaProj_BloodElfSpellThiefMISSILE", "SagaHit_BloodElfSpellThiefMISSILE", "SkelvaneHitArcaneBlast")]
    [InlineData("HolyBolt", "SkelvaneHitHoly", "SkelvaneHitHolyBlast")]
    public void A_landed_shot_shows_its_own_hit_alone_or_with_splash(string? key, string single, string splash) =>
        Assert.Equal((single, splash), (ProjectileHitOf(key), ProjectileSplashHitOf(key)));

    [Fact]
    public void Every_saga_hit_that_a_shot_can_land_as_has_an_effect_of_its_own()
    {
        var library = new Kestrova.Art.Effects.EffectLibrary();
        var hits = SagaHitsLanded().ToList();
        Assert.Contains("SagaHit_OrbOfDeathMissile", hits);
        Assert.Equal([], hits.Where(hit => !library.Has("VFX/SagaMissiles/" + hit)));
    }

    [Theory]
    [InlineData("Ground explosion", 0.56f)]
    [InlineData("BasicHit", 0.22f)]
    [InlineData("SagaHit_ArrowMissile", 1f)]
    [InlineData(null, 1f)]
    public void A_hit_effect_is_drawn_at_its_own_size(string? key, float scale) => Assert.Equal(scale, HitScaleOf(key));

    [Fact]
    public void A_melee_blow_takes_its_strikers_hit_or_the_plain_default()
    {
        Assert.True(TryGetMeleeHitVfx("北极熊", out var key, out var scale, out var tint));
        Assert.Equal(("Impact_Frost", 0.75f, new Color(1, 1, 1, 1)), (key, scale, tint));
        Assert.True(TryGetMeleeHitVfx("疯狂戴夫", out key, out scale, out _));
        Assert.Equal(("SkelvaneHitRock", 0.65f), (key, scale));
        Assert.False(TryGetMeleeHitVfx("nobody", out key, out scale, out tint));
        Assert.Equal((null, 0.65f, new Color(1, 1, 1, 1)), (key, scale, tint));
    }
}
