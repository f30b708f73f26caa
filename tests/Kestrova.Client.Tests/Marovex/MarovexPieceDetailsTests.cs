using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public class MarovexPieceDetailsTests
{
    private static JsonNode Piece(string json) => JsonNode.Parse(json)!;

    [Fact]
    public void A_piece_tells_its_statistics_then_its_skill_with_numbers_then_its_defence_mana_and_items()
    {
        var piece = Piece(
            """
            {"heroId":"lina","star":2,"cost":3,"armor":4,"magicResist":25.5,
             "maxMana":100,"equipmentInitialMana":10,"equipmentManaGainPct":0,"equipmentMagicDamagePct":12.345,
             "equipmentPhysicalBlock":0,"equipmentAttackLifestealPct":10,
             "equipmentDetails":[{"name":"Leech Mask","desc":"+10% attack lifesteal"}],
             "previewStats":{"includesSynergies":true,"health":900,"attack":71.5,"attackIntervalMillis":1100,"rangeCells":3,"evadePercent":0,"healthRegen":0,"initialMana":10},
             "skill":{"name":"LinaLagunaBlade","damage":312.5,"windupSeconds":0.5,"damageDelaySeconds":0.25,"cooldownSeconds":8.75,"attackSpeedBonus":30.9,"buffSeconds":4}}
            """
        );

        var lines = MarovexPieceDetails.Compose(piece).Split('\n');

        Assert.Equal("Lineup stats (before combat effects)", lines[0]);
        Assert.Equal("Health 900 · Avg. attack 71.5", lines[1]);
        Assert.Equal("Attack interval 1.1s · Range 3 cells", lines[2]);
        Assert.Contains(
            lines,
            line => line.Contains("312.5", StringComparison.Ordinal) && line.Contains("8.75", StringComparison.Ordinal)
        );
        Assert.Contains("Magic resistance: 25.5%", lines);
        Assert.Contains("Magic damage bonus from items: 12.35%", lines);
        Assert.Contains("Attack lifesteal from items: 10% (same items stack)", lines);
        Assert.DoesNotContain(lines, line => line.StartsWith("Physical block", StringComparison.Ordinal));
        Assert.Equal(["Equipped", "Leech Mask · +10% attack lifesteal"], lines[^2..]);
    }

    [Theory]
    [InlineData(
        """{"name":"SniperAssassinate","damage":400,"windupSeconds":2.9,"cooldownSeconds":12.6}""",
        "400",
        "2s"
    )]
    [InlineData(
        """{"name":"AxeBerserkersCall","windupSeconds":0.125,"radius":1.5,"durationSeconds":2.9,"armor":8,"cooldownSeconds":9}""",
        "0.125s",
        "1.5 cells"
    )]
    public void Each_skill_writes_its_numbers_in_its_own_way(string skill, string first, string second)
    {
        var text = MarovexPieceDetails.Compose(Piece($$"""{"heroId":"x","skill":{{skill}}}"""));

        Assert.Contains(first, text, StringComparison.Ordinal);
        Assert.Contains(second, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Call_of_the_wild_without_a_taunt_uses_its_other_text_and_the_bounty_tells_its_reward()
    {
        var beast = MarovexPieceDetails.Compose(
            Piece("""{"skill":{"name":"BeastmasterCallOfTheWild","summonHealth":650,"summonAttack":40}}""")
        );
        var bounty = MarovexPieceDetails.Compose(
            Piece(
                """{"skill":{"name":"BountyShuriken","damage":99.9,"stunSeconds":1.5,"bountyGold":2,"bountyAvailable":false}}"""
            )
        );

        Assert.DoesNotContain("taunts", beast, StringComparison.Ordinal);
        Assert.Contains("650 HP", beast, StringComparison.Ordinal);
        Assert.Contains("99 magic damage", bounty, StringComparison.Ordinal);
        Assert.EndsWith(
            "grants 2 gold. Once per piece; upgrading resets it. Creeps do not count.\nBounty: claimed",
            bounty,
            StringComparison.Ordinal
        );
    }

    // The other side of each choice: a bench piece's figures leave out the synergies, a bounty not yet taken says so,
    // and items' physical block takes a line of its own, also when nothing stands above it.
    [Fact]
    public void Bench_figures_an_untaken_bounty_and_a_physical_block_each_say_so()
    {
        var bench = MarovexPieceDetails.Compose(
            Piece("""{"previewStats":{"includesSynergies":false,"health":500,"attack":40}}""")
        );
        var bounty = MarovexPieceDetails.Compose(
            Piece(
                """{"skill":{"name":"BountyShuriken","damage":80,"stunSeconds":1,"bountyGold":3,"bountyAvailable":true}}"""
            )
        );
        var block = MarovexPieceDetails.Compose(Piece("""{"equipmentPhysicalBlock":12.5}"""));

        Assert.StartsWith("Bench stats (no synergies)\nHealth 500", bench, StringComparison.Ordinal);
        // With nothing after them, the figures still end in their blank line.
        Assert.EndsWith("\n\n", bench, StringComparison.Ordinal);
        Assert.EndsWith("\nBounty: available", bounty, StringComparison.Ordinal);
        Assert.Equal("\nPhysical block from items: 12.5 (same item does not stack)", block);
    }

    [Theory]
    [InlineData("""{}""", "★", null, null)]
    [InlineData("""{"star":5,"cost":3,"className":"Mage"}""", "★★★", "3 Gold", "Mage")]
    [InlineData("""{"star":2,"speciesName":"Elf","className":"Hunter"}""", "★★", null, "Elf · Hunter")]
    public void The_heading_shows_stars_price_and_traits(string json, string stars, string? left, string? right)
    {
        var piece = Piece(json);

        Assert.Equal(
            (stars, left, right),
            (
                MarovexPieceDetails.StarsText(piece),
                MarovexPieceDetails.TagLeft(piece),
                MarovexPieceDetails.TagRight(piece)
            )
        );
    }
}
