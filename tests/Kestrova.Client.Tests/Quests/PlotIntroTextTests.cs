using Kestrova.Client.Pages.Story;

namespace Kestrova.Client.Tests.Quests;

public sealed class PlotIntroTextTests : ClientStateTest
{
    // A story is cut at each line break; a piece with nothing in it makes no paragraph, and a written backslash and
    // "n" stays inside its paragraph as a line break.
    [Fact]
    public void A_story_gives_a_paragraph_to_each_piece_that_holds_text()
    {
        var page = new ParagraphProbe { content = "First\n\nSecond\\nstill second\n" };
        Assert.Equal(["First", "Second\nstill second"], page.Paragraphs());
        Assert.Empty(new ParagraphProbe { content = "" }.Paragraphs());
    }

    private sealed class ParagraphProbe : PlotIntroPage
    {
        public string[] Paragraphs() => [.. ConstructParagraphEles().Select(label => label.Text)];
    }
}
