/*
 * Shows a battle's dialogs as a trainer's chat bubble or as the story popup, and calls back when
 * the replay may go on. TryParsePayload or CreateBubblePayload makes the payload, and Play chooses
 * the path: a popup, or a bubble that blocks, goes through Block, which gives it the next session
 * number and returns a callback that works only while that number is current. CancelActive moves
 * the number on, so a pending callback comes to nothing and whoever cancels must not wait for it.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kestrova.Kit.Battle;

/// <summary>Plays a battle's dialogs. One at a time holds the replay up; one that is superseded never completes.</summary>
public static class CombatDialogPlayer
{
    /// <summary>The dialog that holds a battle up: each battle numbers its own, so a superseded one knows it.</summary>
    private sealed class DialogUnderWay
    {
        internal int session;
        internal bool isHolding;
    }

    /// <summary>
    /// Dialogs played without a battle share one record, kept by the client session.
    /// </summary>
    private static DialogUnderWay Of(Combat? battle) =>
        battle?.Kept<DialogUnderWay>() ?? ClientApp.Session.Kept<DialogUnderWay>();

    private const float LongestBubbleSeconds = 6;
    private const float FreeReadingUnits = 14;
    private const float SecondsAReadingUnit = 0.09f;

    /// <summary>True when the data holds at least one line.</summary>
    public static bool TryParsePayload(JsonNode? data, [NotNullWhen(true)] out DialogPayload? payload)
    {
        // Data without a lines array is itself the one line, with its key and text beside the
        // mode.
        IEnumerable<JsonNode?> lines = JsonParser.Get(data, "lines") is JsonArray array ? array : [data];
        payload = new DialogPayload
        {
            mode = JsonParser.GetStr(data, "mode").Or("popup").ToLowerInvariant(),
            storyId = JsonParser.GetStr(data, "storyId"),
            teamSide = JsonParser.GetStr(data, "teamSide"),
            speakerUnitId = JsonParser.HasKey(data, "speakerUnitId") ? JsonParser.GetLong(data, "speakerUnitId") : null,
            durationSec = Math.Max(0.2f, JsonParser.GetFloat(data, "durationSec", DialogPayload.DefaultSeconds)),
            waitWhenNoTrainer = JsonParser.GetBool(data, "waitWhenNoTrainer"),
            lines = [.. lines.Select(ParseLine).OfType<DialogLineData>()],
        };
        return payload.lines.Count > 0;
    }

    public static DialogPayload CreateBubblePayload(
        CombatTrainer? trainer,
        string? teamSide,
        string text,
        float durationSec,
        bool waitWhenNoTrainer,
        string? textKey
    ) =>
        new()
        {
            mode = "bubble",
            trainerOverride = trainer,
            teamSide = teamSide,
            durationSec = durationSec > 0 ? durationSec : DialogPayload.DefaultSeconds,
            waitWhenNoTrainer = waitWhenNoTrainer,
            lines = [new(textKey, text)],
        };

    public static void Play(DialogPayload? payload, Combat? combat, Action? onComplete, bool blockOnBubble)
    {
        // Tested before the interruption, so a payload with nothing to say completes even in an
        // interrupted battle.
        if (payload is not { lines.Count: > 0 })
        {
            onComplete?.Invoke();
            return;
        }
        if (IsInterrupted(combat))
            return;
        if (!payload.IsBubble)
        {
            PlayPopup(payload, Block(combat, onComplete));
        }
        else if (ShowBubble(payload, combat) && blockOnBubble)
        {
            // At speed 1 the default 2.5 s is cut to 1.4 s; at speed 2 it gives 1.25 s. Only the
            // replay waits this long: the trainer is handed the time from ComputeBubbleDuration.
            var wait = Math.Clamp(payload.durationSec / Math.Max(BattlePace.Speed, 0.5f), 0.35f, 1.4f);
            SingletonComponent.asyncPlayer.DelayedCall(wait, Block(combat, onComplete));
        }
        else
        {
            // No session number is taken here, so a dialog that already holds the replay keeps its
            // hold.
            onComplete?.Invoke();
        }
    }

    /// <summary>Drops the battle's running dialog: its completion, and its bubbles if it held the replay up. An open popup stays.</summary>
    public static void CancelActive(Combat? battle)
    {
        var underWay = Of(battle);
        underWay.session++;
        if (underWay.isHolding)
        {
            battle?.teamATrainer?.ClearChatBubbles();
            battle?.teamBTrainer?.ClearChatBubbles();
        }
        underWay.isHolding = false;
    }

    /// <summary>
    /// The override wins, then the speaking unit if it is a trainer, then the side. Side A or B
    /// without a trainer gives null; only an unknown or missing side tries A and then B.
    /// </summary>
    public static CombatTrainer? ResolveTrainer(DialogPayload payload, Combat? combat) =>
        payload.trainerOverride
        ?? (payload.speakerUnitId is { } id ? combat?.GetUnitById(id) as CombatTrainer : null)
        ?? payload.teamSide?.ToUpperInvariant() switch
        {
            "A" => combat?.teamATrainer,
            "B" => combat?.teamBTrainer,
            _ => combat?.teamATrainer ?? combat?.teamBTrainer,
        };

    /// <summary>How much there is to read, in ideographs. Markup counts for nothing.</summary>
    public static float MeasureReadingUnits(string? text)
    {
        // "Hi 你好" gives 0.5 + 0.5 + 0.25 + 1 + 1 = 3.25. An opening bracket that is never closed
        // hides the rest of the text.
        var units = 0f;
        var isInTag = false;
        foreach (var character in text ?? "")
        {
            if (isInTag || character == '<')
                isInTag = character != '>';
            else
                units +=
                    char.IsWhiteSpace(character) ? 0.25f
                    : char.IsAscii(character) ? 0.5f
                    : 1;
        }
        return units;
    }

    public static float ComputeBubbleDuration(string? text, float configuredDurationSec)
    {
        var reading = Math.Max(MeasureReadingUnits(text) - FreeReadingUnits, 0) * SecondsAReadingUnit;
        // A text of 24 units gets 2.5 + (24 - 14) * 0.09 = 3.4 s. The cap also cuts a configured
        // time above 6 s.
        return Math.Min(Math.Max(configuredDurationSec, DialogPayload.DefaultSeconds) + reading, LongestBubbleSeconds);
    }

    private static bool IsInterrupted(Combat? combat) => combat?.playProcessor?.isInterrupted == true;

    private static DialogLineData? ParseLine(JsonNode? line)
    {
        var (key, text) = (JsonParser.GetStr(line, "textKey"), JsonParser.GetStr(line, "text"));
        return string.IsNullOrEmpty(key) && string.IsNullOrEmpty(text)
            ? null
            : new(key, text, JsonParser.GetStr(line, "avatarName"), JsonParser.GetStr(line, "speakerName"));
    }

    /// <summary>Makes a dialog the running one, and returns what ends it.</summary>
    private static Action Block(Combat? combat, Action? onComplete)
    {
        var underWay = Of(combat);
        var token = ++underWay.session;
        underWay.isHolding = true;
        return Callbacks.Once(() =>
        {
            // Judged when the callback fires: if dialog 2 began while dialog 1 waited, session is
            // 2 and the first returns silently. An interruption leaves isHolding set, so
            // CancelActive still clears the bubbles.
            if (token != underWay.session || IsInterrupted(combat))
                return;
            // Cleared before the call, because onComplete may start the next dialog, whose own
            // hold would otherwise be wiped.
            underWay.isHolding = false;
            onComplete?.Invoke();
        });
    }

    /// <summary>Returns whether the line is worth waiting for.</summary>
    private static bool ShowBubble(DialogPayload payload, Combat? combat)
    {
        // A bubble speaks the first line only; without text there is nothing to wait for.
        if (payload.lines[0].Text is not { Length: > 0 } message)
            return false;
        var trainer = ResolveTrainer(payload, combat);
        trainer?.ShowTrainerMessage(message, ComputeBubbleDuration(message, payload.durationSec));
        return trainer is not null || payload.waitWhenNoTrainer;
    }

    private static void PlayPopup(DialogPayload payload, Action finish)
    {
        var spoken = payload.lines.Where(line => !string.IsNullOrEmpty(line.Text));
        var lines = spoken.Select(line => (line.Text!, line.avatarName.Or("Mentor2"), line.speakerName)).ToList();
        // Lines without text were dropped above. If none is left no popup opens to call finish,
        // and the replay would stay held.
        if (lines.Count == 0)
            finish();
        else
            ClientApp.Main.PlayDialog(lines, finish);
    }
}
