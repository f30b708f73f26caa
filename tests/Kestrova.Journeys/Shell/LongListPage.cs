namespace Kestrova.Journeys;

/// <summary>A list with the behaviour that all the game's lists share, and nothing else.</summary>
internal sealed class LongListPage : UIPage
{
    public readonly ScrollView list = new();
    public int refreshes;
    public int clicks;

    /// <summary>Whether the last showing took the list back to where it was.</summary>
    public bool restored;

    private readonly ScrollBackMemory memory = new();

    public override IEnumerator Init(Action? onComplete)
    {
        list.Style.FlexGrow = 1;
        UICenter.ScrollViewStandardEnrich(
            list,
            isElastic: true,
            refresh: done =>
            {
                refreshes++;
                done();
            }
        );
        foreach (var row in Enumerable.Range(1, 60))
            list.Add(new Button($"Row {row}", () => clicks++)).Style.MinHeight = 150;
        memory.Track(list);
        uiContent.contentElement = list;
        onComplete?.Invoke();
        yield break;
    }

    public override void Onload() => restored = memory.Apply(list);
}
