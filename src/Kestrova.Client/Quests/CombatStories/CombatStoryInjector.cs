/*
 * Works story beats into a queue of turns. InjectForQuests lets each open quest add its story, and
 * ApplyBeats does the work for one script: casualty beats go inside existing turns through
 * CasualtyWatch, the others become dialog turns of their own.
 */
namespace Kestrova.Client.Quests;

/// <summary>Puts the open quests' stories into a battle's turns before the replay starts.</summary>
public static class CombatStoryInjector
{
    public static void InjectForQuests(Queue<TurnEntity> turnQueue, Combat? combat, CombatStoryContext ctx)
    {
        // Stories play only in campaign waves not yet cleared, and not while tutorial dialogue is
        // skipped.
        if (!QuestManager.skipTutorialDialogue && ctx is { IsCampaign: true, isWaveAlreadyCleared: false })
            ctx.openQuestsSnapshot.ForEach(quest => quest.InjectCombatStory(turnQueue, combat, ctx));
    }

    /// <summary>Each beat fires at most once; one whose moment never comes is left out.</summary>
    public static void ApplyBeats(
        Queue<TurnEntity> turnQueue,
        CombatStoryContext ctx,
        IReadOnlyList<CombatStoryBeat> beats
    )
    {
        List<TurnEntity> turns = [.. turnQueue];
        // A first turn holding nothing but a sync event stays in front, so dialog starts behind it
        // at index 1.
        var start =
            turns is [{ skipReason: null, id: 0, eventQueue.Count: 1 } first, ..]
            && CasualtyWatch.IsSync(first.eventQueue.Peek())
                ? 1
                : 0;
        var (opening, watch) = (start, new CasualtyWatch(ctx, beats));
        foreach (var turn in turns.Where(turn => turn.skipReason is null))
            turn.eventQueue = new(watch.Annotate([.. turn.eventQueue]));

        // Runs after the annotation, so the new dialog turns are not searched for casualties.
        foreach (var beat in beats)
        {
            var index = beat.trigger switch
            {
                CombatStoryTrigger.PreCombat => start,
                CombatStoryTrigger.RoundStart => turns.FindIndex(
                    opening,
                    turn =>
                        turn.eventQueue.Any(record => JsonParser.GetInt(record, "firedAt") >= Math.Max(1, beat.roundNo))
                ),
                CombatStoryTrigger.CombatEnd => turns.Count,
                _ => -1,
            };
            // Casualty beats, handled by the watch above, and rounds that are never reached end
            // here.
            if (index < 0)
                continue;
            turns.Insert(index, beat.BuildDialogTurn());
            // Moves the slot on so that opening beats keep their script order: the first goes in
            // at 1, the next at 2.
            if (index <= start && beat.trigger != CombatStoryTrigger.CombatEnd)
                start++;
        }

        turnQueue.Clear();
        turns.ForEach(turnQueue.Enqueue);
    }
}
