// Pending: the wave list.
namespace Kestrova.Client.Pages.Campaign;

public class WaveListPage : UIPage
{
    public int dungeonId;
    public int progressStatus;
}
