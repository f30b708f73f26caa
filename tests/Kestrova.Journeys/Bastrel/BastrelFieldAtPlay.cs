using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The war's field as the player builds on it, for the gallery's states: a barracks dragged from its card.</summary>
public static class BastrelFieldAtPlay
{
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    public static IReadOnlyList<(string Name, Func<Game, Task> Steps)> States { get; } = [("built", PlaceABarracks)];

    /// <summary>
    /// The first card that trains soldiers and that the gold pays for is dragged onto a green spot four cells before
    /// the keep; once the server has put it there, it has a few seconds to rise.
    /// </summary>
    private static async Task PlaceABarracks(Game game)
    {
        await BastrelWarJourneys.OpenBuildings(game);
        await game.Do(() =>
        {
            var index = Page.hud.slotButtons.FindIndex(slot =>
                Page.catalog.Of(slot.CatalogId) is { unitName.Length: > 0 } row
                && row.cost <= Page.war.myGold
                && Page.hud.CardReady(slot.Card)
            );
            var card = Page.hud.slotButtons[index].Card;
            var from = card.Panel!.PanelToScreen(card.WorldBounds.Center);
            Hands.Finger(InputKind.PointerDown, from, 0);
            Stage.Host.Run(0.1f);
            Hands.Finger(InputKind.PointerMove, from + new Vector2(0, 80), 0);
            Stage.Settle();
            var keep = Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.MyTeam);
            var spot = Camera.Main!.WorldToScreen(
                BastrelGeo.FieldToWorld(keep.fx + Page.ForwardOf(Page.MyTeam) * 4, keep.fy)
            );
            // The building is drawn above the finger, so the finger stays that far below the spot.
            var to = new Vector2(spot.X, spot.Y - Math.Clamp(0.115f * Screen.Height, 56, 190));
            for (var step = 1; step <= 8; step++)
                Hands.Finger(InputKind.PointerMove, Vector2.Lerp(from + new Vector2(0, 80), to, step / 8f), 0);
            Stage.Host.Run(0.3f);
            Hands.Finger(InputKind.PointerUp, to, 0);
            Stage.Settle();
        });
        await BastrelEdition.Live(game, () => Page.MyBarrackCount > 0);
        await game.Play(3);
    }
}
