using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Developer;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>The first case's valley from the test page, for a player who has seen its prologue and rules tip.</summary>
public static class MysteryValley
{
    /// <summary>Opens the valley and waits until it is the page on top.</summary>
    public static async Task Enter(Game game)
    {
        await Open(game);
        await game.WaitFor<ExplorePage>();
    }

    /// <summary>
    /// Opens the valley and waits for its avatar; a story line of the case may still lie on top of it.
    /// </summary>
    public static async Task Open(Game game)
    {
        await game.Do(() =>
        {
            var uid = ExplorePage.CurrentRulebookGuideUid();
            ExplorePage.MarkRulebookFirstEntryGuideSeen(uid);
            Preferences.SetInt(ExplorePage.EntryIntroKey(uid, 0, null), 1);
            Preferences.Save();
        });
        await game.Open<TestPage>();
        await game.Tap("Explore C1D2");
        await game.WaitUntil(() => ValleyState.Current.activeExploreInstance is { player: not null }, 20);
    }

    /// <summary>
    /// A developer's new game in the valley of a case, as the investigator given (else the case's first), having seen
    /// every case's prologue and rules tip.
    /// </summary>
    public static async Task<Game> EnterCase(int script, string? roleId = null)
    {
        var game = await Game.Start(Saves.Developer);
        await game.Do(() =>
        {
            var uid = ExplorePage.CurrentRulebookGuideUid();
            ExplorePage.MarkRulebookFirstEntryGuideSeen(uid);
            for (var index = 0; index < 3; index++)
                foreach (var role in TrpgRoleCatalog.GetRolesForScript(index)!.Select(r => r.roleId).Append(null))
                    Preferences.SetInt(ExplorePage.EntryIntroKey(uid, index, role), 1);
            Preferences.Save();
        });
        await game.Open<TestPage>();
        await game.Tap("Explore C1D2");
        await game.WaitUntil(() => ValleyState.Current.activeExploreInstance is { player: not null }, 20);
        await game.WaitFor<ExplorePage>();
        await game.Do(() =>
        {
            if (ValleyState.Current.CurrentScriptIndex != script)
                ValleyState.Current.activeExploreInstance!.SwitchToScript(script);
            ExplorePage.SelectRoleForScript(script, roleId ?? TrpgRoleCatalog.GetRolesForScript(script)![0].roleId);
        });
        await game.Play(1);
        return game;
    }

    /// <summary>The first case half read: its briefing's clue found and not yet read, and the campfire heard.</summary>
    public static void HalfwayThrough()
    {
        ExplorePage.EnsureStaticTrpgProgressLoaded();
        ExplorePage.sessionCollectedClues.Add("s1_clue_1");
        ExplorePage.sessionUnreadClues.Add("s1_clue_1");
        ExplorePage.sessionInteracted.Add("s1_node_1_briefing");
        ExplorePage.AppendTrpgLog(
            0,
            "s1_node_1_briefing",
            "Detective Melinda",
            "The watch stopped at a quarter to midnight.",
            "Clue"
        );
        ExplorePage.AppendTrpgLog(
            0,
            "s1_node_2_campfire",
            "Bard Lorne",
            "I'm only burning ruined sheet music!",
            "Dialogue"
        );
    }
}
