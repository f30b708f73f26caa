using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>The six-sided badge of a trainer on the lineup screens, and of the empty slot.</summary>
public sealed class TrainerBadgeTests : ClientStateTest
{
    public TrainerBadgeTests() => Statik.resourceFactory ??= new ResourceFactory();

    /// <summary>
    /// An empty slot shows a plus and no level; a trainer shows its face and its level, in red for the enemy and in
    /// gold for the player.
    /// </summary>
    [Theory]
    [InlineData(null, false, "+ | gold")]
    [InlineData("Melinda", false, "face | gold | Lv.12 gold")]
    [InlineData("Melinda", true, "face | red | Lv.12 red")]
    public void A_badge_shows_the_trainers_face_and_level_or_a_plus_for_the_empty_slot(
        string? name,
        bool enemy,
        string shown
    )
    {
        using var bench = new Shell.RootBench();
        var trainer = name is null ? null : new TrainerEntity { trainerName = name, level = 12 };
        var badge = UnitBadges.Trainer(trainer, enemy);
        bench.Show(badge);
        Shell.RootBench.Pass(0.5f);

        var face = badge.Find(className: "cp2-hex-face");
        var parts = new List<string>
        {
            face is null ? ((Label)badge.Find(className: "cp2-hex-plus")!).Text! : "face",
            badge.Find(className: "cp2-frame-red") is null ? "gold" : "red",
        };
        if (badge.Find(className: "cp2-lv") is Label level)
            parts.Add($"{level.Text} {(level.HasClass("cp2-lv-red") ? "red" : "gold")}");
        Assert.Equal(shown, string.Join(" | ", parts));
    }
}
