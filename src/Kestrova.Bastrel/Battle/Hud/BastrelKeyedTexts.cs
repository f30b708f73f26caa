namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The fixed texts the war page made from a key. A language switch in the middle of a battle does not reload the page,
/// so each is written again from its key.
/// </summary>
internal sealed class BastrelKeyedTexts
{
    private readonly List<(TextElement Text, string Key)> texts = new(48);

    /// <summary>Notes a text made from a key and hands it back.</summary>
    public T Keyed<T>(T text, string key)
        where T : TextElement
    {
        texts.Add((text, key));
        return text;
    }

    public void Rewrite()
    {
        foreach (var (text, key) in texts)
            text.Text = BastrelWarText.Label(key);
    }
}
