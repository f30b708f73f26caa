/*
 * Plays single replay cues through the battle driver and checks what each one asks for at once:
 * burst effects with their place, scale and lifetime, floating texts, sounds, and changes to the
 * pieces. Every test starts from a fresh bench with two pieces, ours under id 1 and the foe under
 * id 2. Most tests build a cue, pass it to Show, which empties the recording lists before running
 * it, and compare the result through Shown. Tests about waiting or fading also set the virtual
 * clock or step frames. Some tests write to static tables or handlers that outlive the bench, and
 * these put the old state back in a finally block.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.I18n;
using Kestrova.Marovex;
using Kestrova.Skelvane;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>What each cue shows the moment it fires: its effects, where, how large and for how long, and its numbers.</summary>
public sealed class MarovexCueTests : ClientStateTest, IDisposable
{
    private readonly MarovexReplayBench bench;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no test sees the pieces, clock or waits
    /// of another. The mana cap of 50 goes to our side alone, which is why the bar tests expect a
    /// mana bar on piece 1 and none on piece 2.
    /// </summary>
    public MarovexCueTests()
    {
        bench = new MarovexReplayBench();
        bench.StartTwoAxes(ourMaxMana: 50);
        Assert.Equal(2, Driver.Pieces.Count);
    }

    /// <summary>
    /// Hides the base method instead of overriding it. Because the class lists IDisposable again, a
    /// call through the interface lands here, so the bench is torn down first and the base state
    /// after it. Without that repeated interface, such a call would go to the base method and leave
    /// the bench undisposed.
    /// </summary>
    public new void Dispose()
    {
        bench.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// These three look the object up again on each use, so a test that changes a field of Axe or
    /// Foe changes the very piece the driver works on.
    /// </summary>
    private MarovexBattleDriver Driver => bench.Driver;
    private PieceView Axe => Driver.Pieces[1];
    private PieceView Foe => Driver.Pieces[2];

    /// <summary>
    /// Gives the point k units above a piece's position as it is now. Take it before a cue that
    /// moves the piece if the old place is the one wanted.
    /// </summary>
    private static Vector3 Up(PieceView view, float k) => view.go.Position + Vector3.UnitY * k;

    /// <summary>
    /// Both recorders get a new list before the cue runs, so the result holds this cue's output and
    /// none from earlier ones. The texts are reduced to string and scale. A test that needs the
    /// template reads CuePlayer.floated afterwards, which still holds this cue's entries until the
    /// next Show.
    /// </summary>
    private (List<MarovexReplayEffects.Ask> Effects, List<(string Text, float Scale)> Texts) Show(Cue cue)
    {
        Driver.Effects.asked = [];
        Driver.CuePlayer.floated = [];
        Driver.ExecuteCue(cue);
        return (Driver.Effects.asked, Driver.CuePlayer.floated.Select(text => (text.Text, text.Scale)).ToList());
    }

    /// <summary>
    /// Compares position by distance, with a tolerance of 1e-4, so float rounding in the height
    /// sums does not fail a test. Scale and lifetime get the same tolerance through Close, while
    /// the key and the dust flag must match exactly.
    /// </summary>
    private static void Shown(
        MarovexReplayEffects.Ask ask,
        string key,
        Vector3 at,
        float scale,
        float seconds,
        bool dust = false
    )
    {
        Assert.Equal(key, ask.Key);
        Assert.True(Vector3.Distance(at, ask.Point) < 1e-4f, $"{key} at {ask.Point}, not {at}");
        Assert.Equal((scale, seconds, dust), (ask.Scale, ask.Lifetime, ask.Dust), Close);
    }

    /// <summary>
    /// A looser pair comparison, to 1e-3, used for the facing angles in degrees. The constant hash
    /// keeps the hash rule intact: two pairs that count as equal within the tolerance also hash
    /// alike.
    /// </summary>
    private static readonly IEqualityComparer<(float, float)> Close2 = EqualityComparer<(float, float)>.Create(
        (x, y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f,
        _ => 0
    );

    /// <summary>
    /// The comparison behind Shown: both floats within 1e-4 and the flag identical. It hashes
    /// everything to 0 for the same reason as Close2.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, bool)> Close = EqualityComparer<(
        float,
        float,
        bool
    )>.Create(
        (x, y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f && x.Item3 == y.Item3,
        x => 0
    );

    [Fact]
    public void Mana_blinks_landings_blight_the_axes_call_multicast_and_thunder_show_where_their_table_says()
    {
        // Mana belongs to the receiver b, so the burst stands over the foe although the cue names
        // no initiator.
        var (effects, texts) = Show(
            new Cue
            {
                type = CueMana,
                b = 2,
                amount = 5,
            }
        );
        Shown(Assert.Single(effects), "SkelvaneHitFrost", Up(Foe, 1), 0.25f, 0.7f);
        Assert.Equal([("<color=#8080FF>+5</color>", 0.6f)], texts);
        // With amount left at 0 there is no text, so a mana cue that gives nothing does not float
        // a "+0".
        Assert.Empty(Show(new Cue { type = CueMana, b = 2 }).Texts);

        Shown(
            Assert.Single(Show(new Cue { type = CueBlight, a = 1 }).Effects),
            "SkelvaneHitArcane",
            Up(Axe, Axe.hpBarHeight + 0.4f),
            1,
            0.5f
        );
        // The call is kept in a variable because its tint is checked too, and Shown does not look
        // at tints.
        var call = Assert.Single(Show(new Cue { type = CueAxeCall, a = 1 }).Effects);
        Shown(call, "ResonantScreamRing", Up(Axe, 0.3f), 0.7f, 0.8f);
        Assert.Equal(new Color(1, 0.22f, 0.05f, 1), call.Tint);
        Shown(
            Assert.Single(Show(new Cue { type = CueZeusThunder, a = 1 }).Effects),
            "SkelvaneHitLightningOrange",
            Up(Axe, 0.6f),
            0.75f,
            0.8f
        );

        (effects, texts) = Show(
            new Cue
            {
                type = CueMulticast,
                a = 1,
                amount = 2,
            }
        );
        Shown(Assert.Single(effects), "SkelvaneHitArcane", Up(Axe, Axe.hpBarHeight), 0.3f, 0.6f);
        Assert.Equal([("<color=#7BCCFF>x2</color>", 0.6f)], texts);
        // A second multicast on the same piece, with no frame stepped in between, still asks for
        // its burst. The check after it reads the recorder directly and finds that this one
        // floated no text.
        Assert.Single(
            Show(
                new Cue
                {
                    type = CueMulticast,
                    a = 1,
                    amount = 3,
                }
            ).Effects
        );
        Assert.Empty(Driver.CuePlayer.floated!);

        // A landing is drawn at the cue's own point and on the ground, not at the piece and not
        // lifted. It is also the case here that expects the dust flag.
        var landing = new Vector3(2, 0, 3);
        Shown(
            Assert.Single(
                Show(
                    new Cue
                    {
                        type = CueJumpLand,
                        a = 1,
                        to = landing,
                    }
                ).Effects
            ),
            "SmokeAlacrityPuff",
            landing,
            1,
            0.8f,
            dust: true
        );

        // The starting point is copied before the cue runs, because the blink moves the piece.
        // Reading the position afterwards would give the arrival point for both bursts.
        var (from, to) = (Axe.go.Position, new Vector3(1, 0, 1));
        (effects, texts) = Show(
            new Cue
            {
                type = CueBlink,
                a = 1,
                from = from,
                to = to,
                amount = 3,
            }
        );
        Assert.Equal(to, Axe.go.Position);
        // One burst where the piece left and one where it arrived, in that order, each one unit
        // above its point. The amount is the mana gained on the way and floats in the same blue as
        // a mana cue.
        Assert.Equal(2, effects.Count);
        Shown(effects[0], "SkelvaneHitArcane", from + Vector3.UnitY, 1, 0.7f);
        Shown(effects[1], "SkelvaneHitArcane", to + Vector3.UnitY, 1, 0.7f);
        Assert.Equal([("<color=#8080FF>+3</color>", 0.6f)], texts);
    }

    [Fact]
    public void Heals_bounties_and_deaths_show_on_their_piece()
    {
        // The burst depends on the skill that healed: TreantLeechSeed has one, while Regrowth with
        // the same target and amount has none.
        var (effects, texts) = Show(
            new Cue
            {
                type = CueHeal,
                b = 2,
                amount = 7,
                dealingName = "TreantLeechSeed",
            }
        );
        Shown(Assert.Single(effects), "NatureHeal", Up(Foe, 1), 0.5f, 0.7f);
        Assert.Equal([("+7", 0.6f)], texts);
        Assert.Empty(
            Show(
                new Cue
                {
                    type = CueHeal,
                    b = 2,
                    amount = 7,
                    dealingName = "Regrowth",
                }
            ).Effects
        );

        // Gives the piece a running state first, so that the null found below shows the death
        // cleared it and not that it was empty from the start.
        Axe.animState = "Attack";
        Show(new Cue { type = CueDeath, a = 1 });
        Assert.True(Axe.dead);
        Assert.Null(Axe.animState);
        // The bar is checked after one more frame, not straight after the cue, so the test allows
        // its removal to wait for the next step.
        Frames.Step(1 / 30f);
        Assert.False(Axe.hpBar.IsAlive(), "A fallen piece kept its bar.");
        // A bounty is paid to the killer even once it has fallen.
        Assert.Equal(
            [("<color=#FFD34D>+4 gold</color>", 0.6f)],
            Show(
                new Cue
                {
                    type = CueGold,
                    b = 1,
                    amount = 4,
                }
            ).Texts
        );
        // The counterpart to the bounty above: the piece is dead by now, so a heal of 7 floats
        // nothing on it while its gold still did.
        Assert.Empty(
            Show(
                new Cue
                {
                    type = CueHeal,
                    b = 1,
                    amount = 7,
                }
            ).Texts
        );
    }

    /// <summary>
    /// The wait is counted in virtual milliseconds per piece, from the last plain number that was
    /// drawn. Crits, ultimates, killing blows and magical hits pass through it and leave that
    /// starting point where it was.
    /// </summary>
    [Fact]
    public void Plain_numbers_wait_350_ms_on_a_piece_and_important_ones_never_wait_nor_move_the_wait()
    {
        List<(string, float)> Hit(
            double at,
            int amount,
            bool crit = false,
            bool magical = false,
            bool ult = false,
            bool lethal = false
        )
        {
            // Sets the clock outright instead of stepping frames, so each blow falls on an exact
            // millisecond and nothing else in the scene moves on.
            Driver.ClockVirtual = at;
            var (_, texts) = Show(Impact(amount, ult: ult, crit: crit, magical: magical, lethal: lethal));
            return texts;
        }
        var start = Driver.ClockVirtual;

        // The 11 is drawn and opens the wait at start, so the 12 at +100 is dropped. Dropped
        // numbers are not queued: the later calls return just their own text.
        Assert.Equal([("11", 0.6f)], Hit(start, 11));
        Assert.Empty(Hit(start + 100, 12));
        Assert.Equal([("13", 0.6f)], Hit(start + 200, 13, crit: true));
        // An ultimate's number is larger, 0.85 against 0.6 for the other kinds.
        Assert.Equal([("14", 0.85f)], Hit(start + 250, 14, ult: true));
        Assert.Equal([("40", 0.6f)], Hit(start + 260, 40, lethal: true));
        Assert.Equal([("41", 0.6f)], Hit(start + 270, 41, magical: true));
        // 349 ms after the 11 is still too early and 350 ms is enough, so the limit itself counts
        // as waited out. Had the magical 41 at +270 moved the wait, the 16 would come just 80 ms
        // after it and be dropped.
        Assert.Empty(Hit(start + 349, 15));
        Assert.Equal([("16", 0.6f)], Hit(start + 350, 16));
        // The wait is long over at +2000, so it is the zero amount that keeps the number away. The
        // blow still counts as a hit, and the next check finds its burst.
        Assert.Empty(Hit(start + 2000, 0));
        Assert.NotEmpty(Driver.Effects.asked!);
    }

    [Theory]
    [InlineData(false, false, "damageNumer")]
    [InlineData(true, false, "damageNumerCrit")]
    [InlineData(false, true, "magicalDamageNumer")]
    [InlineData(true, true, "magicalDamageNumerCrit")]
    public void A_number_is_drawn_with_the_template_of_its_kind_of_hit(bool crit, bool magical, string template)
    {
        // The names in the test data are keys into this local dictionary. The templates are read
        // here, inside the test, because attribute arguments must be constants and cannot hold the
        // objects.
        var templates = new Dictionary<string, FloatingNumber?>
        {
            ["damageNumer"] = Statik.damageNumer,
            ["damageNumerCrit"] = Statik.damageNumerCrit,
            ["magicalDamageNumer"] = Statik.magicalDamageNumer,
            ["magicalDamageNumerCrit"] = Statik.magicalDamageNumerCrit,
        };
        // If two kinds shared one template, the identity check below would pass for the wrong kind
        // as well, so all four must differ first.
        Assert.Equal(4, templates.Values.Distinct().Count());

        Driver.CuePlayer.floated = [];
        Driver.ExecuteCue(Impact(9, crit: crit, magical: magical));

        Assert.Same(templates[template], Assert.Single(Driver.CuePlayer.floated).Template);
    }

    [Fact]
    public void A_dodge_shows_its_word_alone_even_when_the_blow_would_have_killed()
    {
        // Crit and lethal are set as well, so the test shows that the dodge outranks both: no
        // number, no red slash, no burst and no death.
        var (effects, texts) = Show(Impact(50, crit: true, dodge: true, lethal: true));

        Assert.Equal([("DODGE", 0.6f)], texts);
        Assert.Same(Statik.textNumer, Driver.CuePlayer.floated![0].Template);
        Assert.Empty(effects);
        Assert.False(Foe.dead);
    }

    [Fact]
    public void A_plain_blow_bursts_by_its_attackers_style_an_unknown_attacker_in_pink_and_a_crit_adds_a_red_slash()
    {
        // The expected look is read from the same table the driver uses, so changing a row's
        // values does not break this test. What is pinned is the factor of 1.6 on the row's scale
        // and the choice between feet and centre.
        SkelvaneProjectileVfx.TryGetAutoByHero(Axe.family, out var auto);
        // Guards the test itself: with an empty effect key in the row, the comparison below would
        // say nothing about the style.
        Assert.False(string.IsNullOrEmpty(auto.hit));
        var centre = MarovexPieceStepper.PieceCenter(Foe);

        var (effects, _) = Show(Impact(3, crit: true));
        Assert.Equal(2, effects.Count);
        Shown(effects[0], auto.hit!, auto.hitAtFeet ? Foe.go.Position : centre, auto.hitScale * 1.6f, 1);
        Assert.Equal((auto.hitFaceCam, auto.hitTowardCam), (effects[0].FaceCamera, effects[0].TowardCamera));
        // The slash comes second and at the centre, wherever the style places its own burst.
        Shown(effects[1], "SkelvaneHitSlashRed", centre, 0.72f, 0.65f);

        // No piece has id 99, so there is no family to look up and the blow falls back to the pink
        // burst, smaller than the one an unknown ultimate gets.
        Shown(Assert.Single(Show(Impact(3, a: 99)).Effects), "PinkHit", centre, 0.45f, 1);
        // A style that bursts on the ground puts its burst at the target's feet.
        SkelvaneProjectileVfx.MELEE_HERO["GroundStriker"] = "GroundBurst";
        // The row is reached in two steps, from family to element key and from element key to this
        // row. Its 0.5 is the burst scale, which the blow multiplies by 1.6 to 0.8.
        SkelvaneProjectileVfx.MELEE_ELEMENT["GroundBurst"] = new("SkelvaneAutoProj", "GroundCrack", 1, 0.5f, 1)
        {
            hitAtFeet = true,
        };
        var family = Axe.family;
        Axe.family = "GroundStriker";
        try
        {
            var feet = Assert.Single(Show(Impact(3)).Effects);
            Shown(feet, "GroundCrack", Foe.go.Position, 0.5f * 1.6f, 1);
        }
        finally
        {
            // The family and both static tables go back to what they were even when the check
            // throws, since the tables are shared with every other test in the process.
            Axe.family = family;
            SkelvaneProjectileVfx.MELEE_HERO.Remove("GroundStriker");
            SkelvaneProjectileVfx.MELEE_ELEMENT.Remove("GroundBurst");
        }
        // A shot's blow shows nothing of its own: its projectile bursts instead.
        Assert.Empty(Show(Impact(3, ranged: true, dealingName: "SlardarCrush")).Effects);
    }

    [Fact]
    public void An_ultimate_blow_shows_its_ultimates_own_look_else_its_familys_else_a_pink_burst()
    {
        // The look is searched in a fixed order: the ultimate's own table, then the shot table by
        // the same name, then the caster's family, then pink. The test walks down that order by
        // changing ultName and family on one piece.
        Axe.ultName = "ArchdruidUltimate";
        Assert.True(SkelvaneUltimateVfx.TryGet(Axe.ultName, out var own));
        var effects = Show(Impact(3, ult: true, crit: true)).Effects;
        // A single effect although the blow is also a crit, so an ultimate gets no red slash. The
        // row's scale is cut to 0.55 of itself but not below 0.4, and its seconds not below 0.8: a
        // scale of 0.5 would give 0.275 and be raised to 0.4.
        Shown(
            Assert.Single(effects),
            own.vfx!,
            own.onFeet ? Foe.go.Position : Up(Foe, 1),
            Math.Max(own.scale * 0.55f, 0.4f),
            Math.Max(own.seconds, 0.8f)
        );

        // This name resolves through the shot table, which has its own factor of 0.85 and its own
        // floors of 0.45 and 0.7 seconds.
        Axe.ultName = "AxeBerserkerUltimate";
        Assert.True(SkelvaneProjectileVfx.TryGet(Axe.ultName, out var shot));
        Shown(
            Assert.Single(Show(Impact(3, ult: true)).Effects),
            shot.hit!,
            shot.hitAtFeet ? Foe.go.Position : Up(Foe, 1),
            Math.Max(shot.hitScale * 0.85f, 0.45f),
            Math.Max(shot.hitSeconds, 0.7f)
        );

        (Axe.ultName, Axe.family) = ("", "NagaQueen");
        Shown(Assert.Single(Show(Impact(3, ult: true)).Effects), "WaterHit", Foe.go.Position, 0.55f, 0.85f);

        // A family that no table knows leaves the pink burst, here at scale 0.7 and at the
        // target's centre.
        Axe.family = "Nobody";
        Shown(
            Assert.Single(Show(Impact(3, ult: true)).Effects),
            "PinkHit",
            MarovexPieceStepper.PieceCenter(Foe),
            0.7f,
            1
        );
    }

    /// <summary>
    /// Each row holds several skill names, separated by spaces, that share one look. A lift of zero
    /// or more is a height above the foe's position; a negative lift is a marker that selects the
    /// blade fury centre instead.
    /// </summary>
    [Theory]
    [InlineData(
        "JuggernautBladeFury TimbersawWhirlingDeath LunaMoonGlaive TrollWarlordAxes LegionCommanderPress",
        "WindSlashFx",
        -1,
        0.5f,
        0.4f
    )]
    [InlineData("ClockwerkBatteryAssault CentaurDoubleEdge", "SkelvaneHitExplosion", 1, 0.35f, 0.45f)]
    [InlineData("SlardarCrush TidehunterRavage NagaShieldExplosion", "WaterHit", 0.25f, 0.25f, 0.6f)]
    [InlineData(
        "QueenSonicWave DoomCurse NecrophosReapersScythe NecrophosDeathPulse EnigmaMidnightPulse MedusaSplitShot MuertaGunslinger TemplarAssassinPsiBlades",
        "SkelvaneHitArcane",
        1,
        0.4f,
        0.6f
    )]
    [InlineData("LinaLagunaBlade ZeusThundergodsWrath", "SkelvaneHitLightningOrange", 1, 0.5f, 0.7f)]
    [InlineData("RazorPlasmaField", "SkelvaneHitLightning", 1, 0.45f, 0.65f)]
    [InlineData("MonkeyKingBoundlessStrike ElderTitanEarthSplitter", "GroundCrack", 0, 0.65f, 1)]
    [InlineData("HuskarBurningSpear DragonKnightSplash PermanentImmolation", "SkelvaneHitFire", 1, 0.35f, 0.55f)]
    [InlineData("DragonKnightPoison", "SkelvaneHitPoisonSmall", 1, 0.4f, 0.6f)]
    [InlineData("SpectreHaunt SpectreDesolate", "SkelvaneHitShadow", 1, 0.45f, 0.65f)]
    [InlineData("AntiMageManaBreak", "SkelvaneHitArcane", 1, 0.3f, 0.6f)]
    public void A_named_skills_blow_shows_its_own_effect_and_nothing_else(
        string names,
        string effect,
        float lift,
        float scale,
        float seconds
    )
    {
        foreach (var name in names.Split(' '))
        {
            var at = lift < 0 ? MarovexPieceStepper.BladeFuryCenter(Foe) : Up(Foe, lift);
            // Ultimate and crit are both set on purpose. One effect in return shows that the
            // skill's name is looked at before the ultimate's look and that it suppresses the crit
            // slash.
            var effects = Show(Impact(3, ult: true, crit: true, dealingName: name)).Effects;
            Shown(Assert.Single(effects), effect, at, scale, seconds);
        }
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 0, 0)]
    [InlineData(false, 900, 0)]
    public void A_shurikens_blow_flashes_a_stun_unless_it_kills_or_the_stun_shows_already(
        bool lethal,
        long stun,
        int flashes
    )
    {
        // Puts a stun's end on the foe's track. With 900 it is still running when the blow lands,
        // so a second flash would double the one already shown; with 0 nothing is running and the
        // flash appears.
        Foe.track!.stunExpiry.Add(stun);
        Driver.catchupAfter = -CatchupRampSeconds;
        var effects = Show(Impact(3, ranged: true, lethal: lethal, dealingName: "BountyShuriken")).Effects;

        Assert.Equal(flashes, effects.Count);
        if (flashes > 0)
            Shown(effects[0], "StunnedEffect", Up(Foe, Foe.hpBarHeight + 0.2f), 0.8f, 0.5f);
    }

    /// <summary>
    /// The turn lasts until the cue's hitAt plus 250 ms, so 5000 gives 5250.
    /// </summary>
    [Fact]
    public void A_swing_turns_its_caster_to_the_target_until_a_quarter_second_after_the_blow_but_not_while_it_spins()
    {
        Show(
            new Cue
            {
                type = CueSwing,
                a = 1,
                b = 2,
                hitAt = 5000,
            }
        );
        Assert.Same(Foe, Axe.faceTarget);
        Assert.Equal(5250, Axe.faceUntilVirtual);

        // The old target is cleared so that a swing that turns the piece would be noticed. The
        // fury's end is set one second ahead, which makes the piece count as spinning.
        Axe.faceTarget = null;
        Axe.bladeFury.until = (long)Driver.ClockVirtual + 1000;
        Show(
            new Cue
            {
                type = CueSwing,
                a = 1,
                b = 2,
                hitAt = 6000,
            }
        );
        // Neither field changed: the time is still 5250 from the first swing and not 6250.
        Assert.Null(Axe.faceTarget);
        Assert.Equal(5250, Axe.faceUntilVirtual);
        Show(
            new Cue
            {
                type = CueSwing,
                a = 1,
                b = 2,
                hitAt = 7000,
                ult = true,
            }
        );
        // The fury is still running here, yet the ultimate's swing sets the facing time, 7000 +
        // 250. The spin holds back ordinary swings but not this one.
        Assert.Equal(7250, Axe.faceUntilVirtual);
    }

    [Fact]
    public void An_ultimates_cast_event_shows_its_look_on_the_target_or_on_the_caster_once_the_target_has_fallen()
    {
        Axe.ultName = "ArchdruidUltimate";
        SkelvaneUltimateVfx.TryGet(Axe.ultName, out var own);
        // Mirrors the placement rule of the look, feet or one unit up, for whichever piece is
        // expected to carry it.
        Vector3 At(PieceView view) => own.onFeet ? view.go.Position : Up(view, 1);
        var cast = new Cue
        {
            type = CueSwing,
            a = 1,
            b = 2,
            ult = true,
            dealingName = "ArchdruidCastEvent",
        };

        // Four conditions meet here, and the lines below remove them one at a time. The skill's
        // name has to mark a cast event: "Cast" without "Event" and "TickEvent" both show nothing,
        // and neither does the same name without the ultimate flag.
        Assert.Equal(At(Foe), Assert.Single(Show(cast).Effects).Point);
        Assert.Empty(Show(cast with { dealingName = "ArchdruidCast" }).Effects);
        Assert.Empty(Show(cast with { dealingName = "ArchdruidTickEvent" }).Effects);
        Assert.Empty(Show(cast with { ult = false }).Effects);
        Foe.dead = true;
        Assert.Equal(At(Axe), Assert.Single(Show(cast).Effects).Point);
    }

    [Fact]
    public void A_double_edge_lands_on_its_point_else_its_target_else_its_caster_else_the_middle_of_the_world()
    {
        // Takes the last effect of the cue and drops its height, so the test pins where on the
        // ground the blow lands without depending on how high or how many its effects are.
        Vector3 Centre(Cue cue) => Show(cue).Effects[^1].Point with { Y = 0 };
        var point = new Vector3(2, 0, 2);
        var edge = new Cue
        {
            type = CueCentaurDoubleEdge,
            a = 1,
            b = 2,
            from = point,
            startRadius = 1,
        };

        // An amount of 1 says that the cue's from point is to be used. With amount left at 0 that
        // point is ignored, even though it is still set.
        Assert.Equal(point, Centre(edge with { amount = 1 }));
        Assert.Equal(Foe.go.Position with { Y = 0 }, Centre(edge));
        // Ids 98 and 99 belong to no piece. Removing the target and then the caster in this way
        // leads through the remaining fallbacks down to the origin.
        Assert.Equal(Axe.go.Position with { Y = 0 }, Centre(edge with { b = 99 }));
        Assert.Equal(Vector3.Zero, Centre(edge with { a = 98, b = 99 }));
    }

    /// <summary>
    /// The last row is a known family in lower case and must miss, so the lookup is case-sensitive.
    /// A miss returns false and leaves null, 0 and false in the out values.
    /// </summary>
    [Theory]
    [InlineData("Tinker", "SkelvaneHitLightningOrange", 0.5f, false)]
    [InlineData("NagaQueen", "WaterHit", 0.55f, true)]
    [InlineData("FrostMage", "SkelvaneHitFrostBlast", 0.55f, false)]
    [InlineData("FrostProphet", "SkelvaneHitFrostBlast", 0.55f, false)]
    [InlineData("FrostSoul", "SkelvaneHitFrostBlast", 0.55f, false)]
    [InlineData("SiegeGolem", "SkelvaneHitExplosion", 0.55f, false)]
    [InlineData("FlameZealot", "SkelvaneHitExplosion", 0.55f, false)]
    [InlineData("SavageGuard", "SkelvaneHitRock", 0.65f, true)]
    [InlineData("BladeChieftain", "SkelvaneHitSlashRed", 0.55f, false)]
    [InlineData("WolfWarrior", "SkelvaneHitNatureBlast", 0.55f, false)]
    [InlineData("PhantomAssassin", "SkelvaneHitShadowBlast", 0.55f, false)]
    [InlineData("Paladin", "SkelvaneHitHolyBlast", 0.5f, false)]
    [InlineData("PlagueMage", "SkelvaneHitPoison", 0.55f, false)]
    [InlineData("WraithPriest", "SkelvaneHitPoison", 0.55f, false)]
    [InlineData("BloodSpider", "SkelvaneHitPoisonSmall", 0.55f, false)]
    [InlineData("SkyEagle", "SkelvaneHitLightning", 0.5f, false)]
    [InlineData("RoyalKnight", "ArmorUpEffect", 0.75f, false)]
    [InlineData("paladin", null, 0f, false)]
    public void A_family_that_neither_table_knows_has_an_ultimate_hit_of_its_own(
        string family,
        string? effect,
        float scale,
        bool onFeet
    )
    {
        Assert.Equal(
            effect is not null,
            TryGetSkelvaneProcessorUltFallback(family, out var vfx, out var size, out var feet)
        );
        Assert.Equal((effect, scale, onFeet), (vfx, size, feet));
    }

    [Fact]
    public void Blade_fury_starts_spinning_at_its_cue_and_doom_and_the_scythe_need_their_living_pieces()
    {
        Show(
            new Cue
            {
                type = CueBladeFury,
                a = 1,
                time = 1234,
                hitAt = 3000,
            }
        );
        // The start is taken from the cue's time, not from the driver's clock, so a cue that is
        // played late still spins in step with the replay.
        Assert.Equal(1234, Axe.bladeFuryStartedAt);

        // The scythe's mark belongs to the one being reaped: some effect stands 0.55 above the foe
        // and none at that height above the caster.
        var reaping = Show(
            new Cue
            {
                type = CueNecrophosScythe,
                a = 1,
                b = 2,
                startRadius = 1,
            }
        ).Effects;
        Assert.Contains(reaping, ask => Vector3.Distance(ask.Point, Up(Foe, 0.55f)) < 1e-4f);
        Assert.DoesNotContain(reaping, ask => Vector3.Distance(ask.Point, Up(Axe, 0.55f)) < 1e-4f);
        // With the target dead the doom shows nothing at all. The scythe loses its mark on the
        // target but is free to show its other effects, so the last check looks for that one point
        // instead of an empty list.
        Foe.dead = true;
        Assert.Empty(
            Show(
                new Cue
                {
                    type = CueDoomCurse,
                    a = 1,
                    b = 2,
                    time = 0,
                    hitAt = 1000,
                }
            ).Effects
        );
        Assert.DoesNotContain(
            Show(
                new Cue
                {
                    type = CueNecrophosScythe,
                    a = 1,
                    b = 2,
                    startRadius = 1,
                }
            ).Effects,
            ask => Vector3.Distance(ask.Point, Up(Foe, 0.55f)) < 1e-4f
        );
    }

    // A curse's mark and a midnight pulse's ring last for their cue's span, from its time to its end, and the fury's
    // cue starts the whirlwind that lasts to its end.
    [Fact]
    public void A_curse_a_pulse_and_a_fury_last_for_their_cues_span()
    {
        var now = (long)Driver.ClockVirtual;
        // The cue's time lies four seconds ahead of the clock, which separates the two ways of
        // counting. The mark lasts hitAt minus time, 1500 ms or 1.5 s; counted from the clock it
        // would be 5.5 s.
        var doom = Show(
            new Cue
            {
                type = CueDoomCurse,
                a = 1,
                b = 2,
                time = now + 4000,
                hitAt = now + 5500,
            }
        ).Effects;
        Assert.Equal(1.5f, Assert.Single(doom).Lifetime, 0.001f);

        Show(
            new Cue
            {
                type = CueEnigmaMidnightPulse,
                a = 1,
                time = now + 4000,
                hitAt = now + 5500,
                startRadius = 1,
                dealingName = "DisruptorStaticStorm",
            }
        );
        // 42 frames are 1.4 s, just short of the 1.5 s span, so the ring must still be there. Six
        // more make 1.6 s and it must be gone. The ring's object is found by the cue's dealingName
        // with "Ring" added.
        for (var frame = 0; frame < 42; frame++)
            Frames.Step(1 / 30f);
        Assert.NotNull(Scene.Find("DisruptorStaticStormRing"));
        for (var frame = 0; frame < 6; frame++)
            Frames.Step(1 / 30f);
        Assert.Null(Scene.Find("DisruptorStaticStormRing"));

        // The clock is read again because the frames above have moved it on.
        var later = (long)Driver.ClockVirtual;
        Show(
            new Cue
            {
                type = CueBladeFury,
                a = 1,
                time = later,
                hitAt = later + 3000,
            }
        );
        Assert.Equal(later + 3000, Axe.bladeFury.until);
    }

    // A swing plays its caster's attack, or its skill for an ultimate; a blow makes its target flinch, but not again
    // within the flinch's cool-down; a blink without mana floats no number.
    [Fact]
    public void A_swing_plays_its_attack_or_skill_a_blow_flinches_its_target_and_a_blink_without_mana_floats_nothing()
    {
        // Uses the piece's own animator if it has one and adds one otherwise, then gives it a
        // small set of empty one-second clips. The test then does not depend on which states the
        // real model comes with.
        Axe.animator =
            Axe.go.Get<Kestrova.Engine.Animation.Animator>() ?? Axe.go.Add<Kestrova.Engine.Animation.Animator>();
        Axe.animator.Set = new Kestrova.Engine.Animation.AnimationSet(
            [],
            new[] { "Idle", "Attack", "Skill" }
                .Select(name => new Kestrova.Engine.Animation.AnimationState(
                    name,
                    new Kestrova.Engine.Animation.Clip(name, 1, []),
                    Loops: false
                ))
                .ToList()
        );
        (Axe.attackState, Axe.skillState) = ("Attack", "Skill");
        Show(
            new Cue
            {
                type = CueSwing,
                a = 1,
                b = 2,
                hitAt = 5000,
            }
        );
        Assert.True(Axe.animator.IsIn("Attack"));
        Show(
            new Cue
            {
                type = CueSwing,
                a = 1,
                b = 2,
                hitAt = 5000,
                ult = true,
            }
        );
        Assert.True(Axe.animator.IsIn("Skill"));

        Show(Impact(3, ranged: true));
        // The flinch stamps the piece with the frame's time. One frame later the clock has moved
        // on, so a stamp that differs from it shows that the second blow did not start a new
        // flinch.
        Assert.Equal(Clock.Time, Foe.lastFlinchAt);
        Frames.Step(1 / 30f);
        Show(Impact(3, ranged: true));
        Assert.NotEqual(Clock.Time, Foe.lastFlinchAt);

        Assert.Empty(
            Show(
                new Cue
                {
                    type = CueBlink,
                    a = 1,
                    from = Axe.go.Position,
                    to = Axe.go.Position,
                }
            ).Texts
        );
    }

    // The bounty is told in the player's language.
    [Fact]
    public void A_bounty_is_told_in_the_players_language()
    {
        // The handler is static, so the finally block must restore it, or later tests would get
        // Spanish texts.
        var language = Statik.languageHandler;
        Statik.languageHandler = LanguageHandler.Create("es");
        try
        {
            Assert.Equal(
                [("<color=#FFD34D>+4 de oro</color>", 0.6f)],
                Show(
                    new Cue
                    {
                        type = CueGold,
                        b = 1,
                        amount = 4,
                    }
                ).Texts
            );
        }
        finally
        {
            Statik.languageHandler = language;
        }
    }

    // A model that cannot fall leaves the board 1.2 s after its death, sooner at the catch-up speed.
    [Fact]
    public void A_fallen_piece_without_a_fall_leaves_the_board_a_moment_after_its_death()
    {
        // At normal speed the piece would stay for 1.2 s. This setting puts the catch-up in force,
        // and the frames below bracket the shorter wait: after 15 frames, 0.5 s, the piece is
        // still active, and after 21 frames, 0.7 s, it is not.
        Driver.catchupAfter = -CatchupRampSeconds;
        Show(new Cue { type = CueDeath, a = 1 });
        for (var frame = 0; frame < 15; frame++)
            Frames.Step(1 / 30f);
        Assert.True(Axe.go.Active);
        for (var frame = 0; frame < 6; frame++)
            Frames.Step(1 / 30f);
        Assert.False(Axe.go.Active);
    }

    // An ultimate's blow bursts at the target's feet only where its look says so: a shot's row that names the feet,
    // and not a family whose fallback lifts it.
    [Fact]
    public void An_ultimate_blow_bursts_at_the_feet_only_where_its_look_says_so()
    {
        // Adds an ultimate that exists in the shot tables alone, again in two steps from name to
        // element to row. Its scale and seconds are 1, so the blow is drawn at 0.85 for a full
        // second, above both floors.
        SkelvaneProjectileVfx.SKILL_ELEMENT["GroundedUltimate"] = "GroundedUlt";
        SkelvaneProjectileVfx.ELEMENT["GroundedUlt"] = new("SkelvaneProjArcane", "SkelvaneHitRock", 1, 1, 1)
        {
            hitAtFeet = true,
        };
        var (ultName, family) = (Axe.ultName, Axe.family);
        try
        {
            Cue Blow() =>
                new()
                {
                    type = CueImpact,
                    a = 1,
                    b = 2,
                    amount = 3,
                    ult = true,
                };
            Axe.ultName = "GroundedUltimate";
            Shown(Assert.Single(Show(Blow()).Effects), "SkelvaneHitRock", Foe.go.Position, 0.85f, 1);
            (Axe.ultName, Axe.family) = ("", "Tinker");
            // An empty ultimate name sends the lookup on to the family. Tinker's fallback is not a
            // feet look, so the burst rises one unit.
            Shown(Assert.Single(Show(Blow()).Effects), "SkelvaneHitLightningOrange", Up(Foe, 1), 0.5f, 0.85f);
        }
        finally
        {
            (Axe.ultName, Axe.family) = (ultName, family);
            SkelvaneProjectileVfx.SKILL_ELEMENT.Remove("GroundedUltimate");
            SkelvaneProjectileVfx.ELEMENT.Remove("GroundedUlt");
        }
    }

    /// <summary>Launches a shot from unit 1 at unit 2 that lands half a second on, and steps until it flies.</summary>
    private void LaunchOneShot()
    {
        Driver.ExecuteCue(
            new Cue
            {
                type = CueLaunch,
                a = 1,
                b = 2,
                time = (long)Driver.ClockVirtual,
                hitAt = 500_000,
            }
        );
        // Stops at the first frame that has the shot in the air and gives up after 30, so a launch
        // that never happens fails the check below instead of looping forever.
        for (var frame = 0; frame < 30 && Driver.ProjectilesInFlight == 0; frame++)
            Frames.Step(1 / 30f);
        Assert.Equal(1, Driver.ProjectilesInFlight);
    }

    [Fact]
    public void A_killing_blow_takes_the_shots_still_flying_at_its_target_with_it()
    {
        LaunchOneShot();

        // An ordinary blow first, to show that it is the lethal flag and not just any impact that
        // clears the flight.
        Show(Impact(1));
        Assert.Equal(1, Driver.ProjectilesInFlight);
        Show(Impact(1, lethal: true));
        Assert.Equal(0, Driver.ProjectilesInFlight);
    }

    [Fact]
    public void A_shot_whose_object_is_gone_leaves_the_flight_at_the_next_step()
    {
        LaunchOneShot();

        // Destroys the object behind the driver's back, without any cue. The driver has to notice
        // this in its own step and drop the entry, so one frame is run before counting.
        Driver.Projectiles[0].go!.DestroyNow();
        Frames.Step(1 / 30f);
        Assert.Equal(0, Driver.ProjectilesInFlight);
    }

    // The axeman's ultimate swing at the foe, dealt by the named skill.
    private void ShowUltimateSwing(string dealingName) => Show(Swing(dealingName));

    // The axeman's swing at the foe, dealt by the named skill.
    /// <summary>The axe's impact on the foe (pieces 1 and 2), with what a case sets.</summary>
    private static Cue Impact(
        int amount,
        long a = 1,
        bool ranged = false,
        bool ult = false,
        bool crit = false,
        bool magical = false,
        bool dodge = false,
        bool lethal = false,
        string? dealingName = null
    ) =>
        new()
        {
            type = CueImpact,
            a = a,
            b = 2,
            amount = amount,
            ranged = ranged,
            ult = ult,
            crit = crit,
            magical = magical,
            dodge = dodge,
            lethal = lethal,
            dealingName = dealingName,
        };

    /// <summary>
    /// Builds an ultimate swing unless told otherwise, since the presenter and sound tests need
    /// that path. Passing ult: false gives the same skill as an ordinary swing.
    /// </summary>
    private static Cue Swing(string skill, bool ult = true) =>
        new()
        {
            type = CueSwing,
            a = 1,
            b = 2,
            ult = ult,
            hitAt = 800,
            dealingName = skill,
        };

    [Fact]
    public void An_ultimate_swing_goes_to_its_presenter_unless_its_skill_is_one_the_replay_shows_itself()
    {
        // The cast reaches the dictionary behind the table so that a test row can be added. It
        // throws if the table is ever built as another type.
        var table = (Dictionary<string, Func<IMarovexPresenter?>?>)MarovexCuePresenter.Table;
        var presenter = new CountingPresenter();
        Axe.ultName = "TestPresentedUltimate";
        table[Axe.ultName] = () => presenter;
        try
        {
            ShowUltimateSwing("HornedStampede");
            Assert.Equal(1, presenter.Count);
            // The presenter took over the whole cue, so the piece was not turned to its target. A
            // facing target is therefore the sign of the ordinary way in the checks that follow.
            Assert.Null(Axe.faceTarget);
            // These skills bypass the presenter even though the caster's ultimate has a row: the
            // count stays at 1 and the axe now faces the foe.
            foreach (var own in new[] { "AxeBerserkersCall", "QueenSonicWave", "TinkerMissiles", "SlardarCrush" })
                ShowUltimateSwing(own);
            Assert.Equal(1, presenter.Count);
            Assert.Same(Foe, Axe.faceTarget);
        }
        finally
        {
            table.Remove("TestPresentedUltimate");
        }
    }

    // A row with no factory, or one whose factory makes nothing, takes no cue: the swing is shown the ordinary way.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ultimate_swing_whose_presenter_row_makes_nothing_is_shown_the_ordinary_way(bool factory)
    {
        var table = (Dictionary<string, Func<IMarovexPresenter?>?>)MarovexCuePresenter.Table;
        Axe.ultName = "TestEmptyUltimate";
        table[Axe.ultName] = factory ? () => null : null;
        try
        {
            // A row is enough for HasPresenter to say yes, whether or not it can make anything.
            // The fallback to the ordinary way must therefore come later, when the row yields no
            // presenter.
            Assert.True(MarovexCuePresenter.HasPresenter(Axe.ultName));
            ShowUltimateSwing("HornedStampede");
            Assert.Same(Foe, Axe.faceTarget);
        }
        finally
        {
            table.Remove("TestEmptyUltimate");
        }
    }

    // An ultimate swing sounds its caster's ultimate unless the replay voices that skill itself (the berserker's call
    // and the sonic wave still sound); a blow sounds by its skill, the tinker's missiles as the golem's blast, a dodge not;
    // a skill's burst sounds the caster's ultimate, but not for a cast, a tick or a pulse.
    [Fact]
    public void Swings_and_blows_sound_by_their_skill_and_the_tinkers_missiles_as_the_golems_blast()
    {
        using var sounds = new HeardSounds();
        var heard = sounds.Keys;
        Axe.ultName = "AxeBerserkerUltimate";
        // Clears the shared list before the cue and returns a copy. Without the copy all results
        // would be the same list, holding what the last cue sounded.
        List<string> Heard(Cue cue)
        {
            heard.Clear();
            Show(cue);
            return [.. heard];
        }
        Cue Blow(string skill, bool dodge = false) =>
            new()
            {
                type = CueImpact,
                a = 1,
                b = 2,
                amount = 1,
                ranged = true,
                dodge = dodge,
                dealingName = skill,
            };
        Cue Burst(string skill) =>
            new()
            {
                type = CueSkillBurst,
                a = 1,
                b = 2,
                ranged = true,
                dealingName = skill,
            };
        // Expected sounds and cues are matched by position, so a new case needs an entry at the
        // same place in both lists. The same skill can sound differently by cue:
        // AxeBerserkerUltimate gives the caster's ultimate sound on a swing and the skill's own
        // hit sound on a blow.
        Assert.Equal(
            [
                ["MusicMortalStrike"],
                ["MusicMortalStrike"],
                ["MusicMortalStrike"],
                [],
                [],
                [],
                ["MusicExplosionAttackHit"],
                ["MusicBash"],
                [],
                [],
                ["MusicMortalStrike"],
                [],
                [],
                [],
            ],
            new[]
            {
                Swing("HornedStampede"),
                Swing("AxeBerserkersCall"),
                Swing("QueenSonicWave"),
                Swing("TinkerMissiles"),
                Swing("BountyShuriken"),
                Swing("AxeBerserkersCall", ult: false),
                Blow("TinkerMissiles"),
                Blow("AxeBerserkerUltimate"),
                Blow("AxeBerserkerUltimate", dodge: true),
                Blow(""),
                Burst("ShackleHitEvent"),
                Burst("PulseEvent"),
                Burst("HexCastEvent"),
                Burst("BurnTickEvent"),
            }.Select(Heard)
        );
    }

    /// <summary>
    /// Draws nothing and just counts its calls, so a test can tell whether a cue was handed over.
    /// </summary>
    private sealed class CountingPresenter : IMarovexPresenter
    {
        public int Count;

        public void Present(IReplayWorld world, IReplayUnit initiator, IReplayUnit? receiver) => Count++;
    }

    /// <summary>
    /// The names in both rows go through the same loop, which takes the first table that knows the
    /// ultimate. Each blow must come out as exactly one effect.
    /// </summary>
    [Theory]
    [InlineData(
        "ArchdruidUltimate BloodWolfUltimate CryptGuardUltimate FrostLordUltimate GaleDartUltimate HellDukeUltimate HornkinUltimate OceanSpriteUltimate TreantGuardUltimate"
    )]
    [InlineData(
        "AstralMageUltimate AxeBerserkerUltimate BansheeQueenUltimate BloodBerserkerUltimate BloodSamuraiUltimate BountyHunterUltimate ChaosApostleUltimate ChaosDevilUltimate DeathLordUltimate DemonShadowUltimate DragonOverlordUltimate DwarfLordUltimate ElementMageUltimate ElvenPriestUltimate EvilWarlockUltimate FlameDevilUltimate FlameMageUltimate ForestBansheeUltimate FrostBoneUltimate FrostRoarUltimate JungleHuntressUltimate LightRangerUltimate MiserUltimate MonsterChefUltimate MysticMageUltimate OgreMageUltimate PandaUltimate PolarTreantUltimate ScholarUltimate SeaGiantUltimate SilentGuardUltimate SpellBreakerUltimate TribalWarriorUltimate VengefulDeityUltimate WarlordUltimate"
    )]
    public void An_ultimates_blow_is_drawn_no_smaller_and_no_shorter_than_its_floor(string ultimates)
    {
        foreach (var ultimate in ultimates.Split(' '))
        {
            Axe.ultName = ultimate;
            var ask = Assert.Single(Show(Impact(3, ult: true)).Effects);
            // A row without an effect key counts as missing here, and the ultimate then has to be
            // in the shot table. The expected values repeat the driver's sums on the same floats,
            // so they are compared without a tolerance.
            if (SkelvaneUltimateVfx.TryGet(ultimate, out var own) && !string.IsNullOrEmpty(own.vfx))
                Assert.Equal(
                    (own.vfx, Math.Max(own.scale * 0.55f, 0.4f), Math.Max(own.seconds, 0.8f)),
                    (ask.Key, ask.Scale, ask.Lifetime)
                );
            else
            {
                // The name is passed as the message, so a failure inside the loop says which
                // ultimate is missing.
                Assert.True(SkelvaneProjectileVfx.TryGet(ultimate, out var shot), ultimate);
                Assert.Equal(
                    (
                        shot.hit,
                        Math.Max(shot.hitScale * 0.85f, 0.45f),
                        Math.Max(shot.hitSeconds, 0.7f),
                        shot.hitFaceCam
                    ),
                    (ask.Key, ask.Scale, ask.Lifetime, ask.FaceCamera)
                );
            }
        }
    }

    [Fact]
    public void A_full_bar_is_085_wide_and_stands_058_over_the_top_of_its_model()
    {
        // The top is taken over the model's meshes without the shadow object. It is a world
        // height, so the piece's own height is subtracted before comparing it with the bar's,
        // which is relative to the piece.
        var top = Axe
            .go.GetAllInChildren<Renderer>()
            .Where(renderer => renderer is MeshRenderer && renderer.Owner.Name != "shadow")
            .Max(renderer => renderer.Bounds.Max.Y);

        Assert.Equal(top - Axe.go.Position.Y + 0.58f, Axe.hpBarHeight, 0.0001f);
        Assert.Equal(0.85f, Axe.hpFill!.LocalScale.X, 0.0001f);
        Assert.Equal(0.85f, Axe.hpBar!.Children[0].LocalScale.X, 0.0001f);
    }

    [Fact]
    public void A_bar_is_a_dark_backing_with_the_sides_fill_and_a_mana_bar_only_for_a_unit_with_mana()
    {
        static (Vector3, Vector3, Color) Quad(SceneObject quad) =>
            (
                quad.LocalPosition,
                quad.LocalScale,
                quad.Get<MeshRenderer>()!.Overrides.GetColor(MaterialProperty.BaseColor)
            );
        // The tests depend on the order of the bar's children: backing, health fill, mana backing,
        // mana fill. A unit without mana stops after the first two.
        var own = Axe.hpBar!.Children;
        var other = Foe.hpBar!.Children;

        Assert.True(Axe.nearSide);
        Assert.False(Foe.nearSide);
        // Our pieces look up the board, the other side's down it.
        Assert.Equal((0f, 180f), (Axe.go.EulerAngles.Y, Foe.go.EulerAngles.Y), Close2);
        Assert.Equal((Vector3.Zero, new Vector3(0.85f, 0.14f, 1), new Color(0.25f, 0.05f, 0.05f, 1)), Quad(own[0]));
        // The fill sits 0.001 off the backing's plane, so the two quads do not share one depth,
        // and it is slightly lower, 0.12 against 0.14, so the backing shows as a rim.
        Assert.Equal(
            (new Vector3(0, 0, -0.001f), new Vector3(0.85f, 0.12f, 1), new Color(0.2f, 0.9f, 0.25f, 1)),
            Quad(own[1])
        );
        Assert.Equal(
            (new Vector3(0, -0.125f, 0), new Vector3(0.85f, 0.095f, 1), new Color(0.1f, 0.13f, 0.38f, 1)),
            Quad(own[2])
        );
        Assert.Same(own[3], Axe.manaFill);
        Assert.Equal(new Color(0.30f, 0.62f, 1.00f, 1.00f), Quad(own[3]).Item3);
        Assert.Equal(-0.125f, own[3].LocalPosition.Y, 0.0001f);
        Assert.Equal(2, other.Count);
        Assert.Null(Foe.manaFill);
        Assert.Equal(new Color(0.95f, 0.3f, 0.2f, 1), Quad(other[1]).Item3);
    }

    [Fact]
    public void A_bar_eases_to_its_health_over_012_seconds_and_a_full_mana_bar_pulses_from_gold_to_white()
    {
        // Every sample is overwritten, so the target is 0 health for the foe and a full 50 mana
        // for the axe whichever sample the step reads.
        for (var i = 0; i < Foe.track!.hpValues.Count; i++)
            Foe.track.hpValues[i] = 0;
        for (var i = 0; i < Axe.track!.manaValues.Count; i++)
            Axe.track.manaValues[i] = 50;

        Driver.Step(0.1f);

        // The shown share closes in exponentially and does not arrive after 0.12 s. Starting from
        // 1 and heading for 0, a step of 0.1 s leaves exp(-0.1 / 0.12), about 0.435.
        Assert.Equal(MathF.Exp(-0.1f / 0.12f), Foe.displayedHpPct, 0.0001f);
        // The sine is mapped to a weight from 0 to 1: 0 is gold, with green 0.86 and blue 0.35,
        // and 1 is white. At 0.5 green is 0.93 and blue 0.675. The colour depends on Clock.Time,
        // so the test reads the same clock after the step.
        var w = Math.Clamp(MathF.Sin(Clock.Time * 6) * 0.5f + 0.5f, 0, 1);
        var pulse = Axe.manaRenderer!.Overrides.GetColor(MaterialProperty.BaseColor);
        Assert.Equal(1 + (0.86f - 1) * (1 - w), pulse.G, 0.001f);
        Assert.Equal(1 + (0.35f - 1) * (1 - w), pulse.B, 0.001f);
    }
}
