/*
 * Resolves a skill name to a sound clip together with its volume, start offset and fade-in, and
 * plays the result. The clips sit in two name-keyed tables, one for the cast and one for the
 * impact, while small side tables hold only the skills that differ from the defaults. CastSound
 * and HitSound gather one tuple from those tables, and Play and PlayHit pass it to the audio
 * manager, or stay silent when it is null. Cast and impact share the volume table but have
 * separate start offsets. The projectile and ultimate visual tables also read their cast clip
 * here, through Of.
 */
namespace Kestrova.Skelvane;

/// <summary>The cast and impact sounds of the Skelvane skills, with their volume, start offsets and fade-in.</summary>
public static class SkelvaneSkillSfx
{
    /// <summary>
    /// Cast clips by exact, case-sensitive skill name. The indexer form of the initializer lets a
    /// repeated key silently replace the earlier row, where an Add would throw, so check for an
    /// existing row before adding one. Talents and DartFlurry are listed beside the ultimates. A
    /// skill without a row has no cast sound unless the caller of Play supplies an override clip.
    /// </summary>
    internal static readonly Dictionary<string, string> MAP = new(StringComparer.Ordinal)
    {
        ["ArchdruidUltimate"] = "MusicSilkenCoil",
        ["BloodSpiderUltimate"] = "MusicSilkenCoil",
        ["PolarTreantUltimate"] = "MusicSilkenCoil",
        ["TreantGuardUltimate"] = "MusicSilkenCoil",
        ["AstralMageUltimate"] = "MusicTeslaPrison",
        ["AxeBerserkerUltimate"] = "MusicMortalStrike",
        ["BloodBerserkerUltimate"] = "MusicMortalStrike",
        ["BloodSamuraiUltimate"] = "MusicMortalStrike",
        ["ChaosDevilUltimate"] = "MusicMortalStrike",
        ["WarlordUltimate"] = "MusicMortalStrike",
        ["BladeChieftainUltimate"] = "MusicSoulClaw",
        ["BloodWolfUltimate"] = "DemonFormSwooshIn",
        ["BountyHunterUltimate"] = "MusicGlitterChime",
        ["ChaosApostleUltimate"] = "MusicEnergyBulletPre",
        ["VengefulDeityUltimate"] = "MusicEnergyBulletPre",
        ["CryptGuardUltimate"] = "MusicShieldBlock",
        ["DeathLordUltimate"] = "Charge",
        ["SeaGiantUltimate"] = "MusicBash",
        ["DwarfLordUltimate"] = "MusicBash",
        ["HornkinUltimate"] = "MusicBash",
        ["DemonShadowUltimate"] = "MusicWindSwoosh",
        ["DragonOverlordUltimate"] = "MusicDragonRoar",
        ["VenomDragonUltimate"] = "MusicDragonRoar",
        ["ElementMageUltimate"] = "MusicEnergyRip",
        ["EvilWarlockUltimate"] = "MusicEnergyRip",
        ["SpellBreakerUltimate"] = "MusicEnergyRip",
        ["ElvenPriestTalent"] = "MusicEnergyRip",
        ["FlameDevilUltimate"] = "MusicFireBombing",
        ["TinkerUltimate"] = "MusicFireBombing",
        ["FlameMageUltimate"] = "MusicFireBallShot",
        ["OgreMageUltimate"] = "MusicFireBallShot",
        ["ForestBansheeUltimate"] = "MusicDreamFlowerDance",
        ["FrostBoneUltimate"] = "MusicQuantumBarrier",
        ["FrostLordUltimate"] = "MusicQuantumBarrier",
        ["NagaUltimate"] = "MusicQuantumBarrier",
        ["FrostMageUltimate"] = "MusicMeteorite",
        ["FrostProphetUltimate"] = "MusicGracefulWings",
        ["LightRangerUltimate"] = "MusicGracefulWings",
        ["FrostRoarUltimate"] = "MusicWolfPupRoaring",
        ["FrostSoulUltimate"] = "MusicConeOfColdCast",
        ["GaleDartUltimate"] = "MusicGale",
        ["MysticMageUltimate"] = "MusicGale",
        ["OceanSpriteUltimate"] = "MusicGale",
        ["GnomeSniperUltimate"] = "MusicReload",
        ["HellDukeUltimate"] = "MusicHellHornRend",
        ["JungleHuntressUltimate"] = "MusicKunai",
        ["PlagueMageUltimate"] = "MusicKunai",
        ["DartFlurry"] = "MusicKunai",
        ["ElvenPriestUltimate"] = "MusicKunai",
        ["LightRangerTalent"] = "MusicKunai",
        ["MiserUltimate"] = "MusicBiu",
        ["ElementMageTalent"] = "MusicBiu",
        ["MonsterChefUltimate"] = "MusicPoisonHazeHit",
        ["PaladinUltimate"] = "MusicAngel",
        ["PandaUltimate"] = "MusicHeal",
        ["PhantomAssassinUltimate"] = "MusicTwinExecution",
        ["FlameZealotUltimate"] = "MusicHeal1",
        ["RoyalKnightUltimate"] = "MusicBarbedAegis",
        ["SavageGuardUltimate"] = "MusicGridAssault",
        ["ScholarUltimate"] = "MusicEnergizePulse",
        ["SilentGuardUltimate"] = "MusicEnergizePulse",
        ["TreantGuardTalent"] = "MusicEnergizePulse",
        ["SiegeGolemUltimate"] = "MusicExplosionAttack",
        ["SkyEagleUltimate"] = "MusicThunderStrike",
        ["BansheeQueenUltimate"] = "MusicBloodeye",
        ["TribalWarriorUltimate"] = "MusicSweep",
        ["WraithPriestUltimate"] = "MusicPreExplode",
        ["FlameDevilTalent"] = "MusicPreExplode",
        ["VenomWizardUltimate"] = "MusicFinalPlague",
        ["WolfWarriorUltimate"] = "MusicSweepBeat",
        ["SiegeGolemTalent"] = "MusicBulletNormalAttack",
    };

