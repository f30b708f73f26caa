namespace Kestrova.Bastrel.Battle;

/// <summary>
/// What the building cards and build mode read of the page and the war, and how they stand among the war's pickers.
/// </summary>
/// <param name="pickers">The war's pickers, made after the cards that they order.</param>
/// <param name="holdsCardsBack">A question or the rules are on screen, which keep the cards from opening by themselves.</param>
/// <param name="deselect">Puts the selection down, as picking a building does.</param>
/// <param name="overUi">Whether a screen point lies over the interface rather than the field.</param>
internal sealed class BastrelBuildDockLink(
    IWarHudHost host,
    BastrelWar war,
    BastrelKeyedTexts keyedTexts,
    Func<BastrelWarPickers> pickers,
    Func<bool> holdsCardsBack,
    Action deselect,
    Func<Vector2, bool> overUi
) : IBuildDockHost
{
    public bool CanCommand => host.CanCommand;

    public bool CanSend => host.Offline || host.Connected;

    public int MyBarrackCount => host.MyBarrackCount;

    public int FoodCap => war.FoodCap;

    public Element? Root => host.UiRoot;

    public Panel? FieldPanel => host.FieldCatcher?.Panel;

    public bool BuildingsOpen => pickers().BuildingsOpen;

    public bool HoldsCardsBack => holdsCardsBack();

    public T Keyed<T>(T text, string key)
        where T : TextElement => keyedTexts.Keyed(text, key);

    public void SetBuildingsOpen(bool open) => pickers().SetBuildingsOpen(open);

    public Rect PositionPopup(Element popup, float width, float height, bool applyHeight) =>
        pickers().PositionPopup(popup, width, height, applyHeight);

    public void Deselect() => deselect();

    public bool TryGround(Vector2 panelPoint, out Vector3 ground) => host.TryGround(panelPoint, out ground);

    public bool IsScreenPointOverUI(Vector2 screenPoint) => overUi(screenPoint);

    public void SendBuild(byte[] frame, Vector2 field, int typeId)
    {
        host.Send(frame);
        if (host.Offline)
            host.FakeBuild(field, typeId);
    }

    public void Toast(string text) => host.ShowToast(text);
}
