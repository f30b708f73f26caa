using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The level's notice: one line across the middle of the screen for a few seconds. A notice raised while a panel or
/// popup is open waits behind it with its time running, and one on screen when a panel opens waits for it to close.
/// </summary>
public sealed class ShowcaseNotices(Func<bool> resultsShown, Func<bool> readingPanel)
{
    private float until;
    private (string Text, Color Colour, float Until)? held;

    public Label? label { get; private set; }

    public void Build(Element parent)
    {
        var notice = label = UiKit.Txt(parent, "", "mmo-notice");
        notice.Pickable = false;
        notice.Style.Position = Position.Absolute;
        // Kept clear of the quest tracker on the left and the minimap on the right; a long line wraps between them.
        (notice.Style.Left, notice.Style.Right, notice.Style.Top) = (
            Length.Percent(21),
            Length.Percent(21),
            Length.Percent(30)
        );
        (notice.Style.TextAlign, notice.Style.FontSize) = (TextAnchor.MiddleCenter, 40);
        notice.Style.WhiteSpace = WhiteSpace.Normal;
        // The notice lies over bright ice and the boss's red circle: a dark band and a firm outline keep its
        // gold and blue lines readable there.
        (notice.Style.TextOutlineWidth, notice.Style.TextOutlineColor) = (3f, new Color(0, 0, 0, 0.95f));
        notice.Style.BackgroundColor = new Color(0.05f, 0.04f, 0.08f, 0.62f);
        (notice.Style.PaddingLeft, notice.Style.PaddingRight, notice.Style.PaddingTop, notice.Style.PaddingBottom) = (
            16,
            16,
            4,
            4
        );
        SetRadius(notice, 18);
        notice.Style.Display = Display.None;
    }

    public void Show(string text, Color colour, float seconds)
    {
        // The results end the level: a notice raised behind them (a level-up from the last kill) is not shown.
        if (label is null || resultsShown())
            return;
        // An open panel or enhancement popup is what the player is reading: a notice raised meanwhile waits for it
        // to close, and its time runs while it waits, so a line that has gone stale (a revival already done) never shows.
        if (readingPanel())
        {
            held = (text, colour, Now + seconds);
            return;
        }
        (label.Text, label.Style.Color, label.Style.Display) = (text, colour, Display.Flex);
        label.BringToFront();
        until = Now + seconds;
    }

    /// <summary>A panel opening over a notice still shown takes the notice away until the panel closes.</summary>
    public void Hold()
    {
        if (label is { Style.Display: Display.Flex } && until > Now)
            held = (label.Text, label.Style.Color ?? Color.White, until);
        Hide();
    }

    /// <summary>Shows the notice that waited behind a panel, once the panel has closed.</summary>
    public void Release()
    {
        if (held is not { } waiting)
            return;
        held = null;
        if (waiting.Until > Now)
            Show(waiting.Text, waiting.Colour, waiting.Until - Now);
    }

    public void Hide()
    {
        if (label is not null)
            label.Style.Display = Display.None;
    }

    /// <summary>Lets go of a notice that waited, as when the story moves on past it.</summary>
    public void Forget() => held = null;

    /// <summary>Takes the notice down once its time is up.</summary>
    public void Tick()
    {
        if (label is not null && label.Style.Display != Display.None && Now >= until)
            label.Style.Display = Display.None;
    }
}
