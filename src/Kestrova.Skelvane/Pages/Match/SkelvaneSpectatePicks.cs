namespace Kestrova.Skelvane.Pages;

/// <summary>
/// What an eliminated player sees of the one he watches: that player's picks of this phase replayed at the moments he
/// made them, with the side panel's schools stepping along with each pick.
/// </summary>
public sealed class SkelvaneSpectatePicks(SkelvanePreparePage hub)
{
    private JsonNode? spectateSchools;
    private JsonNode? spectateSchoolExp;
    private string? pickToastKey;

    /// <summary>Replays once the picks that the watched player made in this phase, at the moments he made them.</summary>
    public void Play()
    {
        var target =
            hub.state is not null
            && hub.Phase != "FINISHED"
            && hub.Me is { } me
            && !JsonParser.GetBool(me, "alive", false)
                ? hub.PlayerByName(hub.viewingName)
                : null;
        if (target is null || JsonParser.Get(target, "picks") is not JsonArray picks)
        {
            spectateSchools = spectateSchoolExp = null;
            return;
        }
        var round = hub.RoundNumber;
        var key = round + "/" + hub.viewingName + "/" + picks.Count;
        if (key == pickToastKey)
            return;
        pickToastKey = key;
        ApplySchoolSnapshot(target, target, "schoolsStart", "schoolExpStart");
        var elapsed = JsonParser.GetLong(hub.state, "phaseElapsedMillis");
        foreach (var pick in picks.OfType<JsonNode>())
        {
            if (JsonParser.GetStr(pick, "key", "") is not { Length: > 0 })
                continue;
            var type = JsonParser.GetStr(pick, "type", "") ?? "";
            var wait = JsonParser.GetLong(pick, "at") - elapsed;
            if (wait < 1)
                PlayOne(target, pick, type, round);
            else
                hub.uiContent.contentElement?.Schedule.After(wait, () => PlayOne(target, pick, type, round));
        }
    }

    public void PlayOne(JsonNode target, JsonNode pick, string type, int round)
    {
        if (
            hub.state is null
            || hub.Phase == "FINISHED"
            || hub.RoundNumber != round
            || hub.Me is not { } me
            || JsonParser.GetBool(me, "alive", false)
            || hub.viewingName is null
            || JsonParser.GetStr(target, "name") != hub.viewingName
        )
            return;
        ApplySchoolSnapshot(target, pick, "schools", "schoolExp");
        hub.RenderSidebar();
        hub.PlayPickFx(type == "hero", JsonParser.GetStr(pick, "school"));
    }

    public void ApplySchoolSnapshot(JsonNode target, JsonNode source, string schoolsKey, string expKey)
    {
        if (JsonParser.Get(source, schoolsKey) is not { } schools)
            return;
        spectateSchools = schools.DeepClone();
        spectateSchoolExp = JsonParser.Get(source, expKey)?.DeepClone();
        if (target is not JsonObject record)
            return;
        record["schools"] = spectateSchools.DeepClone();
        if (spectateSchoolExp is not null)
            record["schoolExp"] = spectateSchoolExp.DeepClone();
    }

    /// <summary>Lays the snapshot of the replay so far over the watched player's record, as the side panel shows it.</summary>
    public void Overlay(JsonNode? watched)
    {
        if (watched is JsonObject record && spectateSchools is not null)
        {
            record["schools"] = spectateSchools.DeepClone();
            if (spectateSchoolExp is not null)
                record["schoolExp"] = spectateSchoolExp.DeepClone();
        }
    }
}
