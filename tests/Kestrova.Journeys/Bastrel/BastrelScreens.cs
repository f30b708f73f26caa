/*
 * Describes how a journey opens each Bastrel lobby page and which extra states of it are shown.
 * The set starts from a signed-in save whose player is given a standing and four finished wars,
 * and each row then opens its page by taps or through a filler from BastrelPopupData. A row's
 * states build on one another: each runs on the page as the state before left it, so their order
 * matters. Played writes a war straight into the server's record by reflection, both for the
 * starting save and for ReopenBelowZero, which changes the server's data in mid-run and opens the
 * record again.
 */
using System.Collections;
using System.Reflection;
using Kestrova.Bastrel.Pages;
using Kestrova.Journeys.Bastrel;
using Kestrova.LocalServer.Players;

namespace Kestrova.Journeys;

/// <summary>The Bastrel lobby and its popups, for a player with some standing on the ladder and a few wars behind.</summary>
public static class BastrelScreens
{
    /// <summary>
    /// Built once, when the class is first used. The rows' order counts as well as their content,
    /// since a row may rely on the settings that an earlier one put back.
    /// </summary>
    public static ScreenSet Set { get; } =
        new(
            "Bastrel",
            typeof(BastrelWelcomePage).Namespace!,
            BastrelEdition.SignedIn.With(player =>
            {
                // The welcome row waits for these 1320 points as text, so the two must change
                // together. ReopenBelowZero repeats the call with 29 and 67 in place of 26 and 64,
                // one more for each of the three lost wars that it adds.
                BastrelEdition.SetStanding(player, 1320, 1410, 26, 15, 64, 35, 48_650);
                // Played appends, so the record keeps the order of these calls: newest war first.
                Played(player, true, true, 754_000, 48_210, 30_115, 120, 15, "2026-12-28 21:14:05");
                Played(player, false, true, 1_102_000, 39_870, 52_400, 70, -12, "2026-12-28 20:31:47");
                Played(player, true, false, 488_000, 27_300, 9_850, 100, 0, "2026-12-27 18:02:11");
                Played(player, true, true, 921_000, 55_640, 41_020, 120, 14, "2026-12-27 17:40:29");
            }),
            [
                ScreenRow.By<BastrelWelcomePage>(async game =>
                {
                    // The page alone could show before its figures do; the points on screen prove
                    // that the seeded standing has reached it.
                    await game.WaitFor<BastrelWelcomePage>(30);
                    await game.WaitFor("1320 LP");
                }) with
                {
                    GoesBack = false,
                },
                ScreenRow.By<BastrelRecordPopupPage>(async game =>
                {
                    // ReopenBelowZero opens the popup by the same label and watches the same
                    // summary element go, so a change to either belongs in both places.
                    await game.TapLabel("BastrelRecordViewBtn");
                    await game.WaitFor(".bastrel-rec-summary");
                }) with
                {
                    States = [("below-zero", ReopenBelowZero)],
                },
                ScreenRow.By<BastrelSettingsPopupPage>(async game =>
                {
                    await game.Tap("#bastrel-settings-btn");
                    await game.WaitFor(".st2-seg-on");
                }) with
                {
                    // The frame rate's other segment and the click sound turned off, then both put back, so that
                    // the rows after run as before.
                    States =
                    [
                        ("30-fps", game => game.Tap(".st2-seg-btn", index: 2)),
                        ("sound-off", game => game.Tap("#st2-click-sound")),
                        ("put-back", PutSettingsBack),
                    ],
                },
                ScreenRow.By<BastrelMatchPopupPage>(async game =>
                {
                    // The text to wait for is looked up by its key, so the row does not depend on
                    // the wording.
                    await game.TapLabel("BastrelPvpAction");
                    await game.WaitFor(await game.Label("BastrelMatching"));
                }),
                ScreenRow.Of<BastrelBuffDetailPopupPage>(BastrelPopupData.FillStatus) with
                {
                    States = [("other", game => game.Tap(".bastrel-status-cell", index: 0))],
                },
                ScreenRow.Of<BastrelUnitPopupPage>(BastrelPopupData.FillStatus) with
                {
                    // Another effect tapped, then tapped again: nothing chosen.
                    States =
                    [
                        ("other", game => game.Tap(".bastrel-status-cell", index: 0)),
                        ("none", game => game.Tap(".bastrel-status-cell", index: 0)),
                    ],
                },
                ScreenRow.Of<BastrelUnitCardPopupPage>(BastrelPopupData.FillCard),
                ScreenRow.Of<BastrelStatsPopupPage>(BastrelPopupData.FillStats) with
                {
                    States = [("average", game => game.TapLabel("BastrelStatsAvg"))],
                },
                ScreenRow.Of<BastrelResultPopupPage>(BastrelPopupData.FillResult) with
                {
                    States =
                    [
                        (
                            "defeat",
                            game =>
                                game.Do(() => BastrelPopupData.ShowDefeat((BastrelResultPopupPage)Stage.CurrentPage!))
                        ),
                        (
                            "draw",
                            game => game.Do(() => BastrelPopupData.ShowDraw((BastrelResultPopupPage)Stage.CurrentPage!))
                        ),
                    ],
                },
            ]
        );

