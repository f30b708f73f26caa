namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The rules panel as the war stands: opening it puts build mode, the question and the pickers away and asks for the
/// battle to wait; closing it lets the battle go on. The panel itself is BastrelRulesPanel's.
/// </summary>
/// <param name="makeRoom">Puts away what stands where the panel opens.</param>
/// <param name="pickersChanged">Brings the overlay in front up to date.</param>
/// <param name="place">Centres an element of the given size in the war's safe area.</param>
internal sealed class BastrelWarRules
{
    private readonly IWarHudHost host;
    private readonly Action makeRoom;
    private readonly Action pickersChanged;
    private readonly Action<Element, float, float> place;

    public BastrelWarRules(
        IWarHudHost host,
        Action makeRoom,
        Action pickersChanged,
        Action<Element, float, float> place
    )
    {
        (this.host, this.makeRoom, this.pickersChanged, this.place) = (host, makeRoom, pickersChanged, place);
        Panel = new(Close, () => host.RulesStatusKey);
    }

    public BastrelRulesPanel Panel { get; }

    public bool IsOpen => Panel.IsOpen;

    public void SetOpen(bool open)
    {
        if (open)
            Open();
        else
            Close();
    }

    /// <summary>The rules panel pauses a battle against bots while it is open.</summary>
    public void Open()
    {
        if (Panel.Element is null)
            return;
        makeRoom();
        Panel.Show(Layout);
        host.RequestBattlePause(true);
        Panel.RefreshStatus();
        pickersChanged();
    }

    public void Close()
    {
        if (!Panel.Hide())
            return;
        host.RequestBattlePause(false);
        Panel.RefreshStatus();
        pickersChanged();
    }

    public void Layout()
    {
        if (Panel.Element is not { } modal || host.UiRoot?.Layout is not { Width: > 0 } box)
            return;
        var (width, height) = BastrelRulesPanel.Size(box.Width, BastrelWarHud.WarTableScale);
        place(modal, width, height);
    }
}