    /// <summary>
    /// Impact clips, looked up separately from the cast clips, so the two key sets need not match.
    /// ChaosApostleArcaneOrb has a row only here and therefore gets an impact sound but no cast
    /// sound of its own, while SiegeGolemTalent has only a cast row and its impact is silent. A
    /// skill that needs both sounds needs a row in both tables.
    /// </summary>
    internal static readonly Dictionary<string, string> HIT_MAP = new(StringComparer.Ordinal)
    {
        ["ArchdruidUltimate"] = "MusicSweepBeat",
        ["ForestBansheeUltimate"] = "MusicSweepBeat",
        ["GaleDartUltimate"] = "MusicSweepBeat",
        ["MysticMageUltimate"] = "MusicSweepBeat",
        ["OceanSpriteUltimate"] = "MusicSweepBeat",
        ["PolarTreantUltimate"] = "MusicSweepBeat",
        ["TreantGuardUltimate"] = "MusicSweepBeat",
        ["TribalWarriorUltimate"] = "MusicSweepBeat",
        ["AstralMageUltimate"] = "MusicEnergyRip",
        ["ChaosApostleUltimate"] = "MusicEnergyRip",
        ["ElementMageUltimate"] = "MusicEnergyRip",
        ["EvilWarlockUltimate"] = "MusicEnergyRip",
        ["ScholarUltimate"] = "MusicEnergyRip",
        ["SilentGuardUltimate"] = "MusicEnergyRip",
        ["SkyEagleUltimate"] = "MusicEnergyRip",
        ["SpellBreakerUltimate"] = "MusicEnergyRip",
        ["VengefulDeityUltimate"] = "MusicEnergyRip",
        ["AxeBerserkerUltimate"] = "MusicBash",
        ["BloodBerserkerUltimate"] = "MusicBash",
        ["BloodSamuraiUltimate"] = "MusicBash",
        ["BloodWolfUltimate"] = "MusicBash",
        ["BountyHunterUltimate"] = "MusicBash",
        ["ChaosDevilUltimate"] = "MusicBash",
        ["CryptGuardUltimate"] = "MusicBash",
        ["DeathLordUltimate"] = "MusicBash",
        ["SeaGiantUltimate"] = "MusicBash",
        ["DemonShadowUltimate"] = "MusicBash",
        ["DragonOverlordUltimate"] = "MusicBash",
        ["DwarfLordUltimate"] = "MusicBash",
        ["FrostRoarUltimate"] = "MusicBash",
        ["GnomeSniperUltimate"] = "MusicBash",
        ["JungleHuntressUltimate"] = "MusicBash",
        ["PhantomAssassinUltimate"] = "MusicBash",
        ["RoyalKnightUltimate"] = "MusicBash",
        ["SavageGuardUltimate"] = "MusicBash",
        ["DartFlurry"] = "MusicBash",
        ["BansheeQueenUltimate"] = "MusicBash",
        ["ElvenPriestUltimate"] = "MusicBash",
        ["HornkinUltimate"] = "MusicBash",
        ["WarlordUltimate"] = "MusicBash",
        ["WolfWarriorUltimate"] = "MusicBash",
        ["BloodSpiderUltimate"] = "MusicPoisonHazeHit",
        ["MonsterChefUltimate"] = "MusicPoisonHazeHit",
        ["PlagueMageUltimate"] = "MusicPoisonHazeHit",
        ["VenomDragonUltimate"] = "MusicPoisonHazeHit",
        ["WraithPriestUltimate"] = "MusicPoisonHazeHit",
        ["ChaosApostleArcaneOrb"] = "MusicExplosionAttackHit",
        ["FlameDevilUltimate"] = "MusicExplosionAttackHit",
        ["FlameMageUltimate"] = "MusicExplosionAttackHit",
        ["FrostMageUltimate"] = "MusicExplosionAttackHit",
        ["HellDukeUltimate"] = "MusicExplosionAttackHit",
        ["OgreMageUltimate"] = "MusicExplosionAttackHit",
        ["SiegeGolemUltimate"] = "MusicExplosionAttackHit",
        ["TinkerUltimate"] = "MusicExplosionAttackHit",
        ["VenomWizardUltimate"] = "MusicExplosionAttackHit",
        ["FrostBoneUltimate"] = "MusicBiu",
        ["FrostLordUltimate"] = "MusicBiu",
        ["FrostProphetUltimate"] = "MusicBiu",
        ["LightRangerUltimate"] = "MusicBiu",
        ["MiserUltimate"] = "MusicBiu",
        ["NagaUltimate"] = "MusicBiu",
        ["PaladinUltimate"] = "MusicBiu",
        ["PandaUltimate"] = "MusicBiu",
        ["FlameZealotUltimate"] = "MusicBiu",
        ["FrostSoulUltimate"] = "IceImpact",
    };

