/*
 * Shows a heal and tallies it for its initiator. Process normally does both at once and completes,
 * but a FieldRepairBuff heal with both models present goes through FieldRepairWalk, which calls
 * ShowHeal on the way. lastPetals is state of the instance, so heals of one cast share a shower
 * only if the same processor object handles them.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Shows a heal: its number and a green glow.</summary>
public sealed class HealEventProcessor : EventProcessor
{
    private const float FALLEN_PETALS_SCALE = 1.6f;
    private const int PetalsWindowFrames = 120;

    private (long Carrier, long Round, int Frame) lastPetals = (0, 0, -9999);

    /// <summary>The glow rises where the hero stood when it was healed, and then moves with the hero.</summary>
    public static void ShowGlow(CombatHero healed) =>
        BattleAssets.ShowOn(
            "NatureHeal",
            healed,
            2,
            glow => BattleAssets.StopAfter(glow, 2 / 3f),
            at: healed.go?.Position
        );

    public override bool IsToProceedEventRecord(JsonNode? record) =>
        base.IsToProceedEventRecord(record) && JsonParser.GetInt(JsonParser.Get(record, "heal"), "amount") > 0;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        var (healer, healed) = (play.InitiatorOf(record), play.ReceiverOf(record));
        if (
            JsonParser.GetStr(record, "healDealingName") == "FieldRepairBuff"
            && healer?.go is not null
            && healed?.go is not null
        )
        {
            // Completion waits for the whole walk. If the walk ends before the repair starts, this
            // heal is neither shown nor tallied.
            Run(FieldRepairWalk.Play(healer, healed, play, () => ShowHeal(record, play, healer, healed)))
                .WhenDone(onComplete);
            return;
        }
        ShowHeal(record, play, healer, healed);
        onComplete?.Invoke();
    }

    /// <summary>A heal that nobody on the field can show is not counted either.</summary>
    private void ShowHeal(JsonNode record, EventPlay play, CombatHero? healer, CombatHero? healed)
    {
        // This is checked again here because the model may have gone during a walk.
        if (healed?.go is null)
            return;
        var (heal, source) = (JsonParser.Get(record, "heal"), JsonParser.GetStr(record, "healDealingName"));
        var template = JsonParser.GetBool(heal, "isCrit") ? Statik.healNumerCrit : Statik.healNumer;
        DisplayTextOnGameObject(
            healed.go,
            template,
            Utils.ConvertToReadableNumberStr(JsonParser.GetInt(heal, "amount")),
            "MusicHeal"
        );
        if (source is not ("WarSong" or "GrandFinale" or "SkeletalRegenerationHealBuff"))
            ShowGlow(healed);
        play.combat?.GetUnitById(record.InitiatorId)?.Tally(record);
        if (source == "FallenPetalsBuff" && healer?.go is not null)
            ShowFallenPetals(healer, JsonParser.GetLong(record, "firedAt"));
    }

    /// <summary>The heals of one cast share one shower.</summary>
    private void ShowFallenPetals(CombatHero carrier, long round)
    {
        // A round of zero or less cannot identify a cast, so such a heal gets its own shower and
        // leaves lastPetals alone.
        if (round > 0)
        {
            // For carrier 5 and round 9 shown at frame 1000, a heal at frame 1100 adds nothing,
            // while one at 1120 shows a new shower. Only the latest pair is remembered, so a cast
            // by another carrier in between also ends the sharing.
            if (
                (lastPetals.Carrier, lastPetals.Round) == (carrier.id, round)
                && Clock.Frame - lastPetals.Frame < PetalsWindowFrames
            )
                return;
            lastPetals = (carrier.id, round, Clock.Frame);
        }
        BattleAssets.ShowOn("FallenPetals", carrier, 2.5f, petals => petals.LocalScale *= FALLEN_PETALS_SCALE);
    }
}
