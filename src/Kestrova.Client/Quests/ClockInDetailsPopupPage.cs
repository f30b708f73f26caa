// Pending: the clock-in calendar.
namespace Kestrova.Client.Quests;

public sealed class ClockInDetailsPopupPage : UnbuiltPopup
{
    public bool isBackgroundLoad;
}
