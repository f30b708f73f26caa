using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The battle page driven by frames made by hand, before and beside the war server.</summary>
public sealed class BastrelBattleJourneys
{
    private static async Task<Game> Battle(Func<Queue<byte[]>> frames)
    {
        var game = await Game.Start(Saves.SignedIn);
        // No war server answers here: the page's own socket fails, and its record requests find no endpoint.
        game.Tolerate("bastrelWs");
        game.Tolerate("bastrelRecord");
        game.Tolerate("bastrel: reconnect");
        // A socket that never connects: the page reads only the frames handed to it.
        await game.Open<BastrelBattlePage>(page =>
        {
            page.QueuedConnection = new BastrelSocket();
            page.QueuedFrames = frames();
        });
        await game.WaitUntil(() => Stage.CurrentPage is BastrelBattlePage { snapshotCount: > 0 }, 20);
        await game.Play(0.5f);
        return game;
    }

    [Fact]
    public async Task The_field_shows_both_fortresses_and_the_clock_from_nought()
    {
        await using var game = await Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(0))]));
        Assert.True(await game.Sees("00:00"));
        var keeps = await game.Read(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            return page.views.Values.Count(view => view.typeId == 5 && view.hasVisual);
        });
        Assert.Equal(2, keeps);
        await game.Picture("bastrel-battle-opening");
    }

    [Fact]
    public async Task A_quiet_and_a_crowded_battle_are_pictured()
    {
        await using var game = await Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(6, 120_000)),
            ])
        );
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.5f);
        await game.Picture("bastrel-battle-quiet");
        await game.Do(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            page.QueuedFrames!.Enqueue(BattleFrames.Envelope(BattleFrames.Battle(150, 240_000), 2000));
        });
        await game.Play(0.5f);
        await game.Do(() =>
            ((BastrelBattlePage)Stage.CurrentPage!).QueuedFrames!.Enqueue(
                BattleFrames.Envelope(BattleFrames.Volley(40, 2600), 2600)
            )
        );
        await game.Play(0.25f);
        await game.Picture("bastrel-battle-crowded");
        Assert.Equal(306, await game.Read(() => ((BastrelBattlePage)Stage.CurrentPage!).views.Count));
    }

    [Fact]
    public async Task Every_race_has_its_own_family_on_the_contact_sheet()
    {
        await using var game = await Battle(() =>
        {
            var (catalogue, field) = BattleFrames.Families();
            return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
        });
        var models = await game.Read(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            page.uiRoot!.Style.Opacity = 0;
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY);
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(86.5f, 8.32f).X, 0);
            return page.views.Values.Select(view => view.modelKey).Distinct().Count();
        });
        Assert.Equal(70, models);
        await game.Play(0.3f);
        await game.Picture("bastrel-races");
        var sheet = Path.Combine(Game.Artifacts, "art", "bastrel-races.png");
        Directory.CreateDirectory(Path.GetDirectoryName(sheet)!);
        File.Copy(Game.PicturePath("bastrel-races"), sheet, overwrite: true);
    }
}
