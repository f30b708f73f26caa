using System.Text.Json.Nodes;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneBlowTests
{
    /// <summary>The numbers that a blow puts up over its receiver: each text with its style and its colour, if it has one.</summary>
    private static List<string> NumbersOf(string damage)
    {
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            combat.Register(new CombatHero(combat) { id = 8, go = new SceneObject("8", holder) });
            var processor = holder.Add<SkelvaneDamageEventProcessor>();
            var before = Labels().ToHashSet();
            processor.Process(
                JsonNode.Parse($$"""{"receiver":{"id":8},"damageDealingName":"NoSuchBlow","damage":{{damage}}}""")!,
                new EventPlay(combat, null, isNested: false, null),
                null
            );
            Frames.Step(1 / 60f);
            return
            [
                .. Labels()
                    .Where(label => !before.Contains(label))
                    .Select(label =>
                        $"{label.Text} {string.Join(' ', label.Classes.Where(name => name != "floating"))}"
                        + (label.Style.Color is { } color ? $" {color}" : "")
                    ),
            ];
        }
        finally
        {
            holder.DestroyNow();
            Frames.Step(3);
        }
    }

    private static IEnumerable<Label> Labels() => All(UICanvasProvider.Canvas.Root).OfType<Label>();

    private static IEnumerable<Element> All(Element element) => element.Children.SelectMany(All).Prepend(element);

    private static readonly string Green = SkelvaneDamageEventProcessor.PoisonGreen.ToString();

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
        Assert.Equal(
            shown.Length == 0
                ? []
                : [shown.Replace("poison", "").TrimEnd() + (shown.EndsWith("poison") ? " " + Green : "")],
            NumbersOf(damage)
        );
    }
}
