using Kestrova.Client.Pages.Economy;

namespace Kestrova.Journeys.Economy;

public sealed class VipPageJourneys
{
    private const string Confirm = ".confirm-d-actions >> Confirm";

    /// <summary>Each benefit row as "label|now|then|gain", the gain only where there is one.</summary>
    private static string[] Rows() =>
        [
            .. Eyes.FindAll(".sb2-cmp-row")
                .Where(row => !row.HasClass("sb2-cmp-head"))
                .Select(row =>
                    string.Join(
                        '|',
                        new[] { "sb2-cmp-label", "sb2-cmp-old", "sb2-cmp-val", "sb2-cmp-delta" }.SelectMany(name =>
                            row.FindAll<Label>(className: name).Select(label => label.Text)
                        )
                    )
                ),
        ];

    /// <summary>Each perk as its state (lock, new or had), its tag if any.</summary>
    private static string[] Perks() =>
        [
            .. Eyes.FindAll(".sb2-pk")
                .Select(row =>
                    (
                        row.HasClass("sb2-pk-lock") ? "lock"
                        : row.HasClass("sb2-pk-row-new") ? "new"
                        : "had"
                    )
                    + (row.FindAll(className: "sb2-pk-check").Count == (row.HasClass("sb2-pk-lock") ? 0 : 1) ? "" : "?")
                    + string.Concat(row.FindAll<Label>(className: "sb2-pk-tag").Select(tag => " " + tag.Text))
                ),
        ];

    private static (string Action, bool Enabled, bool Priced, string Caption) Bar() =>
        (
            ((Label)Eyes.FindAll(".sb2-cta-text")[0]).Text,
            ((Button)Eyes.FindAll(".sb2-cta")[0]).Enabled && !Eyes.FindAll(".sb2-cta")[0].HasClass("sb2-cta-off"),
            Eyes.FindAll(".sb2-cta-price").Count + Eyes.FindAll(".sb2-cta-gem").Count == 2,
            ((Label)Eyes.FindAll(".sb2-cap")[0]).Text
        );

    private static async Task Buy(Game game, int level)
    {
        await game.Tap($"VIP{level}");
        await game.Tap(".sb2-cta");
        await game.Tap(Confirm);
        await game.WaitFor($"Current VIP {level}");
    }

    [Fact]
    public async Task Each_level_compares_its_benefits_perks_and_gifts_with_the_players_own()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SubscriptionPage>();
        await game.WaitFor("No VIP yet");
        Assert.Equal(["VIP"], await game.Texts(".sb2-hero-badge-text"));
        Assert.Equal(0, await game.Count(".sb2-renew-box"));
        Assert.Equal(["Benefit", "Current (None)", "VIP 1 (30d)"], await game.Texts(".sb2-cmp-head"));
        Assert.Equal(
            [
                "Daily check-in bonus|+0 crystals|+2 crystals|↑+2",
                "Max stamina|100|140|↑+40",
                "Stamina: +1 every|20 min|15 min|-5 min",
                "Idle earnings|+0%|+10%|↑+10%",
                "Idle pot holds|12 h|14 h|↑+2 h",
                "Slot machine: 1 spin every|60 min|55 min|-5 min",
                "Eggs hatching at once|10|11|↑+1",
            ],
            await game.Read(Rows)
        );
        Assert.Equal(
            ["new New at this level", "lock VIP2", "lock VIP3", "lock VIP4", "lock VIP4", "lock VIP5", "lock VIP5"],
            await game.Read(Perks)
        );
        Assert.Equal(["7d", "14d", "21d", "25d"], await game.Texts(".sb2-day-pill"));
        // The monthly milestones, the first-time gift and the weekly gift.
        Assert.Equal(["×2", "×2", "×5", "×2", "×5", "×3", "×2"], await game.Texts(".sb2-chip-qty"));
        Assert.Equal(("Get VIP 1", true, true, "Lasts 30 days"), await game.Read(Bar));

