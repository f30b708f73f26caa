using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.Bastrel;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The minimap: the server's soldier list, the buildings, the view frame and the opening fog over them.</summary>
public sealed class BastrelMinimapJourneys
{
    private static byte[] Soldiers(ulong at, params byte[] pairs)
    {
        var delta = new DeltaFrame { Minimap = ByteString.CopyFrom(pairs) };
        return BattleFrames.Envelope(delta, at);
    }

    /// <summary>The painted colour where a unit at a field point shows.</summary>
    private static uint PixelAt(float gx, float gy)
    {
        var x = BastrelMinimap.ToX((gx - 87.5f) * 0.6f);
        var y = BastrelMinimap.ToY((7.82f - gy) * 0.6f);
        return Page.hud.minimapPixels![y * BastrelMinimap.PixelWidth + x];
    }

    [Fact]
    public async Task The_minimap_shows_the_servers_soldiers_the_keeps_and_the_view()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(6, matchMillis: 120_000))])
        );
        // (40, 21): a soldier of team 1 at field (40, 10); the fifth byte is only half a record.
        await game.Do(() => Hand(Soldiers(1050, 40, 21, 100, 8, 7)));
        await game.Play(0.5f);
        var seen = await game.Read(() =>
            (
                PixelAt(40, 10) == BastrelMinimap.SoldierTheirs,
                PixelAt(100, 4) == BastrelMinimap.SoldierMine,
                PixelAt(6, 8.32f) == BastrelMinimap.BastrelMine,
                PixelAt(170, 8.32f) == BastrelMinimap.BastrelTheirs,
                Page.hud.minimapPixels!.Count(pixel => pixel == BastrelMinimap.ViewFrame) > 20
            )
        );
        Assert.Equal((true, true, true, true, true), seen);
    }

    [Fact]
    public async Task A_field_standing_still_leaves_the_minimap_unsent_until_a_soldier_moves()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(6, matchMillis: 120_000))])
        );
        await game.Play(0.5f);
        var before = await game.Read(() => Page.hud.minimapPicture!.Version);
        await game.Play(1);
        Assert.Equal(before, await game.Read(() => Page.hud.minimapPicture!.Version));
        await game.Do(() => Hand(Soldiers(1050, 40, 21)));
        await game.Play(0.5f);
        Assert.NotEqual(before, await game.Read(() => Page.hud.minimapPicture!.Version));
        Assert.Equal(BastrelMinimap.SoldierTheirs, await game.Read(() => PixelAt(40, 10)));
    }

    [Fact]
    public async Task The_opening_fog_hides_the_enemy_half_of_the_minimap_and_leaves_the_frame_over_it()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(6, matchMillis: 1000))])
        );
        // Enemy soldiers at field x 120, in the fog, and at 40, on my side of it.
        await game.Do(() => Hand(Soldiers(1050, 120, 9, 40, 9)));
        await game.Play(0.5f);
        var seen = await game.Read(() =>
            (
                (PixelAt(120, 4) & 0xFF) < 30,
                PixelAt(40, 4) == BastrelMinimap.SoldierTheirs,
                // Deep in the enemy's half the ground is nearly the fog's own dark blue; on my side it is untouched.
                (PixelAt(150, 2) & 0xFF) < 12
                    && (PixelAt(150, 2) >> 16 & 0xFF) < 20,
                PixelAt(20, 2) == BastrelMinimap.Ground,
                Page.hud.minimapPixels!.Count(pixel => pixel == BastrelMinimap.ViewFrame) > 20
            )
        );
        Assert.Equal((true, true, true, true, true), seen);
        await game.Picture("bastrel-battle-minimap-fog");
    }

    [Fact]
    public async Task A_drag_that_slides_off_the_minimap_steers_the_camera_until_the_press_ends()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(6, matchMillis: 120_000))])
        );
        // Down in the middle, up above the map's top edge, then on along above it to three quarters of its width.
        var steered = await game.Read(() =>
        {
            var map = Page.uiRoot!.Find(className: "bastrel-minimap")!;
            var bounds = map.WorldBounds;
            Vector2 At(float across, float above) =>
                map.Panel!.PanelToScreen(new Vector2(bounds.X + across * bounds.Width, bounds.Y - above));
            Hands.Finger(InputKind.PointerDown, At(0.5f, -bounds.Height / 2), 0);
            Hands.Finger(InputKind.PointerMove, At(0.5f, 40), 0);
            Hands.Finger(InputKind.PointerMove, At(0.75f, 40), 0);
            var held = BastrelCamera.PanX / BastrelCamera.PanLimitX();
            // Lifted back on the map, a mouse passing over it moves nothing.
            Hands.Finger(InputKind.PointerMove, At(0.75f, -bounds.Height / 2), 0);
            Hands.Finger(InputKind.PointerUp, At(0.75f, -bounds.Height / 2), 0);
            Hands.Finger(InputKind.PointerMove, At(0.95f, -bounds.Height / 2), 0);
            return (held, BastrelCamera.PanX / BastrelCamera.PanLimitX());
        });
        Assert.Equal(0.5f, steered.Item1, 2);
        Assert.Equal(0.5f, steered.Item2, 2);
    }
}
