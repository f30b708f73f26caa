using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Bastrel.Battle;

// The spell casts under the names that the page's cues and its callers use; the shots in flight are the casts' own.
public sealed partial class BastrelBattlePage
{
    public const int MaxSpellShots = BastrelSpellCasts.MaxSpellShots;
    public const int IceOrbSpell = BastrelSpellCasts.IceOrbSpell;

    /// <summary>As long as an orb moving straight along the lane takes to cross it: no orb needs longer.</summary>
    public static float IceOrbLifeSeconds => BastrelSpellCasts.IceOrbLifeSeconds;

    internal List<SpellShot> spellShots => casts.Shots;

    internal int LiveSpellShots => casts.Live;

    internal int LiveIceOrbs => casts.LiveOrbs;

    /// <summary>Draws a cast; true when its shots play the spell's sound, so the cue must not.</summary>
    internal bool SpawnSpellShot(
        UnitView? caster,
        BastrelCatalogTable.Row? casterRow,
        Vector3 impact,
        int spellOrdinal,
        bool ultimate,
        float radiusCells,
        int casterId,
        int targetId
    ) => casts.Cast(caster, casterRow, impact, spellOrdinal, ultimate, radiusCells, casterId, targetId);

    internal void LaunchSpellShot(
        in SpellStyle style,
        Vector3 from,
        Vector3 to,
        bool arc,
        float delay,
        float hitScale,
        float ringDiameter,
        int spellAudioOrdinal,
        float duration = BastrelSpellCasts.SpellFlightSeconds,
        int casterId = 0,
        bool orb = false,
        float scale = 0
    ) =>
        casts.Launch(
            style,
            from,
            to,
            arc,
            delay,
            hitScale,
            ringDiameter,
            spellAudioOrdinal,
            duration,
            casterId,
            orb,
            scale
        );

    /// <summary>Starts loading what a spell style flies and lands as, so that its first cast already shows it.</summary>
    internal void WarmSpellVfx(in SpellStyle style) => casts.Warm(style);
}
