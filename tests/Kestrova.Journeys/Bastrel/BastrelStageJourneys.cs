using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Bastrel;

/// <summary>What the battle borrows from the scene, and gives back when the player leaves.</summary>
public sealed class BastrelStageJourneys
{
    // The page object of the first battle, kept in the client across steps: the lobby opens the same one again.
    private static BastrelBattlePage? kept;
    private static BastrelBattlePage War => kept ??= (BastrelBattlePage)Stage.CurrentPage!;

    // The scene's own sun, the device's shadow quality and the camera's clip planes and shadows, as one line.
    private static string SceneState() =>
        $"sun {Scene.Find("HomeSun")?.Get<Light>()?.Enabled} shadows {Lighting.Shadows} "
        + $"clip {Camera.Main?.Near:0.##}-{Camera.Main?.Far:0.##} casts {Camera.Main?.RendersShadows}";

    [Fact]
    public async Task Leaving_a_battle_gives_back_the_scene_s_sun_shadows_and_clip_planes_also_after_a_second_battle()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(10))])
        );
        var before = await game.Read(() =>
        {
            var page = War;
            page.Unload();
            // A scene of the home edition, with its own sun, low shadows and its own clip planes.
            new SceneObject("HomeSun").Add(new Light { Kind = LightKind.Directional });
            SingletonComponent.settingsManager.SetRenderQuality(0);
            (Camera.Main!.Near, Camera.Main.Far, Camera.Main.RendersShadows) = (0.3f, 40, false);
            return SceneState();
        });
        Assert.Equal("sun True shadows Contact clip 0.3-40 casts False", before);

        for (var battle = 0; battle < 2; battle++)
        {
            var during = await game.Read(() =>
            {
                var page = War;
                page.QueuedConnection = new BastrelSocket();
                page.QueuedFrames = new([BattleFrames.Envelope(BattleFrames.Battle(10))]);
                page.Onload();
                return SceneState() + $" key {Scene.Find("BastrelKeyLight")?.Get<Light>()?.Shadows}";
            });
            await game.Play(0.3f);
            // The battle throws real shadows from its own key light, whatever the device's setting.
            Assert.StartsWith("sun False shadows Projected", during);
            Assert.EndsWith("casts True key Soft", during);

            Assert.Equal(
                before,
                await game.Read(() =>
                {
                    War.Unload();
                    return SceneState();
                })
            );
        }
    }
}
