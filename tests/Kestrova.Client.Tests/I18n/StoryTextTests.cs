using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// The story texts of each language: how long a chapter's, an era's and a place's story runs, how many of them break
/// into paragraphs and into how many at most, and how many write a backslash and "n" for a line break inside one.
/// </summary>
public class StoryTextTests
{
    public static TheoryData<string, int, int, int, int, int, int, int, int, int> Languages =>
        new()
        {
            // code, chapters, eras, places (shortest and longest each), texts with a paragraph break, most
            // paragraphs in one text, texts with a written break inside a paragraph
            { "en", 493, 911, 348, 1153, 167, 739, 25, 4, 0 },
            { "es", 590, 1079, 435, 1410, 214, 875, 25, 4, 0 },
            { "id", 623, 995, 379, 1291, 196, 843, 19, 4, 6 },
            { "pt", 604, 998, 370, 1351, 195, 852, 25, 4, 0 },
            { "ru", 541, 913, 302, 1136, 182, 703, 19, 4, 6 },
            { "tl", 628, 1070, 434, 1423, 212, 905, 25, 4, 0 },
            { "cn", 202, 288, 117, 624, 92, 581, 65, 6, 0 },
            { "tw", 202, 288, 117, 624, 92, 581, 65, 6, 0 },
            { "vi", 579, 935, 394, 1263, 191, 861, 14, 2, 11 },
        };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_tells_its_stories_at_their_lengths_and_in_their_paragraphs(
        string code,
        int shortestChapter,
        int longestChapter,
        int shortestEra,
        int longestEra,
        int shortestPlace,
        int longestPlace,
        int broken,
        int mostParagraphs,
        int writtenBreaks
    )
    {
        var stories = TextTables.LongTexts(code);
        var outside = stories
            .Where(story =>
                KindOf(story.Key) switch
                {
                    Kind.Chapter => story.Value.Length < shortestChapter || story.Value.Length > longestChapter,
                    Kind.Era => story.Value.Length < shortestEra || story.Value.Length > longestEra,
                    _ => story.Value.Length < shortestPlace || story.Value.Length > longestPlace,
                }
            )
            .Select(story => $"{story.Key}: {story.Value.Length}");

        Assert.Equal(90, stories.Count);
        Assert.Empty(outside);
        Assert.Equal(broken, stories.Values.Count(story => story.Contains('\n')));
        Assert.Equal(mostParagraphs, stories.Values.Max(story => story.Split('\n').Length));
        Assert.Equal(writtenBreaks, stories.Values.Count(story => story.Contains("\\n")));
        Assert.DoesNotContain(
            stories.Values,
            story => story.StartsWith('\n') || story.EndsWith('\n') || story.Contains("\n\n")
        );
    }

    private enum Kind
    {
        Chapter,
        Era,
        Place,
    }

    private static Kind KindOf(string key) =>
        key.StartsWith("PlotChapter", StringComparison.Ordinal) ? Kind.Chapter
        : key.EndsWith("Plot", StringComparison.Ordinal) ? Kind.Era
        : Kind.Place;
}
