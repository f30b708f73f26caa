// Pending: the base of quests.
namespace Kestrova.Client.Quests;

public abstract class AbstractQuest
{
    public string questName = "";
    public int questType;
    public int status;
    public long resetIn;

    public virtual string? GetProgressStr(AbstractQuest oldQuest) => null;
}
