// Pending: the wave list.
namespace Kestrova.Client.Pages.Campaign;

public class WaveListPage : UnbuiltPage
{
    public int dungeonId;
    public int progressStatus;

    /// <summary>
    /// A requirement for which no text can be generated is returned as it came, so the caller never
    /// gets null.
    /// </summary>
    public static string RequirementText(string requirement) => Statik.GenerateReqString(requirement) ?? requirement;

    public long pendingAutoOpenWaveId;

    public bool TryGetNextWaveId(long waveId, out long nextWaveId) => (nextWaveId = 0) > 0;
}
