using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Prepare;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>The road opponent's trainer as the encounter describes it: shown only with a name, level 1 and no elite rank unless told.</summary>
[Collection(nameof(EncounterTrainerTests))]
public sealed class EncounterTrainerTests
{
    [Theory]
    [InlineData("""{ "trainer": { "trainerName": "Freya", "level": 20, "eliteLevel": 2 } }""", "Freya 20 2")]
    [InlineData("""{ "trainer": { "trainerName": "Freya" } }""", "Freya 1 0")]
    [InlineData("""{ "trainer": { "trainerName": "", "level": 20 } }""", "none")]
    [InlineData("""{ "trainer": { "level": 20 } }""", "none")]
    [InlineData("""{ "oppName": "Freya" }""", "none")]
    public void The_opponents_trainer_needs_a_name_and_defaults_to_level_one(string encounter, string shown)
    {
        var trainer = EncounterPopupPage.ParseTrainer(JsonNode.Parse(encounter));
        Assert.Equal(shown, trainer is null ? "none" : $"{trainer.trainerName} {trainer.level} {trainer.eliteLevel}");
    }
}
