using Bastrel.Gen;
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

    [Fact]
    public async Task The_battle_sets_its_shadows_again_only_when_the_device_s_setting_changes_and_keeps_them_real()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(10))])
        );
        await game.Play(0.1f);
        static string Shadows() =>
            $"{Lighting.Shadows} casts {Camera.Main?.RendersShadows} "
            + $"key {Scene.Find("BastrelKeyLight")?.Get<Light>()?.ShadowStrength:0.##}";
        // Someone else dims the key light and the camera's shadows: with the setting unchanged, the battle leaves them.
        await game.Do(() =>
        {
            Scene.Find("BastrelKeyLight")!.Get<Light>()!.ShadowStrength = 0;
            Camera.Main!.RendersShadows = false;
        });
        await game.Play(0.1f);
        Assert.Equal("Projected casts False key 0", await game.Read(Shadows));

        // Turning the device's quality down or up mid-battle sets the battle's own real shadows again, once each.
        for (var change = 0; change < 2; change++)
        {
            await game.Do(() => SingletonComponent.settingsManager.SetRenderQuality(1 - SettingsManager.ShadowMode));
            await game.Play(0.1f);
            Assert.Equal("Projected casts True key 0.7", await game.Read(Shadows));
            await game.Do(() => Scene.Find("BastrelKeyLight")!.Get<Light>()!.ShadowStrength = 0);
            await game.Play(0.1f);
            Assert.Equal("Projected casts True key 0", await game.Read(Shadows));
        }
    }

    [Fact]
    public async Task A_fallen_soldier_holds_its_death_leaves_bones_that_sink_late_and_an_enemy_in_the_fog_leaves_none()
    {
        // The edition's own soldiers are vertex-animated and play their deaths; still models would leave at once.
        await using var game = await BastrelBattleJourneys.Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Battle(4, matchMillis: 1000))]),
            BastrelEdition.SignedIn
        );
        // Two soldiers fall in view: one of mine, and one of theirs inside the opening fog.
        var (mine, theirs) = await game.Read(() =>
        {
            var page = War;
            // The hand-made war never connects: keep the page from giving up on it meanwhile.
            page.openedAt = float.MaxValue / 4;
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(87.5f, 4).X, BastrelGeo.FieldToWorld(87.5f, 4).Z);
            BastrelCamera.Apply(Camera.Main);
            var soldiers = page.views.Values.Where(view => !view.IsBuilding).ToList();
            return (soldiers.First(view => view.owner == 0).id, soldiers.First(view => view.owner == 1).id);
        });
        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            delta.RemovedIds.Add((uint)mine);
            delta.RemovedIds.Add((uint)theirs);
            BastrelBattleJourneys.Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.2f);
        Assert.Equal(
            (true, false),
            await game.Read(() => (War.dying.Any(view => view.id == mine), War.dying.Any(view => view.id == theirs)))
        );

        await game.Play(BastrelBattlePage.DieHoldSeconds);
        Assert.Equal((0, 1), await game.Read(() => (War.dying.Count, War.CorpsesLying)));
        // Bones lie well past a minute, and are gone once their 84 seconds are over.
        await game.Play(70);
        Assert.Equal(1, await game.Read(() => War.CorpsesLying));
        await game.Play(20);
        Assert.Equal(0, await game.Read(() => War.CorpsesLying));
    }
}
