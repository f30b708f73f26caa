namespace Kestrova.Client.Quests;

/// <summary>A conversation: line n is the label of the prefix and n, said by the nth speaker.</summary>
public class DialogueOnlyQuest(string labelPrefix, string?[] speakers) : AbstractQuest
{
    public readonly DialogData[] dialogDatas =
    [
        .. speakers.Select((speaker, index) => new DialogData(Guide.Text(labelPrefix + (index + 1)), speaker)),
    ];

    public override void Handle(Action? callback) => DialogPopupPage.InitAndLoad(dialogDatas, callback);
}