    /// <summary>
    /// Shared by cast and impact: a row here changes the loudness of both sounds of a skill. A
    /// skill without a row plays at 1.
    /// </summary>
    private static readonly Dictionary<string, float> VOLUME = new(StringComparer.Ordinal);
    /// <summary>
    /// Where in the cast clip playback begins. It does not touch the impact: BloodWolfUltimate
    /// starts its cast clip at 0.4 but its impact clip at 0.
    /// </summary>
    private static readonly Dictionary<string, float> START_AT = new(StringComparer.Ordinal)
    {
        ["BloodWolfUltimate"] = 0.4f,
    };
    /// <summary>
    /// Applies to the cast sound only, since HitSound returns a fixed 0 for the fade. A skill
    /// without a row starts without a fade.
    /// </summary>
    private static readonly Dictionary<string, float> FADE_IN = new(StringComparer.Ordinal);
    /// <summary>
    /// Only PlaysAtCast reads this set. Play does not consult it, so the timing is up to the code
    /// that calls Play.
    /// </summary>
    private static readonly HashSet<string> PLAY_AT_CAST = new(StringComparer.Ordinal) { "BloodWolfUltimate" };
    /// <summary>
    /// The impact's counterpart of START_AT, kept apart because the offset belongs to a particular
    /// clip. If a skill's row in HIT_MAP changes, its offset here has to be checked against the new
    /// clip.
    /// </summary>
    private static readonly Dictionary<string, float> HIT_START_AT = new(StringComparer.Ordinal)
    {
        ["FrostSoulUltimate"] = 1.15f,
    };

