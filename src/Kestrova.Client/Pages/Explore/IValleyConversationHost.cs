namespace Kestrova.Client.Pages.Explore;

/// <summary>What the valley's conversation needs of the page: word that the last line has closed with none after it.</summary>
public interface IValleyConversationHost
{
    /// <summary>Every conversation has closed; the valley may show what waited for a free screen.</summary>
    void ConversationsOver();
}
