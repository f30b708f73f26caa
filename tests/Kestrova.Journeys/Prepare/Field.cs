/*
 * Reads and touches the 3D field for the journeys: names come straight from the page's team, while
 * a press or drag turns slot numbers into screen points through the main camera and then lets the
 * stage settle.
 */
using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Prepare;

namespace Kestrova.Journeys;

/// <summary>Works the 3D field of whichever lineup page is on screen.</summary>
public static class Field
{
    public static CombatPreparePage Page => (CombatPreparePage)Stage.Navigator.GetCurrentUIPage()!;

    /// <summary>
    /// An empty place gives null, so an index in the list is also the slot number that PressHero
    /// takes.
    /// </summary>
    public static Task<List<string?>> NamesOnField(this Game game) =>
        game.Read(() => Page.playerTeam!.tList.Select(unit => unit?.staticHero.heroName).ToList());

    public static Task FieldIsSet(this Game game) =>
        game.WaitUntil(() => Page.startButton.Enabled && Page.playerTeam!.Members.All(unit => unit.go is not null));

    public static Task PressHero(this Game game, int slot, float seconds = 0) =>
        game.Do(() =>
        {
            Hands.Press(OnScreen(slot), seconds);
            Stage.Settle();
        });

    public static Task DragHero(this Game game, int from, int to) =>
        game.Do(() =>
        {
            Hands.Drag(OnScreen(from), OnScreen(to));
            Stage.Settle();
        });

    private static Vector2 OnScreen(int slot) =>
        Camera.Main!.WorldToScreen(FieldSlots.Player[slot] - new Vector3(0, 0, 0.05f)).XY;
}
