namespace Kestrova.Rules;

/// <summary>Where a dungeon number, which runs on across the chapters, lies in the campaign.</summary>
public static class CampaignMap
{
    private static readonly int[] DungeonsPerChapter = [5, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6, 6];

    public static int DungeonsIn(int chapterNo) => DungeonsPerChapter.ElementAtOrDefault(chapterNo - 1);

    public static (int Chapter, int Stage) Locate(int dungeonNo)
    {
        var chapter = 0;
        while (chapter < DungeonsPerChapter.Length - 1 && dungeonNo > DungeonsPerChapter[chapter])
            dungeonNo -= DungeonsPerChapter[chapter++];
        return (chapter + 1, dungeonNo);
    }
}
