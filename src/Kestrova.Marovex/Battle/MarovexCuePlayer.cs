/*
 * Turns replay cues into effects, floating texts, sounds and animation on the pieces of the board.
 * ExecuteCue picks a branch by cue type, draws the small cues itself and passes shots to
 * MarovexShots, larger area visuals to MarovexReplayEffects, and flinches and blade fury to the
 * stepper. Swing and Impact carry the longer logic, and both can reach ShowUltimateHit, which
 * tries several visual tables in turn. What must outlast a cue is kept on the PieceView: where it
 * faces, when its next plain number may show, and whether it is dead. Times on cues are compared
 * with the host's virtual clock, while effect lengths are in seconds.
 */
using Kestrova.Skelvane;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Marovex;

/// <summary>
/// Shows each cue as the clock reaches it: swings and their sounds, hits with their numbers and bursts, heals, mana,
/// bounty, blinks, deaths, and each named skill's own visual. A cue whose piece has gone shows nothing.
/// </summary>
internal sealed class MarovexCuePlayer(
    IMarovexReplayHost host,
    MarovexReplayEffects effects,
    MarovexShots shots,
    MarovexPieceStepper stepper
)
{
    /// <summary>
    /// Swing does not offer these ultimates to MarovexCuePresenter; they go on to the ordinary turn
    /// and animation. AxeBerserkersCall and QueenSonicWave are here but not in SilentSwings, so
    /// their swings still play the ultimate's sound.
    /// </summary>
    private static readonly HashSet<string> NotPresented = new(
        [
            "ClockwerkBatteryAssault",
            "TidehunterRavage",
            "TimbersawWhirlingDeath",
            "JuggernautBladeFury",
            "AxeBerserkersCall",
            "LinaLagunaBlade",
            "BountyShuriken",
            "QueenSonicWave",
            "OgreMulticast",
            "SlardarCrush",
            "TinkerMissiles",
        ],
        StringComparer.Ordinal
    );

    /// <summary>
    /// Silences the swing only: Impact can still play a hit sound under the same name. Each name
    /// here is also in NotPresented, so the presenter cannot end its swing early.
    /// </summary>
    private static readonly HashSet<string> SilentSwings = new(
        [
            "ClockwerkBatteryAssault",
            "TidehunterRavage",
            "TimbersawWhirlingDeath",
            "JuggernautBladeFury",
            "LinaLagunaBlade",
            "BountyShuriken",
            "OgreMulticast",
            "SlardarCrush",
            "TinkerMissiles",
        ],
        StringComparer.Ordinal
    );

    /// <summary>
    /// Heals that add the NatureHeal effect to their number. A heal with another name, or with
    /// none, floats the number alone.
    /// </summary>
    private static readonly HashSet<string> NamedHeals = new(
        [
            "ZavodLifesteal",
            "NecrophosDeathPulse",
            "LegionCommanderPress",
            "AlchemistChemicalRage",
            "WinterWyvernColdEmbrace",
            "TreantLeechSeed",
            "UndyingDecay",
            "KnightShieldHeal",
            "OracleRainOfDestiny",
        ],
        StringComparer.Ordinal
    );

    /// <summary>Every number and word floated since it was set, for a tool or a test that reads what a replay showed.</summary>
    internal List<(FloatingNumber? Template, PieceView Piece, string Text, float Scale)>? floated;

    /// <summary>
    /// Raises the point along the world's Y axis from the piece's position, whatever way the piece
    /// is turned.
    /// </summary>
    private static Vector3 Lifted(PieceView view, float k) => view.go.Position + Vector3.UnitY * k;

    /// <summary>Shows one cue as the clock reaches it.</summary>
    public void ExecuteCue(Cue cue)
    {
        // The acting piece is looked up by cue.a and the receiving one by cue.b. When a guard
        // finds no piece, no later case takes the cue and it passes without effect. Cases without
        // a guard work from the cue's own points, or leave the check to the method they call.
        switch (cue.type)
        {
            case CueSwing when host.Live(cue.a) is { } caster:
                Swing(cue, caster);
                break;
            case CueLaunch:
                shots.LaunchShot(cue);
                break;
            case CueImpact when host.Live(cue.b) is { } target:
                Impact(cue, target);
                break;
            case CueHeal when host.Live(cue.b) is { } healed:
                ShowHeal(cue, healed);
                break;
            case CueDeath when host.Live(cue.a) is { } dying:
                Die(dying);
                break;
            case CueLaguna:
                shots.ShowLaguna(cue);
                break;
            case CueMana when host.Live(cue.b) is { } given:
                ShowMana(cue, given);
                break;
            case CueGold when host.Present(cue.b) is { } killer:
                ShowBounty(cue, killer);
                break;
            case CueBlink when host.Live(cue.a) is { } blinker:
                ShowBlink(cue, blinker);
                break;
            // The piece only has to be live for the puff to show; the place comes from the cue's
            // landing point, not from where the piece stands now.
            case CueJumpLand when host.Live(cue.a) is not null:
                effects.SpawnVfxNamed("SmokeAlacrityPuff", cue.to, 1, 0.8f, groundDust: true);
                break;
            case CueBlight when host.Live(cue.a) is { } blighted:
                effects.SpawnVfxNamed("SkelvaneHitArcane", Lifted(blighted, blighted.hpBarHeight + 0.4f), 1, 0.5f);
                break;
            case CueAxeCall when host.Live(cue.a) is { } axe:
                effects.SpawnVfxNamed(
                    "ResonantScreamRing",
                    Lifted(axe, 0.3f),
                    0.7f,
                    0.8f,
                    tint: new Color(1, 0.22f, 0.05f, 1)
                );
                break;
            case CueQueenWave:
                shots.LaunchWave(cue);
                break;
            case CueMulticast when host.Live(cue.a) is { } marked:
                ShowMulticast(cue, marked);
                break;
            case CueSlardarCrush when host.Live(cue.a) is { } slardar:
                effects.ShowSlardarCrush(slardar.go.Position, cue.startRadius);
                break;
            // The start time is stored on the piece before the stepper is called, so the update
            // already sees this fury's start and not an earlier one.
            case CueBladeFury when host.Live(cue.a) is { } juggernaut:
                juggernaut.bladeFuryStartedAt = cue.time;
                stepper.UpdateBladeFury(juggernaut, cue.hitAt);
                break;
            case CueWhirlingDeath when host.Live(cue.a) is { } timbersaw:
                effects.ShowWhirlingDeath(timbersaw.go.Position, cue.startRadius);
                break;
            case CueBatteryAssault when host.Live(cue.a) is { } clockwerk:
                effects.ShowBatteryAssault(clockwerk.go.Position, cue.startRadius);
                break;
            case CueTidehunterRavage:
                effects.ShowTidehunterRavage(cue.from, cue.endRadius);
                break;
            case CueCentaurDoubleEdge:
                effects.ShowCentaurDoubleEdge(DoubleEdgeCentre(cue), cue.startRadius);
                break;
            case CueDoomCurse when host.Live(cue.b) is { } doomed:
                effects.ShowDoomCurse(doomed.go.Position, cue.hitAt - cue.time);
                break;
            // The two halves are checked separately: the scythe still falls on its target when the
            // caster has gone, and the pulse still shows when the target has.
            case CueNecrophosScythe:
                if (host.Live(cue.a) is { } necrophos)
                    effects.ShowNecrophosPulse(necrophos.go.Position, cue.startRadius);
                if (host.Live(cue.b) is { } reaped)
                    effects.ShowNecrophosScythe(reaped.go.Position);
                break;
            // The length is the span between the cue's time and hitAt, so a cue at 4000 with hitAt
            // 9000 passes 5000.
            case CueEnigmaMidnightPulse:
                effects.ShowEnigmaMidnightPulse(cue.from, cue.startRadius, cue.hitAt - cue.time, cue.dealingName);
                break;
            case CueZeusThunder when host.Live(cue.a) is { } zeus:
                effects.SpawnVfxNamed("SkelvaneHitLightningOrange", Lifted(zeus, 0.6f), 0.75f, 0.8f);
                break;
            case CueSkillBurst:
                PlaySkillBurstVfx(cue);
                break;
        }
    }

    /// <summary>
    /// The number floats whatever the amount is, so a heal of zero shows "+0", whereas ShowMana
    /// floats nothing for zero.
    /// </summary>
    private void ShowHeal(Cue cue, PieceView healed)
    {
        if (cue.dealingName is { } heal && NamedHeals.Contains(heal))
            effects.SpawnVfxNamed("NatureHeal", Lifted(healed, 1), 0.5f, 0.7f);
        Float(Statik.healNumer, healed, "+" + cue.amount, 0.6f);
    }

    private void ShowMana(Cue cue, PieceView given)
    {
        effects.SpawnVfxNamed("SkelvaneHitFrost", Lifted(given, 1), 0.25f, 0.7f);
        if (cue.amount > 0)
            Float(Statik.textNumer, given, "<color=#8080FF>+" + cue.amount + "</color>", 0.6f);
    }

    private void ShowBounty(Cue cue, PieceView killer)
    {
        // A missing language handler and a null label both lead to the built-in text, so an amount
        // of 250 then reads "+250 gold".
        var label = Statik.languageHandler?.GetLabel("MarovexBountyGain", null) ?? "+{0} gold";
        Float(Statik.textNumer, killer, "<color=#FFD34D>" + Format(label, cue.amount) + "</color>", 0.6f);
    }

    /// <summary>
    /// Moves the piece itself and does not just mark the jump. Both bursts take their places from
    /// the cue, so the one at the start is right even though the piece has already left it.
    /// </summary>
    private void ShowBlink(Cue cue, PieceView blinker)
    {
        blinker.go.Position = cue.to;
        blinker.centreFrame = -1;
        effects.SpawnVfxNamed("SkelvaneHitArcane", cue.from + Vector3.UnitY, 1, 0.7f);
        effects.SpawnVfxNamed("SkelvaneHitArcane", cue.to + Vector3.UnitY, 1, 0.7f);
        if (cue.amount > 0)
            Float(Statik.textNumer, blinker, "<color=#8080FF>+" + cue.amount + "</color>", 0.6f);
    }

    private void ShowMulticast(Cue cue, PieceView marked)
    {
        effects.SpawnVfxNamed("SkelvaneHitArcane", Lifted(marked, marked.hpBarHeight), 0.3f, 0.6f);
        // The word floats for an amount of exactly 2; another amount shows the burst alone.
        if (cue.amount == 2)
            Float(Statik.textNumer, marked, "<color=#7BCCFF>x2</color>", 0.6f);
    }

    /// <summary>Where the double edge lands: its impact point, else the struck piece, else the centaur.</summary>
    private Vector3 DoubleEdgeCentre(Cue cue) =>
        cue.amount >= 1 ? cue.from
        : host.Present(cue.b) is { } struck ? struck.go.Position
        : host.Present(cue.a) is { } centaur ? centaur.go.Position
        : Vector3.Zero;

    /// <summary>
    /// Replaces the literal text "{0}" and does not use string.Format, so other braces in a
    /// translated label cannot throw. A label without the marker comes back unchanged.
    /// </summary>
    private static string Format(string label, int amount) =>
        label.Replace("{0}", amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Float(FloatingNumber? template, PieceView view, string text, float scale)
    {
        // Recording comes before the template check, so the list also holds texts that had no
        // template and never appeared on the board. While the list is null, nothing is recorded.
        floated?.Add((template, view, text, scale));
        if (template is not null)
            FloatingFollowText.Spawn(template, view.go, text, Vector2.Zero, -1, scale, 1);
    }

    /// <summary>
    /// Runs in a fixed order: the presenter may take over, blade fury may cancel, and only then
    /// does the caster turn, animate and sound.
    /// </summary>
    private void Swing(Cue cue, PieceView caster)
    {
        // Read straight from the piece table and not through Live, so the target may be null or
        // already dead. The code below has to allow for both.
        var target = host.Pieces.GetValueOrDefault(cue.b);
        // When the presenter returns true, the swing ends here: no turn, animation, sound or hit
        // visual follows from this method. An ultimate without a name is not offered to it.
        if (cue.ult && cue.dealingName is { } skill && !NotPresented.Contains(skill))
            if (MarovexCuePresenter.TryPresent(caster.ultName, host.World, caster, target))
                return;
        // While blade fury lasts, ordinary swings are dropped so that they do not start the attack
        // animation. Ultimates pass this test.
        if (!cue.ult && host.ClockVirtual < caster.bladeFury.until)
            return;
        caster.faceTarget = target;
        // The caster keeps facing its target for a fixed time past the impact, counted on the
        // virtual clock from hitAt and not from the start of the swing.
        caster.faceUntilVirtual = cue.hitAt + FaceHoldAfterImpactMs;
        host.PlayOneShot(caster, cue.ult && caster.skillState is not null ? caster.skillState : caster.attackState);
        // An ultimate without a name still sounds, because only a listed name silences it.
        if (cue.ult && (cue.dealingName is null || !SilentSwings.Contains(cue.dealingName)))
            MarovexReplayEffects.Sound(() => SkelvaneSkillSfx.Play(caster.ultName));
        // A skill named after its cast event shows its hit visual during the swing. It is placed
        // on the target, or on the caster when the target is missing or dead.
        if (cue.ult && cue.dealingName is { Length: > 0 } name && name.EndsWith("CastEvent", StringComparison.Ordinal))
            ShowUltimateHit(caster, target is { dead: false } ? target : caster);
    }

    /// <summary>
    /// The number, flinch and sound come first and apply to ranged hits too. The hit visual comes
    /// last, and the first source that has one for this blow ends the method.
    /// </summary>
    private void Impact(Cue cue, PieceView target)
    {
        // A dodge floats its word and stops, so the target neither flinches nor gets a hit sound
        // or burst.
        if (cue.dodge)
        {
            Float(Statik.textNumer, target, Statik.languageHandler.GetLabel("BattleWordDodge"), 0.6f);
            return;
        }
        var important = cue.ult || cue.crit || cue.lethal || cue.magical;
        // Limits plain numbers to one per target in 350 units of the virtual clock. After one at
        // 1000, a plain hit at 1200 shows no number and one at 1350 does. Ultimate, critical,
        // lethal and magical hits pass the limit and do not move it.
        if (cue.amount > 0 && (important || host.ClockVirtual >= target.nextNormalDamageTextAt))
        {
            // The fallback after the switch covers all four choices: if the chosen template is
            // null, the plain damage template is used.
            var template =
                (cue.magical, cue.crit) switch
                {
                    (true, true) => Statik.magicalDamageNumerCrit,
                    (false, true) => Statik.damageNumerCrit,
                    (true, false) => Statik.magicalDamageNumer,
                    _ => Statik.damageNumer,
                } ?? Statik.damageNumer;
            if (!important)
                target.nextNormalDamageTextAt = host.ClockVirtual + 350;
            Float(
                template,
                target,
                cue.amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
                cue.ult ? UltimateTextScale : DamageTextScale
            );
        }
        stepper.Flinch(target);
        // TinkerMissiles borrows the hit sound of another skill; other names are passed on as they
        // are. A hit without a name makes no sound here.
        if (!string.IsNullOrEmpty(cue.dealingName))
            MarovexReplayEffects.Sound(() =>
                SkelvaneSkillSfx.PlayHit(cue.dealingName == "TinkerMissiles" ? "SiegeGolemUltimate" : cue.dealingName)
            );
        if (cue.lethal)
            shots.DropAimedAt(target);
        // The mark is added only if the target survives and its track holds no stun already. Its
        // length is divided by the replay speed, so at speed 2 it lasts half a second.
        if (cue.dealingName == "BountyShuriken" && !cue.lethal && !HasStun(target))
            effects.SpawnVfxNamed(
                "StunnedEffect",
                Lifted(target, target.hpBarHeight + 0.2f),
                0.8f,
                1 / host.ReplaySpeed
            );
        // A ranged hit ends here, so the table lookup, the ultimate visual and the critical slash
        // below belong to hits that are not ranged.
        if (cue.ranged)
            return;
        // An entry for the skill's name comes before the ultimate and family visuals, and
        // returning here also skips the critical slash.
        if (cue.dealingName is { } dealing && MarovexHitEffects.TryGet(dealing, out var hit))
        {
            var at = hit.Place switch
            {
                MarovexHitEffects.Anchor.BladeFuryCenter => MarovexPieceStepper.BladeFuryCenter(target),
                MarovexHitEffects.Anchor.Feet => target.go.Position,
                _ => Lifted(target, hit.Lift),
            };
            effects.SpawnVfxNamed(hit.Effect, at, hit.Scale, hit.Seconds);
            return;
        }
        var caster = host.Pieces.GetValueOrDefault(cue.a);
        // The caster may have left the table, and then an ultimate falls through to the general
        // hit effect. When a visual is found, the method ends before the critical slash.
        if (cue.ult && caster is not null && ShowUltimateHit(caster, target))
            return;
        // An ultimate without a visual of its own uses the general effect at HitScale. An ordinary
        // hit tries its caster's family first, then the same effect at MeleeHitScale.
        if (cue.ult)
            effects.SpawnVfxNamed(HitPrefab, MarovexPieceStepper.PieceCenter(target), HitScale, HitLifeSeconds);
        else if (
            caster is not null
            && SkelvaneProjectileVfx.TryGetAutoByHero(caster.family, out var auto)
            && !string.IsNullOrEmpty(auto.hit)
        )
            effects.SpawnVfxNamed(
                auto.hit,
                auto.hitAtFeet ? target.go.Position : MarovexPieceStepper.PieceCenter(target),
                auto.hitScale * AutoVfxScale,
                HitLifeSeconds,
                faceCamera: auto.hitFaceCam,
                towardCamera: auto.hitTowardCam
            );
        else
            effects.SpawnVfxNamed(HitPrefab, MarovexPieceStepper.PieceCenter(target), MeleeHitScale, HitLifeSeconds);
        if (cue.crit)
            effects.SpawnVfxNamed("SkelvaneHitSlashRed", MarovexPieceStepper.PieceCenter(target), 0.72f, 0.65f);
    }

    /// <summary>
    /// A piece without a track counts as not stunned. An expiry above zero counts as a stun; the
    /// clock is not consulted.
    /// </summary>
    private static bool HasStun(PieceView view)
    {
        if (view.track is null)
            return false;
        foreach (var until in view.track.stunExpiry)
            if (until > 0)
                return true;
        return false;
    }

    /// <summary>The first of the ultimate's own visual, its projectile's hit and the family's fallback.</summary>
    private bool ShowUltimateHit(PieceView actor, PieceView anchor)
    {
        // A row with an empty effect name counts as missing, and the search moves on. The lower
        // bounds keep small or brief effects visible: a scale of 0.5 gives 0.275 and is raised to
        // 0.4, while a scale of 1 gives 0.55.
        if (SkelvaneUltimateVfx.TryGet(actor.ultName, out var ult) && !string.IsNullOrEmpty(ult.vfx))
        {
            effects.SpawnVfxNamed(
                ult.vfx,
                ult.onFeet ? anchor.go.Position : Lifted(anchor, 1),
                Math.Max(ult.scale * 0.55f, 0.4f),
                Math.Max(ult.seconds, 0.8f)
            );
            return true;
        }
        // The projectile table has its own factor and floor: a hit scale of 0.5 gives 0.425 and is
        // raised to 0.45.
        if (SkelvaneProjectileVfx.TryGet(actor.ultName, out var shot) && !string.IsNullOrEmpty(shot.hit))
        {
            effects.SpawnVfxNamed(
                shot.hit,
                shot.hitAtFeet ? anchor.go.Position : Lifted(anchor, 1),
                Math.Max(shot.hitScale * 0.85f, 0.45f),
                Math.Max(shot.hitSeconds, 0.7f),
                faceCamera: shot.hitFaceCam,
                towardCamera: shot.hitTowardCam
            );
            return true;
        }
        // The last try goes by the model family, not the ultimate's name, and uses the row's scale
        // unchanged.
        if (TryGetSkelvaneProcessorUltFallback(actor.family, out var vfx, out var scale, out var feet))
        {
            effects.SpawnVfxNamed(vfx!, feet ? anchor.go.Position : Lifted(anchor, 1), scale, 0.85f);
            return true;
        }
        // On false, Impact goes on to its general hit effect, while Swing ignores the result and
        // shows nothing.
        return false;
    }

    /// <summary>The ultimate hit of a model family that neither Skelvane table knows: effect, scale, at the feet.</summary>
    private static readonly Dictionary<string, (string Effect, float Scale, bool OnFeet)> UltFallbacks = new(
        StringComparer.Ordinal
    )
    {
        ["Tinker"] = ("SkelvaneHitLightningOrange", 0.5f, false),
        ["NagaQueen"] = ("WaterHit", 0.55f, true),
        ["FrostMage"] = ("SkelvaneHitFrostBlast", 0.55f, false),
        ["FrostProphet"] = ("SkelvaneHitFrostBlast", 0.55f, false),
        ["FrostSoul"] = ("SkelvaneHitFrostBlast", 0.55f, false),
        ["SiegeGolem"] = ("SkelvaneHitExplosion", 0.55f, false),
        ["FlameZealot"] = ("SkelvaneHitExplosion", 0.55f, false),
        ["SavageGuard"] = ("SkelvaneHitRock", 0.65f, true),
        ["BladeChieftain"] = ("SkelvaneHitSlashRed", 0.55f, false),
        ["WolfWarrior"] = ("SkelvaneHitNatureBlast", 0.55f, false),
        ["PhantomAssassin"] = ("SkelvaneHitShadowBlast", 0.55f, false),
        ["Paladin"] = ("SkelvaneHitHolyBlast", 0.5f, false),
        ["PlagueMage"] = ("SkelvaneHitPoison", 0.55f, false),
        ["WraithPriest"] = ("SkelvaneHitPoison", 0.55f, false),
        ["BloodSpider"] = ("SkelvaneHitPoisonSmall", 0.55f, false),
        ["SkyEagle"] = ("SkelvaneHitLightning", 0.5f, false),
        ["RoyalKnight"] = ("ArmorUpEffect", 0.75f, false),
    };

    /// <summary>
    /// A null or unlisted family gives false with a null effect, so read the outputs only after
    /// true. ShowUltimateHit relies on that when it passes the effect name on as not null.
    /// </summary>
    public static bool TryGetSkelvaneProcessorUltFallback(
        string? family,
        out string? vfx,
        out float scale,
        out bool onFeet
    )
    {
        if (family is not null && UltFallbacks.TryGetValue(family, out var row))
        {
            (vfx, scale, onFeet) = row;
            return true;
        }
        (vfx, scale, onFeet) = (null, 0, false);
        return false;
    }

    /// <summary>
    /// Runs after a delay, when the object may already have been destroyed, so it checks before
    /// touching it. The object is switched off, not destroyed.
    /// </summary>
    private static void HideFallen(PieceView dying)
    {
        if (dying.go.IsAlive())
            dying.go.Active = false;
    }

    /// <summary>
    /// Sets the dead flag that Swing reads when it picks an anchor. A model without a fall state is
    /// hidden after 1.2 seconds divided by the replay speed, so after 0.6 at speed 2.
    /// </summary>
    private void Die(PieceView dying)
    {
        dying.animState = null;
        dying.dead = true;
        if (dying.animator is not null && dying.dieState is { } die)
            dying.animator.CrossFade(die, 0.08f);
        // The status visuals hang under the bar and leave with it.
        dying.hpBar.IfAlive()?.Destroy();
        // A model that cannot fall leaves the board a moment after its last blow instead of standing on.
        if (dying.dieState is null)
            host.After(1.2f / host.ReplaySpeed, () => HideFallen(dying));
    }

    /// <summary>Any other skill: its burst at its point, on its target or on its caster, with the ultimate's sound.</summary>
    private void PlaySkillBurstVfx(Cue cue)
    {
        Vector3 at;
        // A ranged cue carries its own point and needs no piece. Otherwise the live target comes
        // before the live caster, and with neither the method ends before both sound and burst.
        if (cue.ranged)
            at = cue.from;
        else if (host.Live(cue.b) is { } target)
            at = target.go.Position;
        else if (host.Live(cue.a) is { } caster)
            at = caster.go.Position;
        else
            return;
        // Names of casts and ticks stay silent: BurnTickEvent is ruled out by its ending, while
        // CrackImplodeEvent passes. PulseEvent has neither ending and needs its own test. The
        // owner comes from the piece table without a Live check, and one with an empty ultimate
        // name makes no sound.
        if (
            cue.dealingName is { Length: > 0 } name
            && !name.EndsWith("CastEvent", StringComparison.Ordinal)
            && !name.EndsWith("TickEvent", StringComparison.Ordinal)
            && name != "PulseEvent"
            && host.Pieces.TryGetValue(cue.a, out var owner)
            && owner.ultName.Length > 0
        )
            MarovexReplayEffects.Sound(() => SkelvaneSkillSfx.Play(owner.ultName, null));
        // The burst's look is worked out from the cue alone; only the place was chosen above, and
        // the burst's own lift is added to it.
        var burst = MarovexReplayEffects.BurstOf(cue);
        effects.SpawnVfxNamed(
            burst.Effect,
            at + Vector3.UnitY * burst.Lift,
            burst.Scale,
            burst.Seconds,
            groundDust: burst.Dust
        );
    }
}
