namespace Kestrova.Client.Ui;

/// <summary>
/// A kept tab's large pictures, which it lets go of while another tab shows and takes back when it shows again: the
/// tab stays built for the session, and its pictures would otherwise stay with it behind every other page.
/// </summary>
internal sealed class TabPictures
{
    private readonly List<(Element Element, Func<Texture?> Load, bool Glows)> backgrounds = [];
    private readonly List<Part> parts = [];
    private bool isHeld = true;

    /// <summary>Forgets what an earlier build of the tab showed.</summary>
    public void Clear()
    {
        backgrounds.Clear();
        parts.Clear();
    }

    /// <param name="glows">The element has a glow in its picture's shape, which holds the picture too.</param>
    public void Background(Element element, Func<Texture?> load, bool glows = false)
    {
        backgrounds.Add((element, load, glows));
        if (!isHeld)
            return;
        element.Style.BackgroundImage = load();
        if (glows)
            UICenter.AddGlowWhenInitialized(element);
    }

    /// <summary>An element that holds its pictures itself (a drawn artwork, a figure): it is made again when taken back.</summary>
    public void Piece(Element parent, Func<Element> make, int? index = null)
    {
        var part = new Part(parent, make, index ?? parent.ChildCount);
        parts.Add(part);
        if (isHeld)
            part.Show();
    }

    public void LetGo()
    {
        isHeld = false;
        foreach (var (element, _, glows) in backgrounds)
        {
            if (glows)
                UICenter.RemoveGlow(element);
            element.Style.BackgroundImage = null;
        }
        parts.ForEach(part => part.Hide());
    }

    public void Take()
    {
        if (isHeld)
            return;
        isHeld = true;
        foreach (var (element, load, glows) in backgrounds)
        {
            element.Style.BackgroundImage = load();
            if (glows)
                UICenter.AddGlowWhenInitialized(element);
        }
        parts.ForEach(part => part.Show());
    }

    private sealed class Part(Element parent, Func<Element> make, int index)
    {
        private Element? shown;

        public void Show()
        {
            if (shown is not null)
                return;
            shown = make();
            parent.Insert(Math.Min(index, parent.ChildCount), shown);
        }

        public void Hide()
        {
            if (shown is null)
                return;
            index = parent.IndexOf(shown);
            shown.RemoveFromParent();
            shown = null;
        }
    }
}
