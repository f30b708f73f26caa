/*
 * Turns a running dungeon number into a chapter, a stage and a name. A static initializer reads
 * the table once, and Read numbers its rows; ChapterOf then searches them for Locate and NameOf.
 */
namespace Kestrova.Rules;

/// <summary>The campaign's chapters and dungeons. Dungeon numbers run on across the chapters.</summary>
public static class CampaignMap
{
    public const int WavesPerDungeon = 30;

    public static IReadOnlyList<Chapter> Chapters { get; } = Read();

    public static int DungeonCount => Chapters[^1].LastDungeonNo;

    /// <summary>A number beyond either end belongs to the first or the last chapter.</summary>
    public static Chapter ChapterOf(int dungeonNo) =>
        Chapters.FirstOrDefault(chapter => dungeonNo <= chapter.LastDungeonNo) ?? Chapters[^1];

    /// <summary>
    /// Stages count from 1 within the chapter: if a chapter starts at 11, dungeon 13 is its stage
    /// 3. The stage is not clamped, so NameOf needs a number from 1 to DungeonCount.
    /// </summary>
    public static (int Chapter, int Stage) Locate(int dungeonNo) =>
        (ChapterOf(dungeonNo).No, dungeonNo - ChapterOf(dungeonNo).FirstDungeonNo + 1);

    public static int DungeonsIn(int chapterNo) => Chapters.ElementAtOrDefault(chapterNo - 1)?.Dungeons.Length ?? 0;

    public static string NameOf(int dungeonNo) => ChapterOf(dungeonNo).Dungeons[Locate(dungeonNo).Stage - 1];

    private static List<Chapter> Read()
    {
        List<Chapter> chapters = [];
        // Each row is numbered from the chapters already added, so the order of rows in the JSON
        // decides every dungeon number.
        foreach (var row in DataFile.Read<Chapter[]>("campaign"))
            chapters.Add(
                row with
                {
                    No = chapters.Count + 1,
                    FirstDungeonNo = chapters.Sum(chapter => chapter.Dungeons.Length) + 1,
                }
            );
        return chapters;
    }
}
