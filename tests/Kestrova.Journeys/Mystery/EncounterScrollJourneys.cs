using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;

namespace Kestrova.Journeys.Mystery;

/// <summary>How a mouse drags the mystery's popups: not at all within a few units, then with the pointer, to their ends.</summary>
public sealed class EncounterScrollJourneys
{
    /// <summary>The offset that the body starts from, the mouse's travel up the screen, and the offset it ends at;
    /// from the end, both count back from the furthest that the content goes.</summary>
    public static TheoryData<float, float, float, bool> Drags =>
        new()
        {
            { 0, 25, 0, false },
            { 0, 30, 0, false },
            { 0, 60, 60, false },
            { 0, 400, 400, false },
            { 100, 400, 0, true },
            { 200, -400, 0, false },
        };

    [Theory]
    [MemberData(nameof(Drags))]
    public async Task A_mouse_drag_moves_the_encounter_with_the_pointer_only_past_thirty_units_and_stops_at_its_ends(
        float from,
        float up,
        float to,
        bool fromEnd
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await MysteryFinalDeductionJourneys.Open(game, 0, "s1_role_asta");
        await game.WaitFor("~[Asta · Audit Truth Puzzle · Step 1/3]");
        // The host's words run on well past the card, so that its body has far to scroll.
        await game.Do(() =>
            ((TextElement)Eyes.FindAll(".trpg-enc-dm-label")[0]).Text = string.Join(
                "\n",
                Enumerable.Range(1, 60).Select(line => $"Line {line} of what the host says.")
            )
        );
        await game.Play(0.3f);

        var (most, ended) = await game.Read(() =>
        {
            var scroll = (ScrollView)Eyes.FindAll(".trpg-enc-scroll")[0];
            var most = scroll.MaxOffset.Y;
            scroll.Offset = new Vector2(0, fromEnd ? most - from : from);
            Stage.Host.Run(0.3f);
            var centre = scroll.Viewport.WorldBounds.Center + new Vector2(0, up / 2);
            Hands.Drag(scroll.Panel!.PanelToScreen(centre), scroll.Panel.PanelToScreen(centre - new Vector2(0, up)));
            return (most, scroll.Offset.Y);
        });

        Assert.True(most > 1000, $"The body scrolls only {most}.");
        Assert.Equal(fromEnd ? most - to : to, ended, 1f);
    }

    /// <summary>The role choice follows a mouse sooner, past twelve units: what it has to show is shorter.</summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(12, 0)]
    [InlineData(13, 13)]
    [InlineData(40, 40)]
    public async Task A_mouse_drag_moves_the_role_choice_with_the_pointer_past_twelve_units(float up, float to)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => TrpgRoleSelectPopupPage.ShowRoleSelect(0, null, null, (_, _) => { }));
        await game.WaitFor("Choose Investigator");
        await game.Play(0.5f);

        var (most, ended) = await game.Read(() =>
        {
            var scroll = (ScrollView)Eyes.FindAll(".trpg-rs-scroll")[0];
            var centre = scroll.Viewport.WorldBounds.Center + new Vector2(0, up / 2);
            Hands.Drag(scroll.Panel!.PanelToScreen(centre), scroll.Panel.PanelToScreen(centre - new Vector2(0, up)));
            return (scroll.MaxOffset.Y, scroll.Offset.Y);
        });

        Assert.True(most > 40, $"The role choice scrolls only {most}.");
        Assert.Equal(to, ended, 1f);
    }
}
