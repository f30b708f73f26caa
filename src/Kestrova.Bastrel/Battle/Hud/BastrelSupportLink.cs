namespace Kestrova.Bastrel.Battle;

/// <summary>
/// What the support pickers read of the page and the war, and how they stand among the war's other pickers: a panel
/// becomes one of the pickers, is placed in the room the table leaves, and makes room for itself when it opens.
/// </summary>
/// <param name="pickers">The war's pickers, made after the support panels that they order.</param>
internal sealed class BastrelSupportLink(
    IWarHudHost host,
    BastrelWar war,
    BastrelWarCommands commands,
    BastrelConfirmDialog confirm,
    BastrelKeyedTexts keyedTexts,
    BastrelSupportCards cards,
    Func<BastrelWarPickers> pickers
) : ISupportPanelsHost
{
    public bool CanCommand => host.CanCommand;

    public bool CanSendNow => commands.CanSendNow;

    public bool OpeningFogActive => host.OpeningFogActive;

    public int MyBarrackCount => host.MyBarrackCount;

    public long MatchMillisNow => host.MatchMillisNow;

    public bool MatchEnded => war.matchResult is not null;

    public void Send(byte[] frame) => host.Send(frame);

    public void FireSync() => commands.FireSync();

    public T Keyed<T>(T text, string key)
        where T : TextElement => keyedTexts.Keyed(text, key);

    /// <summary>The item picker takes the item cards in; the mercenary picker's cards are made into it later.</summary>
    public void ConfigurePicker(Element panel, bool mercenary)
    {
        panel.AddClass("cw-picker");
        panel.AddClass("cw-item-picker");
        var grid = panel.Find(className: "cw-item-cards") ?? UiKit.El(panel, "cw-item-cards");
        if (!mercenary)
            foreach (var button in cards.ItemButtons)
                grid.Add(button);
        pickers().Dismiss.CloseOnBlankTap(panel);
    }

    public void LayoutPicker(Element panel) => pickers().LayoutCardPicker(panel);

    public void LayoutPickers() => pickers().LayoutAll();

    public void PickersChanged() => pickers().UpdateLayer();

    public void HideSyncConfirm() => confirm.Hide();

    public void MakeRoomForPicker() => pickers().MakeRoomForSupport();

    public void CloseAllPickers(bool keepExtraMenu) => pickers().CloseAll(keepExtraMenu);
}
