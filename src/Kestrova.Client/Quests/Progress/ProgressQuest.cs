/*
 * Adds only the campaign comparison to AbstractQuest, for names without a dialogue.
 */
namespace Kestrova.Client.Quests;

public sealed class ProgressQuest : AbstractQuest, IProgressQuest;
