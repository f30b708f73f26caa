using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The war table's rules panel, its status line in each kind of battle, and the steel the table is dressed in.</summary>
public sealed class BastrelRulesPanelJourneys
{
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    private static Task<Game> Field(string mode) =>
        BastrelBattleJourneys.Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(BattleFrames.Battle(2))]),
            mode: mode
        );

    [Theory]
    [InlineData("pvp", "PvP Match · Live Combat", false)]
    [InlineData("watch1v1", "Spectate · Live Combat", false)]
    [InlineData("", "Bot Match · Paused", true)]
    public async Task The_rules_panel_says_whether_the_battle_waits_while_it_is_read(
        string mode,
        string status,
        bool paused
    )
    {
        await using var game = await Field(mode);
        await game.Tap("⋯");
        await game.Tap("Rules");
        await game.WaitFor("Gameplay Rules");
        await game.Play(0.3f);
        Assert.True(await game.Sees(status));
        Assert.Equal((paused, false), await game.Read(() => (Page.battlePaused, Page.hud.warTopExtraOpen)));
        Assert.Equal(
            [
                "Gameplay Rules",
                status,
                "Build Barracks → Auto-Spawn → Destroy Enemy Castle",
                "Build Barracks",
                "Tap Build to pick a building and place it in your zone.",
                "Barracks auto-spawn units that march and fight automatically.",
                "Earn Resources",
                "Gold grows over time, from kills, and from your buildings.",
                "Lumber grows passively and partially refunds for upgrades/items.",
                "Upgrade & Demolish",
                "Select your building to view details or upgrade it.",
                "Misplaced buildings can be demolished for partial gold back.",
                "Battle Commands",
                "Use Hold to pause spawning and Sync to rally waves together.",
                "Buy Items or Mercs for support; Ultimate can fire once per match.",
                "Got it, back to battle",
            ],
            await game.Texts(".cw-rules-modal")
        );
        Assert.Equal(
            new[] { false, true, false, true },
            await game.Read(() =>
                Eyes.FindAll(".cw-rules-cell").Select(cell => cell.HasClass("cw-rules-cell--right")).ToArray()
            )
        );
        // A tap on the panel stays on it; its button closes it and lets the battle go on.
        await game.Tap("Gameplay Rules");
        Assert.True(await game.Read(() => Page.hud.RulesPanelOpen));
        await game.Tap("Got it, back to battle");
        await game.WaitForGone("Gameplay Rules");
        Assert.False(await game.Read(() => Page.battlePaused));
        // The building picker, opened over the panel, puts it away.
        var rulesLeft = await game.Read(() =>
        {
            Page.hud.SetWarRulesOpen(true);
            Page.hud.SetWarBuildingsOpen(true);
            return Page.hud.RulesPanelOpen;
        });
        Assert.Equal(mode != "watch1v1", !rulesLeft);
    }

    [Fact]
    public async Task A_refused_pause_turns_the_status_while_the_panel_stays_open()
    {
        await using var game = await Field("");
        await game.Do(() => Page.hud.OpenRulesPanel());
        await game.WaitFor("Bot Match · Paused");
        await game.Do(() => Hand(new Envelope { Ack = new Ack { LastSeq = 0 } }.ToByteArray()));
        await game.WaitFor("Bot Match · Pause Unavailable");
        Assert.True(await game.Sees("Gameplay Rules"));
        Assert.False(await game.Read(() => Page.battlePaused));
        await game.Picture("bastrel-rules-pause-refused");
    }

    [Fact]
    public async Task The_war_table_wears_steel_on_its_buttons_and_panels_and_a_fade_under_its_top_bar()
    {
        await using var game = await Field("");
        await game.Play(0.3f);
        Assert.True(await game.Read(() => Page.hud.warTop!.OwnChildren[0] is BastrelHeaderFade));
        Assert.Equal(
            "",
            await game.Read(() =>
            {
                var root = Page.uiRoot!;
                var missing = new List<string>();
                foreach (
                    var css in new[]
                    {
                        "cw-action-button",
                        "cw-map-shortcut",
                        "cw-summary-section",
                        "cw-training-icon",
                        "cw-demolish",
                        "cw-fort-icon",
                    }
                )
                foreach (var element in root.FindAll(className: css))
                    if (element.OwnChildren.Count(child => child is BastrelSteelFrame) != 1)
                        missing.Add("steel " + css);
                foreach (
                    var css in new[]
                    {
                        "cw-dock",
                        "cw-item-picker",
                        "bastrel-confirm-bar",
                        "bastrel-sync-confirm",
                        "cw-rules-modal",
                        "cw-top-extra",
                        "cw-shared-summary",
                    }
                )
                foreach (var element in root.FindAll(className: css))
                    if (element.OwnChildren.Count(child => child is BastrelPopupFrame) != 1)
                        missing.Add("rail " + css);
                if (
                    root.FindAll(className: "cw-action-button").Count == 0
                    || root.FindAll(className: "cw-rules-modal").Count == 0
                )
                    missing.Add("no buttons or no panel");
                return string.Join(", ", missing);
            })
        );

        // The minimap sits flush, without a border.
        Assert.Equal(
            (0f, 0f, 0f, 0f, 0f),
            await game.Read(() =>
            {
                var style = Eyes.FindAll(".cw-minimap").Single().Style;
                return (
                    style.BorderLeftWidth ?? -1,
                    style.BorderTopWidth ?? -1,
                    style.BorderRightWidth ?? -1,
                    style.BorderBottomWidth ?? -1,
                    (style.BorderLeftColor ?? Color.Red).A + (style.BorderBottomColor ?? Color.Red).A
                );
            })
        );

        // On a button the frame keeps only its corners, each shifted so that its own corner shows through the clip.
        var (size, corners) = await game.Read(() =>
        {
            var button = Eyes.FindAll(".cw-action-button").OfType<Button>().First();
            var outline = button.OwnChildren.OfType<BastrelSteelFrame>().Single();
            var shown = new[] { (int)MathF.Round(outline.Layout.Width), (int)MathF.Round(outline.Layout.Height) };
            return (
                shown,
                outline
                    .OwnChildren.Select(clip => clip.OwnChildren.OfType<BastrelSteelFrame>().Single().Style)
                    .Select(inner =>
                        string.Join(
                            " ",
                            new[] { inner.Width, inner.Height, inner.Left, inner.Top }.Select(length =>
                                (int)MathF.Round(length!.Value.Value)
                            )
                        )
                    )
                    .ToArray()
            );
        });
        var (w, h) = (size[0], size[1]);
        Assert.True(w > 25 && h > 25, $"{w} x {h}");
        Assert.Equal(
            [$"{w} {h} 0 0", $"{w} {h} {25 - w} 0", $"{w} {h} 0 {25 - h}", $"{w} {h} {25 - w} {25 - h}"],
            corners
        );
    }
}
