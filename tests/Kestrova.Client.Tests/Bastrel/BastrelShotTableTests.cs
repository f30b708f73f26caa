/*
 * Pins the BastrelSkins lookups that turn a catalog row into what a shooter fires, and a
 * projectile or striker into what its blow looks like when it lands. The first tests build rows
 * with the Row helper and read weapon kind, arc and projectile from them; the later ones start
 * from a projectile key, a hit key or a striker's name. The long tables are checked by reading the
 * entries back in the form they are listed in, so a failure names the entries that moved. The
 * lookups are called as bare names through the static using, and the tests share no state, so they
 * may run in any order.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelShotTableTests
{
    /// <summary>
    /// The defaults give a row with empty names and race 0. Race 0 is a real entry in the given
    /// race list, so a test that wants no race shot has to pass a race outside that list, such as
    /// -1.
    /// </summary>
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
        // The table is read from the test's output folder, so shots-given.json has to be copied
        // there by the build; without it the read throws before anything is compared.
        var given = JsonNode.Parse(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Bastrel", "shots-given.json"))
        )!;
        // The query is deferred and walks the JSON object again on each call, which lets the same
        // function serve both the checks and the counts below. A table name missing from the file
        // throws here instead of reading as empty.
        IEnumerable<(string Name, JsonNode Value)> Rows(string table) =>
            given[table]!.AsObject().Select(row => (row.Key, row.Value!));
        List<string> strays = [];
        // Mismatches are gathered instead of asserted one at a time, so a single run shows the
        // whole list of entries that differ.
        void Check(string what, object expected, object actual)
        {
            // Both values arrive boxed, so Equals needs the same type as well as the same value: a
            // float never equals a double or an int here. That is why the JSON values are cast to
            // float, string or the enum before they are passed in.
            if (!Equals(expected, actual))
                strays.Add($"{what}: {expected} -> {actual}");
        }

        // Enum.Parse is case-sensitive and throws on a name the enum lacks, so a misspelt kind in
        // the file stops the test outright and is not listed as a stray.
        foreach (var (name, kind) in Rows("weapon"))
            Check("weapon " + name, Enum.Parse<WeaponVisualKind>((string)kind!), WeaponKindOf(Row(name)));
        // Arcs are compared as exact floats, without rounding, unlike the scales below.
        foreach (var (name, arc) in Rows("arc"))
            Check("arc " + name, (float)arc, ProjectileArcOf(Row(name)));
        // Race -1 keeps the race shots out of the answer. A unit the lookup doesn't know then
        // falls through to side 0's shot, and shows as "unit X: its key -> SkelvaneProjShadow".
        foreach (var (name, key) in Rows("unit"))
            Check("unit " + name, (string)key!, ProjectileOf(Row(name, race: -1), 0));
        // The unit name stays empty, because a unit's own shot would win over the tower's.
        foreach (var (name, key) in Rows("tower"))
            Check("tower " + name, (string)key!, ProjectileOf(Row(building: name, race: -1), 0));
        // Scales may be quotients with a long tail, such as 13.913043, so both sides are rounded
        // to four places before they are compared.
        foreach (var (name, scale) in Rows("scale"))
            Check("scale " + name, MathF.Round((float)scale, 4), MathF.Round(ProjectileScaleOf(name), 4));
        // The position in this array is the race number: the first key belongs to race 0.
        // Inserting a key in the middle shifts the races after it.
        var races = given["race"]!.AsArray().Select(key => (string)key!).ToList();
        for (var race = 0; race < races.Count; race++)
            Check("race " + race, races[race], ProjectileOf(Row(race: race), 0));

        // The counts keep the test from passing on a shortened file, since a missing entry would
        // simply not be checked. Adding or removing an entry in shots-given.json means changing
        // the matching number here: weapons, arcs, units, towers, scales, races.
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
        // On failure this prints the gathered strays; the counts are asserted first, so a wrong
        // count hides them.
        Assert.Empty(strays);
    }

    /// <summary>
    /// A missing row and a row with empty names have to read alike, so callers need not tell the
    /// two apart.
    /// </summary>
    [Fact]
    public void A_row_without_names_fires_a_low_arcing_missile()
    {
        Assert.Equal(WeaponVisualKind.Missile, WeaponKindOf(null));
        Assert.Equal(WeaponVisualKind.Missile, WeaponKindOf(Row()));
        Assert.Equal(0.12f, ProjectileArcOf(null));
        Assert.Equal(0.12f, ProjectileArcOf(Row()));
    }

    /// <summary>
    /// The unit name is empty here, so weapon kind, gun weight, arc and projectile all have to be
    /// found through the building name. The row also carries race 0, so the bullet shows the
    /// tower's shot winning over the race's.
    /// </summary>
    [Fact]
    public void A_tower_named_only_by_its_building_is_a_heavy_straight_gun()
    {
        var row = Row(building: "现代武器");
        Assert.Equal(WeaponVisualKind.GunHitscan, WeaponKindOf(row));
        Assert.True(IsHeavyGun(row));
        Assert.False(IsTwinGun(row));
        Assert.Equal(0f, ProjectileArcOf(row));
        Assert.Equal("MachineGunBullet", ProjectileOf(row, 0));
        // Here the name is passed as the unit's, the first parameter of Row, so the twin gun is
        // recognised from a unit name.
        Assert.True(IsTwinGun(Row("战斗直升机")));
    }

    /// <summary>
    /// A row without names reads 0.12, and none of these five expects that value, so a name that
    /// dropped to that fallback would fail its case.
    /// </summary>
    [Theory]
    [InlineData("火炮实验室", 0.34f)]
    [InlineData("迫击炮小队", 0.35f)]
    [InlineData("龙龟", 0.15f)]
    [InlineData("狮鹫骑士", 0.15f)]
    [InlineData("钢铁人", 0f)]
    public void A_units_own_arc_wins_over_its_weapons(string name, float arc) =>
        Assert.Equal(arc, ProjectileArcOf(Row(name)));

    /// <summary>
    /// The cases walk down the order of choice. 喷火兵 beside 冰霜塔 fires the unit's FlameLarge;
    /// "nobody" has no shot of its own, so the tower's frost missile is taken, ahead of race 0's.
    /// With both names empty, race 2 gives the physical shot. Races 12 and -1 lie outside the ten
    /// given races, so the side decides: holy for side 1, shadow for side 0.
    /// </summary>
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

    /// <summary>
    /// A listed key has its own size, and an unlisted one that starts with "SagaProj_" gets 10. The
    /// prefix is matched by case, so "sagaproj_snapMissile" drops to the general 0.72 although its
    /// properly cased twin is listed. "SagaHit_" keys and null get 0.72 too. The last argument
    /// compares to four decimal places.
    /// </summary>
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
        // Hit keys count as saga keys here as well, although the size lookup above gives
        // "SagaHit_Anything" only the general 0.72; the two lookups don't draw the same line.
        Assert.True(IsSagaMissileKey("SagaHit_BoatMissile"));
        Assert.False(IsSagaMissileKey("sagaproj_snapMissile"));
        Assert.False(IsSagaMissileKey("sagaHit_BoatMissile"));
        // The underscore belongs to the prefix, so "SagaHit" run straight into a name is refused.
        Assert.False(IsSagaMissileKey("SagaHitBoatMissile"));
        // Side 0 shoots shadow, every other side holy.
        Assert.Equal(
            ("SkelvaneProjShadow", "SkelvaneProjHoly", "SkelvaneProjHoly"),
            (ProjectileOf(0), ProjectileOf(-1), ProjectileOf(3))
        );
        // A shooter without a row takes its side's shot, and is neither gun.
        Assert.Equal(("SkelvaneProjHoly", false, false), (ProjectileOf(null, 1), IsHeavyGun(null), IsTwinGun(null)));
        // A shot may have no key, so null has to answer false instead of throwing.
        Assert.False(IsSagaMissileKey(null));
    }

    /// <summary>Every other listed projectile lands as its own hit, alone and with splash.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_listed_projectile_lands_as_its_own_hit_alone_or_with_splash(bool splash)
    {
        // Each row reads "hit: projectile projectile ...", with single spaces between the keys.
        // The rows are split on ": " and on spaces, so a key holding either could not be listed
        // this way.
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
        // Saga projectiles come first and the others after them, so a hit such as SkelvaneHitRock
        // heads two rows; turning this into a dictionary keyed by hit would clash. Splash also
        // merges hits that differ alone: SkelvaneProjPoison lands as ImpactGoo and ToxicDart as
        // ToxicDartHit, yet with splash both become Poisonous_Explosion.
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
        // The flag picks the table and the lookup together, so they have to stay paired. Each row
        // is then rebuilt from what the lookup returns and equals the listed row only if its keys
        // all land there. Were Rock to land as BasicHit, its row would read "SkelvaneHitRock:
        // Rock->BasicHit".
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
        // The pairs are split on single spaces, so each piece but the last has to end in one;
        // without it two pairs would run together into one entry.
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
        // The keys are cut out of the text, looked up and written back in the same order, so the
        // string comparison points at the first pair that differs.
        Assert.Equal(
            hits,
            string.Join(
                ' ',
                hits.Split(' ').Select(pair => pair.Split('=')[0]).Select(key => $"{key}={ProjectileHitOf(key)}")
            )
        );
    }

    /// <summary>
    /// A saga projectile without a named hit lands as "SagaHit_" plus the rest of its key, with the
    /// casing kept, as BloodElfSpellThiefMISSILE shows. Alone and with splash are settled
    /// separately: ArrowMissile lands alone as BasicHit, but with splash it falls back to its
    /// SagaHit_ name. Null and unlisted keys share the plain pair of hits.
    /// </summary>
    [Theory]
    [InlineData("SagaProj_ArrowMissile", "BasicHit", "SagaHit_ArrowMissile")]
    [InlineData("SagaProj_MurgulMagicMissile", "SkelvaneHitFrost", "vfx_Hit_WaterBall01_Blue")]
    [InlineData(null, "SkelvaneHitPhysical", "SkelvaneHitBlast")]
    [InlineData("Unlisted", "SkelvaneHitPhysical", "SkelvaneHitBlast")]
    [InlineData("SagaProj_BloodElfSpellThiefMISSILE", "SagaHit_BloodElfSpellThiefMISSILE", "SkelvaneHitArcaneBlast")]
    [InlineData("HolyBolt", "SkelvaneHitHoly", "SkelvaneHitHolyBlast")]
    public void A_landed_shot_shows_its_own_hit_alone_or_with_splash(string? key, string single, string splash) =>
        Assert.Equal((single, splash), (ProjectileHitOf(key), ProjectileSplashHitOf(key)));

    /// <summary>
    /// Hit names can be derived from projectile keys, so a hit may be named that the effect library
    /// doesn't hold; this test ties the two together.
    /// </summary>
    [Fact]
    public void Every_saga_hit_that_a_shot_can_land_as_has_an_effect_of_its_own()
    {
        var library = new Kestrova.Art.Effects.EffectLibrary();
        var hits = SagaHitsLanded().ToList();
        // Without a known member the check below would pass on an empty list. OrbOfDeathMissile is
        // not among the named saga hits above, so it also shows that the derived names are
        // included.
        Assert.Contains("SagaHit_OrbOfDeathMissile", hits);
        // Filtering for the missing effects and comparing with an empty list makes a failure print
        // the hits that lack one.
        Assert.Equal([], hits.Where(hit => !library.Has("VFX/SagaMissiles/" + hit)));
    }

    /// <summary>
    /// A key without a listed size is drawn at 1, and so is null. "Ground explosion" is looked up
    /// with its space.
    /// </summary>
    [Theory]
    [InlineData("Ground explosion", 0.56f)]
    [InlineData("BasicHit", 0.22f)]
    [InlineData("SagaHit_ArrowMissile", 1f)]
    [InlineData(null, 1f)]
    public void A_hit_effect_is_drawn_at_its_own_size(string? key, float scale) => Assert.Equal(scale, HitScaleOf(key));

    /// <summary>
    /// The lookup fills its out values even when it returns false: the key is null, the scale 0.65
    /// and the tint white. A caller may therefore use scale and tint without checking the result,
    /// but not the key.
    /// </summary>
    [Fact]
    public void A_melee_blow_takes_its_strikers_hit_or_the_plain_default()
    {
        Assert.True(TryGetMeleeHitVfx("北极熊", out var key, out var scale, out var tint));
        Assert.Equal(("Impact_Frost", 0.75f, new Color(1, 1, 1, 1)), (key, scale, tint));
        Assert.True(TryGetMeleeHitVfx("疯狂戴夫", out key, out scale, out _));
        // 0.65 is also the fallback scale, so here it is the key that shows the striker was found.
        Assert.Equal(("SkelvaneHitRock", 0.65f), (key, scale));
        Assert.False(TryGetMeleeHitVfx("nobody", out key, out scale, out tint));
        Assert.Equal((null, 0.65f, new Color(1, 1, 1, 1)), (key, scale, tint));
    }

    /// <summary>Each hit effect's size by its key; "Ground explosion" keeps its space. A case that reads otherwise shows
    /// as "key: given -> read".</summary>
    [Fact]
    public void Every_listed_hit_effect_is_drawn_at_its_own_size()
    {
        // Each row reads "size: key key ...". The size is compared as text, so it has to be
        // written as "0.##" prints it, without trailing zeros.
        string[] given =
        [
            "0.85: SkelvaneHitLightningBlast",
            "0.78: GroundHit PoisonSkullExplosion SkelvaneHitArcaneGold SkelvaneHitBlast SkelvaneHitLightningOrange SkelvaneHitPoisonDark SkelvaneHitShadowBlast SkelvaneHitVenomMagenta",
            "0.68: AromaticDreamCloud CausticFinaleBurst ClawSlashCrimson DemonicCurseHit DreamEaterPurpleBurst ImpactGoo ImpactNature Impact_Fairy Impact_Frost Impact_Ghost Impact_Gold Impact_Mist Impact_Nature Impact_Nature_yellow ParasiticBeakRings SkelvaneHitBomb SkelvaneHitHolyBlast SkelvaneHitSlashOrange SkelvaneHitSlashRed SlashMagicOnce SoulSiphonGhostBlue WindImpactHit",
            "0.62: SkelvaneHitVoidRed",
            "0.56: DragonCannonImpact EnchantedGroundHoly NovaCosmicImpact SkelvaneHitArcane SkelvaneHitFrost SkelvaneHitNature SkelvaneHitRock vfx_Hit_Fireball03_Orange vfx_Hit_Fireball04_Green vfx_Hit_Fireball04_Orange vfx_Hit_IceSpike01_Blue",
            "0.46: FlameHit Poisonous_Explosion SkelvaneHitArcaneBlast SkelvaneHitFrostBlast SkelvaneHitNatureBlast",
            "0.38: FX_Shoot_EnergyBall_hit FX_Shoot_Ice_hit FireBombingHit SkelvaneHitGhostBlue SkelvaneHitHoly SkelvaneHitLightning SkelvaneHitOrbRed SkelvaneHitPhysical SkelvaneHitShadow vfx_Hit_Orb01_Red",
            "0.36: ShootArrowHit ShootCardHit ShootLaserBlueHit ShurikenHit ShurikenHitGreen SkelvaneHitExplosion SpearPhantomSpikeHit ToonExplosion ToxicDartHit",
            "0.28: DeathCoilMistHit FX_Shoot_Poison_hit ShootAxeHit vfx_Hit_WaterBall01_Blue",
            "0.25: FireBlastHit HolyStrikePillar ReaperPoisonSlash",
            "0.22: BasicHit",
        ];
        // The sizes are turned into text, and the invariant culture keeps the decimal point; under
        // a culture with a decimal comma 0.56 would print as "0,56" and fail to match.
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // The "is var parts" test matches whatever it is given and only names the split row, so
        // the empty branch is not taken. "Ground explosion" is appended by hand, because splitting
        // on spaces would break it into two keys.
        var cases = given
            .SelectMany(line => line.Split(": ") is var parts ? parts[1].Split(' ').Select(key => (key, parts[0])) : [])
            .Append(("Ground explosion", "0.56"))
            .ToList();

        // The rows hold 75 keys and the appended one makes 76. Listing another hit means raising
        // this number.
        Assert.Equal(76, cases.Count);
        // Two decimals are compared, so a size of 0.564 would still pass as 0.56. A key that lost
        // its entry reads as 1, which no row gives, so it is reported.
        Assert.Equal(
            [],
            cases
                .Where(c => HitScaleOf(c.Item1).ToString("0.##", culture) != c.Item2)
                .Select(c => $"{c.Item1}: {c.Item2} -> {HitScaleOf(c.Item1).ToString("0.##", culture)}")
        );
    }

    /// <summary>Each melee striker's hit: its effect, size and tint, as "name key scale r,g,b,a".</summary>
    [Fact]
    public void Every_listed_melee_striker_lands_its_own_hit_at_its_own_size_and_tint()
    {
        // Fields are parted by single spaces and the tint by commas, and the numbers are written
        // as "0.##" prints them: 0.7, not 0.70. A name may hold a "·" but no space, since the name
        // is taken as the text before the first space.
        string[] given =
        [
            "僵尸 SkelvaneHitPoison 0.64 0.75,1,0.45,1",
            "兽人步兵 SkelvaneHitSlashRed 0.64 1,0.48,0.25,1",
            "剑圣 SkelvaneHitSlashOrange 0.75 1,0.82,0.3,1",
            "剑士 SkelvaneHitSlashOrange 0.65 1,0.62,0.32,1",
            "北极熊 Impact_Frost 0.75 1,1,1,1",
            "吸血鬼 SkelvaneHitSlashRed 0.72 1,0.18,0.22,1",
            "吸血鬼领主 SkelvaneHitSlashRed 0.86 1,0.12,0.45,1",
            "圣骑士 Impact_Gold 0.72 1,0.92,0.55,1",
            "地狱火 FlameHit 0.78 1,0.62,0.2,1",
            "地狱犬 SkelvaneHitSlashRed 0.72 0.95,0.28,0.75,1",
            "地精收割机 SkelvaneHitSlashOrange 0.72 1,0.92,0.25,1",
            "堕落树人 SkelvaneHitPoisonDark 0.76 0.78,0.38,1,1",
            "堕落树怪 SkelvaneHitPoisonDark 0.68 0.65,1,0.4,1",
            "堕落毁灭者 SkelvaneHitArcane 0.78 0.85,0.4,1,1",
            "堕落破坏神 SkelvaneHitArcane 0.85 1,0.28,0.55,1",
            "妇女 BasicHit 0.58 1,0.9,0.8,1",
            "娜迦护卫 SkelvaneHitSlashOrange 0.72 0.3,0.75,1,1",
            "娜迦皇家护卫 SkelvaneHitLightning 0.82 0.35,0.92,1,1",
            "小吸血鬼 SkelvaneHitSlashRed 0.56 1,0.35,0.55,1",
            "小孩 BasicHit 0.55 1,0.95,0.85,1",
            "异形 SkelvaneHitPoisonDark 0.74 0.45,1,0.25,1",
            "弑神者 SkelvaneHitSlashRed 0.78 1,0.18,0.42,1",
            "斧圣 SkelvaneHitSlashRed 0.78 1,0.32,0.22,1",
            "机甲·勇士 SkelvaneHitLightning 0.75 0.68,0.55,1,1",
            "机甲·巨蝎 SkelvaneHitLightning 0.72 0.45,0.95,1,1",
            "步兵 SkelvaneHitSlashOrange 0.58 1,0.95,0.85,1",
            "混沌冠军 FlameHit 0.78 1,0.35,0.18,1",
            "混沌勇士 SkelvaneHitSlashRed 0.72 1,0.38,0.18,1",
            "男人 BasicHit 0.62 1,0.88,0.75,1",
            "疯狂戴夫 SkelvaneHitRock 0.65 1,1,1,1",
            "瘟疫携带者 Poisonous_Explosion 0.44 0.85,1,0.25,1",
            "蒙面将军 SkelvaneHitSlashOrange 0.72 0.72,0.88,1,1",
            "血肉傀儡 SkelvaneHitRock 0.78 0.95,0.45,0.4,1",
            "角鹰兽 SkelvaneHitNature 0.7 0.55,1,0.72,1",
            "触手 SkelvaneHitArcane 0.72 0.65,0.25,1,1",
            "远古雪怪 Impact_Frost 0.85 0.42,0.74,1,1",
            "雪怪 Impact_Frost 0.78 0.55,0.95,1,1",
            "雪狼 Impact_Frost 0.78 0.75,0.94,1,1",
            "顶盾人 SkelvaneHitSlashOrange 0.62 1,0.72,0.35,1",
            "骷髅兵 SkelvaneHitSlashOrange 0.56 0.72,0.95,1,1",
            "骷髅将军 Impact_Ghost 0.72 0.35,1,0.85,1",
            "骷髅英雄 Impact_Ghost 0.82 0.3,0.85,1,1",
            "高级僵尸 SkelvaneHitPoisonDark 0.72 0.55,1,0.35,1",
            "高级骷髅战士 SkelvaneHitSlashOrange 0.66 0.45,0.8,1,1",
            "鱼人 SkelvaneHitGhostBlue 0.58 0.35,0.9,1,1",
            "鱼人冠军 Impact_Frost 0.68 0.25,0.72,1,1",
            "鱼人勇士 SkelvaneHitSlashOrange 0.65 0.25,0.92,0.85,1",
            "鱼人头领 Impact_Frost 0.78 0.2,0.95,0.88,1",
            "麻辣小龙虾 FlameHit 0.74 1,0.28,0.15,1",
            "龙虾 SkelvaneHitRock 0.72 1,0.55,0.3,1",
        ];
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // Writes a striker's hit in the very form of the rows above, so whole lines can be
        // compared. A striker the lookup doesn't know reads as "name none", which no row matches.
        string Read(string name) =>
            TryGetMeleeHitVfx(name, out var key, out var scale, out var tint)
                ? string.Join(
                    ' ',
                    name,
                    key,
                    scale.ToString("0.##", culture),
                    string.Join(',', new[] { tint.R, tint.G, tint.B, tint.A }.Select(v => v.ToString("0.##", culture)))
                )
                : name + " none";

        Assert.Equal(50, given.Length);
        // Only the name is taken from each line; effect, size and tint come from the lookup, so
        // the comparison is not of the list with itself.
        Assert.Equal(given, given.Select(line => Read(line.Split(' ')[0])));
    }
}
