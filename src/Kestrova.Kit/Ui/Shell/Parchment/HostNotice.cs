namespace Kestrova.Kit.Ui;

/// <summary>
/// A parchment card over everything, with a title, one sentence and a row of buttons: what a host shows when the game
/// cannot start as usual, such as when its saved game was damaged. It needs neither the server nor a signed-in player.
/// </summary>
public sealed class HostNotice : IDisposable
{
    // Measured across the screen's short side, so that a landscape screen is as tall in units as an upright one is wide.
    private readonly Panel panel = new(new PanelSettings { Order = int.MaxValue - 1, ReferenceSize = new(1200, 1200) });
    private readonly int buttonCount;

    /// <param name="buttons">From the most likely choice to the least; the first one is the gold one.</param>
    public HostNotice(string title, string sentence, params string[] buttons)
    {
        foreach (var sheet in (string[])["Base", "Controls", "Shell"])
            panel.Root.Sheets.Add(sheet);
        var overlay = panel.Root.Add(new Element("root cover host-notice confirm-d-overlay"));
        ParchmentConfirmDesign.EnsureStyleSheet(overlay);
        var card = overlay.Add(new Element("host-notice-card"));
        ParchmentConfirmDesign.ApplyPanel(card);
        card.Add(new Label(title, "confirm-d-title"));
        card.Add(new Element("confirm-d-divider") { Pickable = false });
        card.Add(new Label(sentence, "confirm-d-message host-notice-sentence") { Name = "sentence" });
        var actions = card.Add(new Element("confirm-d-actions"));
        foreach (var (index, text) in buttons.Index())
        {
            var button = actions.Add(new Button(text, () => Choice ??= index) { Name = $"choice-{index}" });
            ParchmentConfirmDesign.StyleButton(button, index == 0);
        }
        buttonCount = buttons.Length;
        GameLoop.Register(FramePhase.Update, FollowScreenAndKeys);
    }

    /// <summary>The index of the button that the player chose; null until then.</summary>
    public int? Choice { get; private set; }

    public void Dispose()
    {
        GameLoop.Unregister(FramePhase.Update, FollowScreenAndKeys);
        panel.Dispose();
    }

    // Enter takes the first choice and Escape the last, as on the game's own dialogs.
    private void FollowScreenAndKeys()
    {
        panel.Settings.Match = Screen.Width > Screen.Height ? 1 : 0;
        if (Input.WasPressed(Key.Enter))
            Choice ??= 0;
        else if (Input.WasPressed(Key.Escape))
            Choice ??= buttonCount - 1;
    }
}
