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
