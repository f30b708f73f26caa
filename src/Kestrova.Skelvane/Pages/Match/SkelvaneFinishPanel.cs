/*
 * Builds the result card as a fresh tree of elements and returns its outer layer, which the caller
 * has to keep in order to remove it later. What it shows is read from hub.state during the call,
 * so a newer state appears only after another call. The one mark it leaves on the hub is
 * finishFxPlayed, which must outlive a redraw for the sound to stay single. From then on control
 * passes through the buttons: the hub's SendAction for another match, OpenStats for the
 * statistics, and Exit for the way back.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The end of a match on the hub: the result banner and its sound once, the winner, the player's rank and coins, the
/// ladders' points, and the ways on: the statistics, another match, or back to the welcome page.
/// </summary>
public static class SkelvaneFinishPanel
{
    /// <summary>The finish panel over the middle column, from the state held; the page keeps it as its overlay.</summary>
    public static Element Show(SkelvanePreparePage hub)
    {
        // The overlay becomes a sibling of selectionContainer, so clearing that container does not
        // remove it. Without a parent it goes into the container itself.
        var parent = hub.selectionContainer.Parent ?? hub.selectionContainer;
        var overlay = Layer(parent, "finish-area");
        var card = Layer(overlay, "finish-card");
        card.Pickable = true;
        SkelvanePolish.Finish(card);
        var me = hub.Me;
        var winnerName = JsonParser.GetStr(hub.state, "winnerName", "") ?? "";
        // The win is decided by an exact comparison of names, case included. Without a Me the
        // result counts as lost.
        var won = me is not null && winnerName == JsonParser.GetStr(me, "name");
        var banner = SkelvanePolish.ResultBanner(won);
        banner.Pickable = false;
        banner.AddClass("finish-banner");
        card.Add(banner);
        if (!hub.finishFxPlayed)
        {
            // Set before the sound is played, so building the panel again from the same hub stays
            // silent.
            hub.finishFxPlayed = true;
            SingletonComponent.audioManager.PlaySoundEffect(won ? "CombatVictory" : "CombatFailed");
        }
        if (winnerName != "")
        {
            var hero = won
                ? JsonParser.GetStr(me, "hero", "")
                : JsonParser.GetStr(hub.PlayerByName(winnerName), "hero", "");
            // A known hero replaces the player's name, with the hero key as the label's fallback;
            // the mark for the own player is added only on this branch, and only after a win.
            var who = string.IsNullOrEmpty(hero)
                ? SkelvaneStatik.LocalizePlayerName(winnerName)
                : Statik.languageHandler.GetLabel(hero, hero) + (won ? "(" + L("SkelvaneMe") + ")" : "");
            Txt(card, L("SkelvaneWinner") + ": " + who, "winner-label");
        }
        // A rank of 0 or less draws no line, which leaves the coins out too. A missing coin count
        // reads as -1 and, like 0, adds no suffix.
        if (JsonParser.GetInt(hub.state, "myRank") is > 0 and var rank)
        {
            var coins = JsonParser.GetInt(hub.state, "rankRewardCoin", -1);
            Txt(
                card,
                string.Format(L("SkelvaneMyRank"), rank) + (coins > 0 ? "  +" + coins + " " + L("SkelvaneCoin") : ""),
                "my-rank"
            );
        }
        LadderLine(card, JsonParser.Get(hub.state, "ladder"), "");
        LadderLine(card, JsonParser.Get(hub.state, "botLadder"), L("SkelvaneBotLadder") + "  ");

        var actions = Layer(card, "kv-finish-actions");
        var statsButton = hub.FinishButton(
            L("SkelvaneStats"),
            () => SkelvanePreparePage.OpenStats(hub.state),
            SkelvanePrepareActions.Palette.Blue
        );
        statsButton.Name = "finish-stats";
        actions.Add(statsButton);
        var again = hub.FinishButton(
            L("SkelvaneRestart"),
            () => hub.SendAction("start", null, hub.AfterRoundAdvance),
            SkelvanePrepareActions.Palette.Green
        );
        again.Name = "finish-again";
        actions.Add(again);
        var home = new Button(classes: "kv-finish-secondary")
        {
            Text = L("SkelvaneBackToWelcome"),
            Name = "finish-back",
        };
        SkelvanePrepareActions.ApplyDialog(home, SkelvanePrepareActions.Palette.Gold);
        UICenter.AddClickSound(home, "ButtonTick");
        home.On<ClickEvent>(_ => hub.Exit());
        card.Add(home);
        return overlay;
    }

    /// <summary>
    /// Adds one line for a ladder, or nothing when the state has none. A delta of 0 counts as a
    /// rise and reads "+0"; a delta of -12 brings its own minus sign and takes the down style.
    /// </summary>
    private static void LadderLine(Element card, JsonNode? ladder, string prefix)
    {
        if (ladder is null)
            return;
        var delta = JsonParser.GetInt(ladder, "lpDelta");
        var text =
            prefix
            + Statik.GetLadderTierName(JsonParser.GetInt(ladder, "tier"))
            + "  "
            + JsonParser.GetInt(ladder, "lp")
            + " LP  "
            + (delta >= 0 ? "+" : "")
            + delta;
        Txt(card, text, "my-rank " + (delta >= 0 ? "ladder-lp-up" : "ladder-lp-down"));
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;
}
