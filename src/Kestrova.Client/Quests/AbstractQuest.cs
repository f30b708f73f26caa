// Pending: the base of quests.
namespace Kestrova.Client.Quests;

public abstract class AbstractQuest
{
    public string questName = "";
    public int status;

    public virtual string? GetProgressStr(AbstractQuest oldQuest) => null;
}
