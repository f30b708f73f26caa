/*
 * Plays single JSON battle records through the damage and heal processors and checks what each
 * leaves behind: floating numbers, sounds, health, tallies and a glow. Shown is the shared bench:
 * it builds a scene with units 8 and 9, processes one record, and returns labels, sounds and the
 * receiver as strings; NumbersOf narrows it to a blow's labels. The tests of the striker's count
 * and of the glow build their own scenes, because they read state that Shown does not return. The
 * audio manager, the resource factory and the canvas are static, so each scene puts the first two
 * back and destroys its holder in a finally block.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneBlowTests
{
    /// <summary>The numbers that a blow puts up over its receiver: each text with its style and its colour, if it has one.</summary>
    private static List<string> NumbersOf(string damage) =>
        Shown<SkelvaneDamageEventProcessor>(
            $$"""{"receiver":{"id":8},"damageDealingName":"NoSuchBlow","damage":{{damage}}}"""
        ).Numbers;

    /// <summary>
    /// What a record puts up over its receiver (unit 8, of 500 health in 1000, hit or healed by unit 9), the sounds
    /// that it asks for, and the receiver afterwards: its health and what it has taken by source.
    /// </summary>
    private static (List<string> Numbers, List<string> Sounds, string Receiver) Shown<TProcessor>(string record)
        where TProcessor : EventProcessor, new()
    {
        var holder = new SceneObject("Duel");
        // Both statics are kept before anything is replaced, so that the finally block can hand
        // back exactly what other tests had, null included.
        var (audio, factory) = (SingletonComponent.audioManager, Statik.resourceFactory);
        var sounds = new List<string>();
        // Music requests come through the same event as sounds; they are dropped here, so the
        // returned list holds sound clips alone.
        void Heard(string clip, bool isMusic)
        {
            if (!isMusic)
                sounds.Add(clip);
        }
        // The event is static and would keep this handler, with its list, beyond the test; the
        // finally block therefore takes it off again.
        AudioManager.Asked += Heard;
        try
        {
            // An existing factory is kept and only a missing one is filled in, whereas the audio
            // manager is always a new one that lives and dies with the holder.
            Statik.resourceFactory ??= new ResourceFactory();
            SingletonComponent.audioManager = holder.Add<AudioManager>();
            SingletonComponent.audioManager.SetSoundOnOff(true);
            var combat = holder.Add<Combat>();
            // Health starts at 500 of 1000, so that both a loss and a gain show, and a value
            // copied from the record can be told from the untouched one.
            var receiver = new CombatHero(combat)
            {
                id = 8,
                go = new SceneObject("8", holder),
                health = 500,
                maxHealth = 1000,
            };
            combat.Register(receiver);
            // Unit 9 is registered too, so that a record naming it as initiator finds a unit for
            // that id.
            combat.Register(new CombatHero(combat) { id = 9, go = new SceneObject("9", holder) });
            var processor = holder.Add<TProcessor>();
            // The canvas is shared and may already hold labels from elsewhere; remembering these
            // lets the result list only the labels that this record added.
            var before = Labels().ToHashSet();
            var completed = 0;
            processor.Process(
                JsonNode.Parse(record)!,
                new EventPlay(combat, null, isNested: false, null),
                () => completed++
            );
            // The processor must call back exactly once, and before Process returns: no frame has
            // been stepped yet when the count is checked.
            Assert.Equal(1, completed);
            // One frame of a sixtieth passes before the labels are read, so the result describes
            // them as they stand after their first update.
            Frames.Step(1 / 60f);
            // Damage rows come first, then heal rows, each as source=amount. One blow of 40 gives
            // "NoSuchBlow=40"; with nothing recorded the text is empty, and the receiver string
            // then ends in a space.
            var taken = string.Join(
                ",",
                receiver.damageTakenBySkill.Concat(receiver.healTakenBySkill).Select(row => $"{row.Key}={row.Value}")
            );
            // A label becomes its text, its classes without the common "floating", and its inline
            // colour if one is set. A critical blow of 40 thus reads "40 floating-damage
            // floating-crit", with no colour at its end.
            return (
                [
                    .. Labels()
                        .Where(label => !before.Contains(label))
                        .Select(label =>
                            $"{label.Text} {string.Join(' ', label.Classes.Where(name => name != "floating"))}"
                            + (label.Style.Color is { } color ? $" {color}" : "")
                        ),
                ],
                sounds,
                $"{receiver.health}/{receiver.maxHealth} {taken}"
            );
        }
        finally
        {
            AudioManager.Asked -= Heard;
            (SingletonComponent.audioManager, Statik.resourceFactory) = (audio, factory);
            // Destroying the holder takes both units, the processor and the audio manager with it;
            // the three steps after it let frame-driven work run on before the next test starts.
            holder.DestroyNow();
            Frames.Step(3);
        }
    }

    /// <summary>
    /// Searches the whole canvas from its root, however deep a label sits, so callers must subtract
    /// what was there before.
    /// </summary>
    private static IEnumerable<Label> Labels() => All(UICanvasProvider.Canvas.Root).OfType<Label>();

    /// <summary>
    /// Walks depth first with each parent ahead of its children, so labels come out in tree order.
    /// </summary>
    private static IEnumerable<Element> All(Element element) => element.Children.SelectMany(All).Prepend(element);

    /// <summary>
    /// Taken from the processor's own constant, so a changed shade needs no change here; only the
    /// use of that colour is tested.
    /// </summary>
    private static readonly string Green = SkelvaneDamageEventProcessor.PoisonGreen.ToString();

    /// <summary>
    /// A missing damageType and 0 both give the poison look, and there a critical hit adds no
    /// class. For types 1, 3 and 8 it adds "floating-crit". 12345 is shortened to "12k", and an
    /// amount of 0 puts up no label at all.
    /// </summary>
    [Theory]
    [InlineData("""{"amount":40}""", "40 floating-damage poison")]
    [InlineData("""{"amount":40,"damageType":0,"isCrit":true}""", "40 floating-damage poison")]
    [InlineData("""{"amount":40,"damageType":1}""", "40 floating-damage")]
    [InlineData("""{"amount":40,"damageType":1,"isCrit":true}""", "40 floating-damage floating-crit")]
    [InlineData("""{"amount":40,"damageType":8}""", "40 floating-absorbed")]
    [InlineData("""{"amount":40,"damageType":8,"isCrit":true}""", "40 floating-absorbed floating-crit")]
    [InlineData("""{"amount":12345,"damageType":2}""", "12k floating-magic")]
    [InlineData("""{"amount":40,"damageType":3,"isCrit":true}""", "40 floating-magic floating-crit")]
    [InlineData("""{"amount":0,"damageType":1}""", "")]
    public void A_blow_shows_its_number_in_the_style_of_its_damage_type_and_poison_in_green(string damage, string shown)
    {
        // "poison" in the expected text is a mark for the colour, not a class. "40 floating-damage
        // poison" loses the word and the space before it, then gains the green: "40
        // floating-damage" plus a space and the colour's text. An empty expectation means an empty
        // list, not a list with one empty string.
        Assert.Equal(
            shown.Length == 0
                ? []
                : [shown.Replace("poison", "").TrimEnd() + (shown.EndsWith("poison") ? " " + Green : "")],
            NumbersOf(damage)
        );
    }

    // A skill's blow rings with its impact clip; an auto attack's does not, nor a talent's whose shot was heard.
    [Theory]
    [InlineData("FrostMageUltimate", "MusicExplosionAttackHit")]
    [InlineData("ElementMageTalent", "")]
    [InlineData("NoSuchBlow", "")]
    public void A_blow_rings_with_the_impact_of_its_skill(string name, string heard)
    {
        var (_, sounds, receiver) = Shown<SkelvaneDamageEventProcessor>(
            $$"""{"receiver":{"id":8},"initiator":{"id":9},"damageDealingName":"{{name}}","damage":{"amount":40},"receiverHealth":460}"""
        );
        // The clips are joined, so an empty expectation proves that no sound was asked for, and a
        // second clip would show up after a comma.
        Assert.Equal(heard, string.Join(",", sounds));
        // The blow is recorded under its whole name with the full 40, even where no sound was
        // heard.
        Assert.Equal($"460/1000 {name}=40", receiver);
    }

    [Theory]
    [InlineData("""{"amount":500,"isCrit":true}""", "500 floating-heal floating-crit")]
    [InlineData("""{"amount":12345,"exceedingAmount":345}""", "12k floating-heal")]
    public void A_heal_shows_its_number_with_its_sound_and_sets_the_receivers_health(string heal, string shown)
    {
        // The record's health and maximum differ from what adding the heal would give: 500 + 500
        // is 1000, yet 900 of 1200 is expected. The processor must take the record's figures, not
        // work them out.
        var (numbers, sounds, receiver) = Shown<SkelvaneHealEventProcessor>(
            $$"""{"receiver":{"id":8},"initiator":{"id":9},"healDealingName":"BasicHeal","heal":{{heal}},"receiverHealth":900,"receiverMaxHealth":1200}"""
        );
        Assert.Equal([shown], numbers);
        Assert.Equal(["MusicHeal"], sounds);
        // The tally leaves out the part beyond full health: 12345 - 345 records 12000. A heal
        // without exceedingAmount counts whole, so 500 stays 500.
        var amount = JsonNode.Parse(heal)!;
        var healed = (int)amount["amount"]! - ((int?)amount["exceedingAmount"] ?? 0);
        Assert.Equal($"900/1200 BasicHeal={healed}", receiver);
    }

    /// <summary>
    /// The striker counts what it dealt, the shield's part too, under the skill that a variant belongs to; a blow on
    /// itself counts nothing. The receiver counts what it took under the whole name, without the shield's part.
    /// </summary>
    [Theory]
    [InlineData(9, "80 Blizzard=80 | Blizzard2=50")]
    [InlineData(8, "0  | Blizzard2=50")]
    public void A_blow_is_counted_by_its_striker_and_its_receiver(int striker, string counted)
    {
        var holder = new SceneObject("Duel");
        var (audio, factory) = (SingletonComponent.audioManager, Statik.resourceFactory);
        try
        {
            Statik.resourceFactory ??= new ResourceFactory();
            SingletonComponent.audioManager = holder.Add<AudioManager>();
            var combat = holder.Add<Combat>();
            var (receiver, other) = (
                new CombatHero(combat) { id = 8, go = new SceneObject("8", holder) },
                new CombatHero(combat) { id = 9, go = new SceneObject("9", holder) }
            );
            combat.Register(receiver);
            combat.Register(other);
            // Both units are reset just before the blow, so the sums read below come from this
            // blow alone.
            receiver.ResetStats();
            other.ResetStats();
            // Three dollar signs are needed because the JSON itself ends in two closing braces,
            // which a raw string with two would read as the end of a hole. The last argument is
            // null: a record can be processed without a completion callback.
            holder
                .Add<SkelvaneDamageEventProcessor>()
                .Process(
                    JsonNode.Parse(
                        $$$"""{"name":"SkelvaneDamageEvent","initiator":{"id":{{{striker}}}},"receiver":{"id":8},"damageDealingName":"Blizzard2","damage":{"amount":50,"absorbedAmount":30}}"""
                    )!,
                    new EventPlay(combat, null, isNested: false, null),
                    null
                );
            // With striker 8 the dealer is the receiver itself, whose dealt sum must stay 0 with
            // no skill row; hence the two spaces in "0  | Blizzard2=50". With striker 9 the sum is
            // 50 + 30 = 80 under "Blizzard", while the receiver still records 50 under
            // "Blizzard2".
            var dealer = striker == 9 ? other : receiver;
            Assert.Equal(
                counted,
                $"{dealer.damageCombatStats.sum} "
                    + string.Join(",", dealer.damageCombatStats.skillDamageDic.Select(row => $"{row.Key}={row.Value}"))
                    + " | "
                    + string.Join(",", receiver.damageTakenBySkill.Select(row => $"{row.Key}={row.Value}"))
            );
        }
        finally
        {
            (SingletonComponent.audioManager, Statik.resourceFactory) = (audio, factory);
            holder.DestroyNow();
        }
    }

    /// <summary>
    /// A heal leaves a glow of regeneration on its receiver where it stood: the art at the edition's size and three
    /// fifths of that, at three fifths of its clearness, flowing for two thirds of a second and gone after two.
    /// </summary>
    [Fact]
    public void A_heal_leaves_a_short_glow_of_regeneration_on_its_receiver()
    {
        // The source must be installed before anything asks for an effect. The cache of known
        // assets is cleared here and again after the source is removed, so that no answer carries
        // over in either direction.
        var glows = new Glows();
        Catalogue.Install(glows);
        AddressableManager.ClearExistsCache();
        var (audio, factory) = (SingletonComponent.audioManager, Statik.resourceFactory);
        // A using declaration lasts to the end of the method, so the timers are disposed only
        // after the finally block has destroyed the scene.
        using var timers = new BattleTimers();
        var holder = new SceneObject("Duel");
        try
        {
            // A new factory replaces any existing one here, since the effect has to come from the
            // source installed above.
            Statik.resourceFactory = new ResourceFactory();
            SingletonComponent.audioManager = holder.Add<AudioManager>();
            var combat = holder.Add<Combat>();
            // The hero stands away from the origin, so a glow that was left at zero would fail the
            // position check.
            var model = new SceneObject("8", holder) { Position = new Vector3(1, 0, 2) };
            combat.Register(new CombatHero(combat) { id = 8, go = model });
            holder
                .Add<SkelvaneHealEventProcessor>()
                .Process(
                    JsonNode.Parse("""{"receiver":{"id":8},"heal":{"amount":50}}""")!,
                    new EventPlay(combat, null, isNested: false, null),
                    null
                );
            SceneObject? glow = null;
            // The glow need not be there at once: up to 200 frames, a little over three seconds,
            // are allowed for it. If none appears, glow stays null and the test fails where it is
            // first used.
            for (var frame = 0; frame < 200 && glow is null; frame++)
            {
                Frames.Step(1 / 60f);
                glow = model.Children.FirstOrDefault(child => child.Name.Contains("RegenerationHealth"));
            }
            Frames.Step(1 / 60f);
            var flow = glow!.Get<ParticleEmitter>()!;
            // The template is 2 in size, and three fifths of that is 1.2; the expected 0.984
            // leaves 0.82 for the edition's size. The alpha is three fifths of white's 1. Rounding
            // to three places absorbs the float error of these products.
            Assert.Equal(
                (new Vector3(1, 0, 2), 0.984f, 0.6f, true),
                (
                    glow.Position,
                    MathF.Round(glow.LocalScale.X, 3),
                    MathF.Round(flow.StartColor.Max.A, 3),
                    flow.IsEmitting
                )
            );
            // 45 frames are 0.75 s, just past the two thirds of a second (40 frames) for which it
            // flows.
            for (var step = 0; step < 45; step++)
                Frames.Step(1 / 60f);
            Assert.False(flow.IsEmitting);
            // 90 more frames bring the age to about 2.25 s, past the two seconds after which the
            // object itself must be gone.
            for (var step = 0; step < 90; step++)
                Frames.Step(1 / 60f);
            Assert.False(glow.IsAlive());
        }
        finally
        {
            (SingletonComponent.audioManager, Statik.resourceFactory) = (audio, factory);
            holder.DestroyNow();
            Catalogue.Uninstall(glows);
            AddressableManager.ClearExistsCache();
        }
    }

    /// <summary>Effects of twice the unit size, each flowing from its root.</summary>
    private sealed class Glows : IContentSource
    {
        /// <summary>
        /// Answers yes to any template name, so the test depends on no asset path; other kinds are
        /// refused.
        /// </summary>
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Template;

        public object Load(string name, AssetKind kind)
        {
            // The scale of 2 makes the processor's scaling show as a product rather than a plain
            // overwrite, and white's full alpha makes the dimming readable directly.
            var effect = SceneObject.CreateTemplate(name);
            effect.LocalScale = new Vector3(2);
            effect.Add(new ParticleEmitter { StartColor = Color.White });
            return effect;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    [Fact]
    public void A_heal_from_no_one_named_keeps_no_record_of_its_source()
    {
        var (_, _, receiver) = Shown<SkelvaneHealEventProcessor>(
            """{"receiver":{"id":8},"healDealingName":"BasicHeal","heal":{"amount":50},"receiverHealth":550}"""
        );
        // The record names the heal but has no initiator. Health still follows the record to 550,
        // while the tally stays empty, which is why the expected string ends in a space.
        Assert.Equal("550/1000 ", receiver);
    }
}
