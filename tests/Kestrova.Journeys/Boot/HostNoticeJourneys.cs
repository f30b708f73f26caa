/*
 * Shows the notice with a long sentence on a tall screen and two wide, low ones, then measures the
 * laid-out elements for text that is cut off, overlaps or leaves the screen. The misfits are
 * gathered as sentences, so a failure names all of them with their measurements.
 */
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys;

/// <summary>The parchment notice that a host shows when the game cannot start as usual.</summary>
public class HostNoticeJourneys
{
    private const string LongSentence =
        "The data folder /home/player/.local/share/Kestrova cannot be used: Kestrova may not write to it. You can play "
        + "this time with your saves kept in /tmp/Kestrova-player instead; the usual folder stays as it is.";

    [Theory]
    [InlineData("com.vantrell.kestrova", 540, 1080)]
    [InlineData("com.tolvane.skelvane", 1104, 552)]
    [InlineData("com.tolvane.skelvane", 942, 392)]
    public async Task Its_longest_question_stands_whole_between_its_title_and_its_buttons(
        string package,
        int width,
        int height
    )
    {
        await using var game = await Game.Start(
            Saves.Newcomer with
            {
                Options = options => options with { PackageId = package },
            }
        );
        await game.Do(() => Screen.Resize(width, height));
        // Constructing the notice is enough to show it; the play that follows gives it time to be
        // laid out before its bounds are read.
        await game.Do(() => _ = new HostNotice("Kestrova cannot start", LongSentence, "Play anyway", "Quit"));
        await game.Play(0.5f);

        var misfits = await game.Read(() =>
        {
            var card = Eyes.FindAll(".host-notice-card").Single();
            var title = Eyes.FindAll(".host-notice-card >> .confirm-d-title").Single();
            var sentence = Eyes.FindAll(".host-notice-sentence").OfType<TextElement>().Single();
            var actions = Eyes.FindAll(".host-notice-card >> .confirm-d-actions").Single();
            var screen = card.Panel!.Size;
            // This is the height that the text needs when wrapped at the width it was given,
            // compared below with the height it has. Two units of slack are allowed: a need of 102
            // in a height of 100 passes, 103 does not.
            var wrapped = sentence.MeasureText(sentence.ShownText, sentence.ContentRect.Width).Y;
            List<string> found = [];
            if (wrapped > sentence.ContentRect.Height + 2)
                found.Add($"the sentence needs {wrapped:0} units and has {sentence.ContentRect.Height:0}");
            foreach (var (name, other) in new[] { ("title", title), ("buttons", actions) })
                if (other.WorldBounds.Overlaps(sentence.WorldBounds))
                    found.Add($"the sentence at {sentence.WorldBounds} runs into the {name} at {other.WorldBounds}");
            // A card that exactly touches an edge still counts as on the screen.
            if (
                card.WorldBounds is { X: < 0 } or { Y: < 0 }
                || card.WorldBounds.XMax > screen.X
                || card.WorldBounds.YMax > screen.Y
            )
                found.Add($"the card at {card.WorldBounds} leaves the screen of {screen}");
            return found;
        });

        // Taken before the assertion, so that a failing layout leaves its picture too.
        await game.Picture($"host-notice-{width}x{height}");
        Assert.Empty(misfits);
    }
}
