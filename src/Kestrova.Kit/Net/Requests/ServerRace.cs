namespace Kestrova.Kit.Net;

/// <summary>Asks every server at once; the first to answer becomes the current one.</summary>
internal sealed class ServerRace(Action callback)
{
    private const int TimeoutSeconds = 8;

    private int pending;
    private bool isConfirmed;

    public void Start(IEnumerable<string> servers)
    {
        var shuffled = servers.ToList();
        Utils.ShuffleList(shuffled);
        pending = shuffled.Count;
        shuffled.ForEach(Probe);
        CheckAllFailed();
    }

    private void Probe(string server)
    {
        var call = new HttpCall(server + "/pullMsg.do");
        call.Headers["User-Agent"] = SessionHeaders.UserAgent;
        call.Timeout = TimeoutSeconds;
        call.Send(_ => OnProbeEnded(server, call));
    }

    private void OnProbeEnded(string server, HttpCall call)
    {
        pending--;
        if (call is { Outcome: HttpOutcome.Success, Status: >= 200 and < 300 } && !isConfirmed)
        {
            isConfirmed = true;
            Statik.serverAddress = server;
            callback();
        }
        else if (call.Outcome == HttpOutcome.ConnectionError && call.Error?.ContainsAnyOf("timeout") != true)
        {
            Log.Warning($"server race failed for {server}: {call.Error}");
        }
        CheckAllFailed();
    }

    private void CheckAllFailed()
    {
        if (pending > 0 || isConfirmed)
            return;
        isConfirmed = true;
        Log.Warning("server race: 全部线路失败, 沿用默认 " + Statik.serverAddress);
        callback();
    }
}