    /// <summary>
    /// Null for a null or unlisted name. The null test comes first because a dictionary lookup
    /// throws on a null key.
    /// </summary>
    public static string? Of(string? skillName) =>
        skillName is not null && MAP.TryGetValue(skillName, out var clip) ? clip : null;

    /// <summary>
    /// Follows the same null rule as Of but reads the impact table, and never falls back to the
    /// cast clip.
    /// </summary>
    public static string? HitOf(string? skillName) =>
        skillName is not null && HIT_MAP.TryGetValue(skillName, out var clip) ? clip : null;

    /// <summary>
    /// The fallback is 1 and not 0, so that an unlisted skill is heard.
    /// </summary>
    public static float VolumeOf(string? skillName) => Find(VOLUME, skillName, 1f);

    /// <summary>
    /// For the cast clip only; the impact's offset comes from HitStartAtOf.
    /// </summary>
    public static float StartAtOf(string? skillName) => Find(START_AT, skillName, 0f);

    /// <summary>
    /// Zero, meaning no fade, for a null or unlisted name.
    /// </summary>
    public static float FadeInOf(string? skillName) => Find(FADE_IN, skillName, 0f);

    /// <summary>
    /// FrostSoulUltimate gives 1.15; a null or unlisted name gives 0, the beginning of the clip.
    /// </summary>
    public static float HitStartAtOf(string? skillName) => Find(HIT_START_AT, skillName, 0f);

    /// <summary>
    /// False for a null name, which the set is not asked about.
    /// </summary>
    public static bool PlaysAtCast(string? skillName) => skillName is not null && PLAY_AT_CAST.Contains(skillName);

    /// <summary>The cast sound, or the override clip at the skill's own volume, start and fade.</summary>
    public static void Play(string? skillName, string? overrideClip = null)
    {
        // The positional pattern fails on a null tuple, so a skill without a clip skips the call
        // and needs no separate null check.
        if (CastSound(skillName, overrideClip) is var (clip, volume, startAt, fadeIn))
            SingletonComponent.audioManager.PlaySoundEffect(clip, volume, startAt, fadeIn);
    }

    /// <summary>
    /// Takes no override clip, unlike Play, so a skill missing from HIT_MAP makes no impact sound.
    /// </summary>
    public static void PlayHit(string? skillName)
    {
        // The discarded fourth value is the fade, which HitSound sets to 0, so the call leaves
        // that argument out.
        if (HitSound(skillName) is var (clip, volume, startAt, _))
            SingletonComponent.audioManager.PlaySoundEffect(clip, volume, startAt);
    }

    /// <summary>What <see cref="Play"/> plays: the clip, its volume, where in it to start and how long to fade in.</summary>
    public static (string Clip, float Volume, float StartAt, float FadeIn)? CastSound(
        string? skillName,
        string? overrideClip = null
    )
    {
        // An empty override counts as none and falls back to the table. A real override replaces
        // just the clip: "Charge" passed for BloodWolfUltimate still starts at 0.4, the offset
        // listed for that skill. An override also works with a null or unknown skill, which then
        // gets volume 1, start 0 and fade 0.
        var clip = string.IsNullOrEmpty(overrideClip) ? Of(skillName) : overrideClip;
        // Null tells the caller that there is nothing to play. BloodWolfUltimate without an
        // override gives ("DemonFormSwooshIn", 1, 0.4, 0).
        return string.IsNullOrEmpty(clip)
            ? null
            : (clip, VolumeOf(skillName), StartAtOf(skillName), FadeInOf(skillName));
    }

    /// <summary>What <see cref="PlayHit"/> plays; an impact never fades in.</summary>
    public static (string Clip, float Volume, float StartAt, float FadeIn)? HitSound(string? skillName) =>
        HitOf(skillName) is { Length: > 0 } clip ? (clip, VolumeOf(skillName), HitStartAtOf(skillName), 0) : null;

    /// <summary>
    /// Returns the fallback only when the name is null or has no row. A row that holds 0 is
    /// returned as 0, so a volume of 0 would silence a skill and not turn into 1.
    /// </summary>
    private static T Find<T>(Dictionary<string, T> table, string? skillName, T fallback) =>
        skillName is not null && table.TryGetValue(skillName, out var value) ? value : fallback;
}
