using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// What the upgrade and demolish of my own buildings read of the page and the war, and the two things they tell the
/// display: that a queue or a button changed, and that a building was torn down.
/// </summary>
/// <param name="changed">The detail panel and the war table show a changed queue or button.</param>
/// <param name="demolished">The building is gone from my side.</param>
internal sealed class BastrelBuildingLink(
    IWarHudHost host,
    BastrelWar war,
    BastrelConfirmDialog confirm,
    Action changed,
    Action<UnitView, int> demolished
) : IWarBuildingHost
{
    public bool CanCommand => host.CanCommand;

    public bool CanSend => host.Offline || host.Connected;

    public bool Connected => host.Connected;

    public int SelectedUnitId => war.selectedUnitId;

    public int FoodCap => war.FoodCap;

    public float Now => host.BattleTime;

    public IEnumerable<UnitView> Views => war.units.Values;

    public bool TryView(int unitId, out UnitView view) => war.units.TryGetValue(unitId, out view!);

    public string FoodShortText(int amount) => BastrelWarText.FoodShortText(amount);

    public void Send(byte[] frame) => host.Send(frame);

    public void Toast(string text) => host.ShowToast(text);

    public void AskUpgrade(string text, string now, Action onNow, string after, Action onAfter) =>
        confirm.AskThree(text, now, onNow, after, onAfter);

    public void ActionsChanged() => changed();

    public void Demolished(UnitView view, int refund) => demolished(view, refund);
}
