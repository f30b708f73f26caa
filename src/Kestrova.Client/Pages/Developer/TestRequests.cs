using System.Globalization;

namespace Kestrova.Client.Pages.Developer;

/// <summary>The test page's requests: mirror fights and simulations that the server fights with its own simulator.</summary>
internal static class TestRequests
{
    private const int TimeoutSeconds = 30;

    /// <summary>The player's team against a copy of itself, replayed on the battle page.</summary>
    public static void MirrorCombat()
    {
        Send("/startMirrorCombat.do", null, reply => Open<CombatPage>(page => page.combatResult = reply));
        Statik.resourceFactory.PreloadCombatResources();
    }

    /// <summary>A duel fought by the server, handed to the Skelvane duel viewer once that page is in the game.</summary>
    public static void SkelvaneDuel() =>
        Send(
            "/skelvaneDuel.do",
            null,
            reply =>
                TestPageButtons.OpenByName(
                    "Skelvane.Page.SkelvaneDualPortraitPage",
                    isGlobal: false,
                    page => GiveCombatResult(page, reply)
                )
        );

    // The viewer takes the reply by its property when it has one, else by its field of the same name.
    private static void GiveCombatResult(AbstractPage page, JsonNode? reply)
    {
        const System.Reflection.BindingFlags Members =
            System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic;
        if (page.GetType().GetProperty("combatResult", Members) is { CanWrite: true } property)
            property.SetValue(page, reply);
        else
            page.GetType().GetField("combatResult", Members)?.SetValue(page, reply);
    }

    public static void MultipleMirrorCombat(int total) =>
        Send(
            "/startMultipleMirrorCombat.do",
            new Form { ["total"] = total },
            reply => Utils.ShowToastAndLog($"total:{total}, wins:{WinsOf(reply)}")
        );

    public static void RunSimulation(int gameCnt) =>
        Send(
            "/runSim.do",
            new Form { ["gameCnt"] = gameCnt },
            reply => Utils.ShowToastAndLog(reply?.ToJsonString() ?? "null")
        );

    private static string WinsOf(JsonNode? reply) =>
        (reply?.GetValueKind() == System.Text.Json.JsonValueKind.Number ? reply.GetValue<long>() : 0).ToString(
            CultureInfo.InvariantCulture
        );

    private static void Send(string path, Form? form, Action<JsonNode?> onReply) =>
        Remote.Send(path, form, isPost: true, tryCnt: 1, timeout: TimeoutSeconds, successCallback: onReply);

    private static void Open<TPage>(Action<TPage> prepare)
        where TPage : AbstractPage, new() => UICenter.OpenPage(prepare);
}
