// Pending: quests that a place in the campaign completes.
namespace Kestrova.Client.Quests;

public interface IProgressQuest
{
    bool CompareProgress(JsonNode? instanceData);
}
