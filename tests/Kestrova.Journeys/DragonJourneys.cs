using Kestrova.Client.Pages.Home;
using Kestrova.Engine.Storage;

namespace Kestrova.Journeys;

/// <summary>The courtyard dragon's layers, by which of its pictures and rig are there and whether animations are on.</summary>
public class DragonJourneys
{
    private const string Picture = "Image/Home/Dragon.png";
    private const string Rig = "Image/Home/DragonIdleRig.txt";
    private const string Shadow = "Image/Home/DragonShadow.png";
    private const string Missing = "Image/Home/NoSuchDragon.png";

    private const string ShadowLayer = "Image #HomeCharacterShadow .ui-image.hc-dragon-idle DragonShadow";
    private const string Still = "Image #HomeCharacter .ui-image.hc-dragon-idle Dragon";
    private const string Idle = "SkeletonElement #HomeCharacter .hc-dragon-idle Dragon playing stretched";

    [Theory]
    // The shadow lies beneath, and the dragon breathes on its rig.
    [InlineData(Picture, Rig, Shadow, null, 1, ShadowLayer + ", " + Idle)]
    // Animations off, or no rig: a still picture over the shadow.
    [InlineData(Picture, Rig, Shadow, null, 0, ShadowLayer + ", " + Still)]
    [InlineData(Picture, null, Shadow, null, 1, ShadowLayer + ", " + Still)]
    // Without its picture nothing is shown, not even the shadow; without the shadow, the dragon alone.
    [InlineData(Missing, Rig, Shadow, null, 1, "")]
    [InlineData(Picture, Rig, Missing, null, 1, Idle)]
    [InlineData(Picture, Rig, null, null, 1, Idle)]
    // A rig's own sheet is painted from when there is one, and the picture when the sheet is missing.
    [InlineData(
        Picture,
        Rig,
        null,
        Shadow,
        1,
        "SkeletonElement #HomeCharacter .hc-dragon-idle DragonShadow playing stretched"
    )]
    [InlineData(Picture, Rig, null, Missing, 1, Idle)]
    public async Task The_dragon_is_drawn_from_what_it_has(
        string picture,
        string? rig,
        string? shadow,
        string? atlas,
        int quality,
        string layers
    )
    {
        // The layers are made on a canvas of their own, so any page will do.
        await using var game = await Game.Start(Saves.Newcomer);
        if (new[] { picture, shadow, atlas }.Contains(Missing))
            game.Tolerate("NoSuchDragon");
        var shown = await game.Read(() =>
        {
            Preferences.SetInt("RenderQuality", quality);
            var canvas = new Element();
            HomeDragonIdle.AddTo(canvas, picture, rig, shadow, atlas);
            return string.Join(", ", canvas.Children.Select(Describe));
        });

        Assert.Equal(layers, shown);
    }

    /// <summary>The courtyard's dragon breathes on for as long as the courtyard is shown: its idle loops.</summary>
    [Fact]
    public async Task The_courtyard_dragon_idles_on_past_the_end_of_its_clip()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitUntil(() => Stage.CurrentPage is HomePage);
        await game.Play(8);
        Assert.True(await game.Read(() => Eyes.FindAll("#HomeCharacter").OfType<SkeletonElement>().Single().IsPlaying));
    }

    /// <summary>A layer's kind, name, classes and picture, and whether it plays its idle and fills the canvas.</summary>
    private static string Describe(Element layer)
    {
        var texture = layer switch
        {
            SkeletonElement dragon => dragon.Data.Texture,
            Image still => still.Texture,
            _ => null,
        };
        var parts = new List<string>
        {
            layer.GetType().Name,
            "#" + layer.Name,
            string.Concat(layer.Classes.Select(name => "." + name)),
            Path.GetFileNameWithoutExtension(texture?.Name ?? "none"),
        };
        if (layer is SkeletonElement idle)
        {
            parts.Add(idle.IsPlaying ? "playing" : "still");
            parts.Add(idle.Stretches ? "stretched" : "fitted");
        }
        // Every layer lets taps through to the hotspot above it.
        if (layer.Pickable)
            parts.Add("taps");
        return string.Join(" ", parts);
    }
}