    /// <summary>
    /// The record again after a bad run: 50 points below zero (the lowest tier, an empty bar) and seven wars, one of
    /// which moved no points and paid nothing.
    /// </summary>
    private static async Task ReopenBelowZero(Game game)
    {
        // The old popup has to be gone before the lobby's button is tapped again; otherwise the
        // figures on screen could still be those read before the change.
        await game.Back();
        await game.WaitForGone(".bastrel-rec-summary");
        game.OnServer(player =>
        {
            BastrelEdition.SetStanding(player, -50, 1410, 29, 15, 67, 35, 48_650);
            Played(player, false, true, 1_315_000, 20_400, 61_900, 40, -16, "2026-12-29 19:20:45");
            Played(player, false, false, 95_000, 1_200, 8_800, 0, 0, "2026-12-29 19:02:10");
            Played(player, false, true, 842_000, 31_050, 47_300, 50, -18, "2026-12-29 18:41:33");
        });
        // The new points are awaited rather than the summary element, which would also be there
        // with the old figures.
        await game.TapLabel("BastrelRecordViewBtn");
        await game.WaitFor("-50 LP");
    }

    /// <summary>
    /// Undoes the two states before it and works only after them: index 3 is the neighbour of the
    /// segment tapped for 30-fps, and the sound switch flips, so a call without sound-off first
    /// would turn the sound off instead.
    /// </summary>
    private static async Task PutSettingsBack(Game game)
    {
        await game.Tap(".st2-seg-btn", index: 3);
        await game.Play(0.2f);
        await game.Tap("#st2-click-sound");
    }

    /// <summary>Puts one finished war at the end of the player's record, through the server's own record type.</summary>
    private static void Played(
        Player player,
        bool won,
        bool ranked,
        long matchMillis,
        long dealt,
        long taken,
        int gold,
        int lpDelta,
        string playedAt
    )
    {
        // The record's types are reached by their full names. With true as the second argument, a
        // renamed or moved type throws here and does not come back as null.
        var assembly = typeof(GameServer).Assembly;
        var standingType = assembly.GetType("Kestrova.LocalServer.Editions.Bastrel.BastrelStanding", true)!;
        var playedType = assembly.GetType("Kestrova.LocalServer.Editions.Bastrel.BastrelPlayed", true)!;
        // Calls the generic Player.State for the standing type, which is known only at run time.
        // Nothing is stored back after the war is added below, so the addition counts only because
        // it goes into the object that State returns. A second public overload of State would make
        // the lookup by name ambiguous and throw.
        var standing = typeof(Player)
            .GetMethod(nameof(Player.State))!
            .MakeGenericMethod(standingType)
            .Invoke(player, [""])!;
        // nonPublic lets the record type keep its parameterless constructor hidden.
        var played = Activator.CreateInstance(playedType, nonPublic: true)!;
        // Values travel boxed and are checked only at run time: a misspelt property name gives a
        // null reference, and a long cannot be set on an int property.
        void Set(string name, object value) =>
            playedType.GetProperty(name, BindingFlags.Public | BindingFlags.Instance)!.SetValue(played, value);
        // The id comes from the war's length, so 754,000 ms gives war-754000. Two wars of equal
        // length would share an id; give each its own.
        Set("MatchId", "war-" + matchMillis);
        Set("IsWinner", won);
        Set("IsPvp", ranked);
        Set("MatchMillis", matchMillis);
        Set("DamageDealt", dealt);
        Set("DamageTaken", taken);
        Set("GoldAwarded", gold);
        Set("LpDelta", lpDelta);
        Set("PlayedAt", playedAt);
        ((IList)standingType.GetProperty("Recent")!.GetValue(standing)!).Add(played);
    }
}