        await game.Tap("VIP5");
        await game.WaitFor("VIP 5 (30d)");
        Assert.Equal(
            [
                "Daily check-in bonus|+0 crystals|+18 crystals|↑+18",
                "Max stamina|100|420|↑+320",
                "Stamina: +1 every|20 min|6 min|-14 min",
                "Idle earnings|+0%|+50%|↑+50%",
                "Idle pot holds|12 h|24 h|↑+12 h",
                "Slot machine: 1 spin every|60 min|30 min|-30 min",
                "Eggs hatching at once|10|15|↑+5",
            ],
            await game.Read(Rows)
        );
        Assert.Equal(
            ["had", "had", "had", "had", "had", "new New at this level", "new New at this level"],
            await game.Read(Perks)
        );
        Assert.Equal(
            ["×6", "×5", "×1", "×2", "×1", "×1", "×3", "×20", "×6", "×1", "×3", "×8", "×6"],
            await game.Texts(".sb2-chip-qty")
        );
        Assert.Equal(("Get VIP 5", true, true, "Lasts 30 days"), await game.Read(Bar));

        // Held, a level offers nothing more; a higher one converts what is left into days.
        await Buy(game, 1);
        var days = await game.Read(() => Statik.user!.userSubscription!.GetRemainingDays());
        Assert.Equal(["VIP1"], await game.Texts(".sb2-hero-badge-text"));
        Assert.Equal([$"Active · {days}d left"], await game.Texts(".sb2-hero-tag"));
        Assert.Equal(["VIP1", "Current"], await game.Texts(".sb2-tab-current"));
        Assert.Equal(
            ("Current level", false, false, $"This is your current level, {days} days left"),
            await game.Read(Bar)
        );
        Assert.Equal(["Benefit", $"VIP 1 ({days}d left)", "VIP 1 (30d)"], await game.Texts(".sb2-cmp-head"));
        Assert.Equal(0, await game.Count(".sb2-cmp-delta"));

        await game.Tap("VIP3");
        await game.WaitFor("VIP 3 (30d)");
        Assert.Equal("Stamina: +1 every|15 min|10 min|-5 min", (await game.Read(Rows))[2]);
        Assert.Equal(
            ["had", "had", "new New at this level", "lock VIP4", "lock VIP4", "lock VIP5", "lock VIP5"],
            await game.Read(Perks)
        );
        Assert.StartsWith("Upgrade to VIP 3", (await game.Read(Bar)).Action);

        await Buy(game, 2);
        await game.Tap("VIP1");
        await game.WaitFor("VIP 1 (30d)");
        Assert.Equal(("Included", false, false, "Your VIP 2 already includes all of this"), await game.Read(Bar));
        Assert.Equal(0, await game.Count(".sb2-cmp-delta"));
    }

    [Fact]
    public async Task The_renewal_switch_turns_at_once_says_so_and_turns_back_when_refused()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SubscriptionPage>();
        await Buy(game, 1);
        var on = await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on"));

        await game.Tap(".sb2-toggle");
        await game.WaitFor(on ? "Auto-renew is off" : "Auto-renew is on");
        Assert.Equal(!on, await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on")));
        Assert.Equal(!on, await game.Read(() => Statik.user!.userSubscription!.isAutoRenew));

        game.Server.Traffic.Spoil("/updateSubAutoRenew.do", Fault.Error(100));
        await game.Tap(".sb2-toggle");
        await game.Play(2);
        Assert.Equal(!on, await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on")));
        Assert.Equal(!on, await game.Read(() => Statik.user!.userSubscription!.isAutoRenew));

        // Turned back once more, the server keeps what the switch shows, and the page opened afresh shows the level
        // above the player's own first.
        await game.Tap(".sb2-toggle");
        await game.WaitFor(on ? "Auto-renew is on" : "Auto-renew is off");
        await game.Restart();
        await game.Open<SubscriptionPage>();
        await game.WaitFor("Current VIP 1");
        Assert.Equal(on, await game.Read(() => Eyes.FindAll(".sb2-toggle")[0].HasClass("sb2-toggle-on")));
        Assert.Equal(["VIP2"], await game.Texts(".tab-selected >> .sb2-tab-text"));
    }
}
