using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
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

    /// <summary>
    /// A trainer whose name is missing shows the common trainer picture. Whether a picture exists, and the pictures
    /// loaded, are remembered for the whole process: the test forgets both before and after, so that no answer of an
    /// earlier test reaches it and none of its own outlives it. The picture is read on a background thread, which each
    /// frame waits for, so that a busy machine gives it no fewer frames.
    /// </summary>
    [Fact]
    public void A_trainer_without_a_name_shows_the_common_trainer_picture()
    {
        var pictures = new NamedPictures();
        Catalogue.Install(pictures);
        AddressableManager.ClearExistsCache();
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            using var bench = new Shell.RootBench();
            var badge = UnitBadges.Trainer(new TrainerEntity { trainerName = "", level = 3 }, enemy: false);
            bench.Show(badge);
            var face = badge.Find(className: "cp2-hex-face")!;
            for (var frame = 0; frame < 60 && face.Style.BackgroundImage?.Texture is null; frame++)
                Frames.Step(0.05f);

            var common = Statik.resourceFactory.SelectTexture2D("IconTrainer");
            Assert.NotNull(common);
            Assert.Same(common, face.Style.BackgroundImage?.Texture);
        }
        finally
        {
            Statik.resourceFactory = factory!;
            Catalogue.Uninstall(pictures);
            AddressableManager.ClearExistsCache();
        }
    }

    /// <summary>A picture for every address, named after it.</summary>
    private sealed class NamedPictures : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        public object Load(string name, AssetKind kind) => new Texture(8, 8, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
