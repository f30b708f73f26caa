/*
 * Keeps a hero's buffs and their visuals in step with the server, and floats the names of buffs.
 * Each record replaces the whole buff list with new objects, while the visuals live on in a
 * dictionary keyed by effect name. New visuals are loaded by a job, one a frame; those no longer
 * listed are unloaded at once.
 */
namespace Kestrova.Kit.Battle;

public sealed partial class CombatHero
{
    private const float BUFF_POP_LIFETIME = 1.1f;
    private const float BUFF_POP_SCALE = 0.62f;
    private const float BUFF_POP_STACK_STEP = 26;
    private const float BUFF_POP_STACK_WINDOW = 0.4f;

    private static readonly Vector2 BUFF_POP_OFFSET = new(0, 95);
    private static readonly Color BUFF_POP_GREEN = new(0.45f, 1, 0.45f);
    private static readonly Color BUFF_POP_RED = new(1, 0.35f, 0.3f);

    public readonly List<CombatBuff> buffList = [];

    /// <summary>The visuals on show, at most one for each effect name.</summary>
    public Dictionary<string, AbstractBuffEffect> buffEffectDic = [];

    private int buffPopSlot;
    /// <summary>
    /// Far enough in the past for the first pop to start at slot 0.
    /// </summary>
    private float buffPopLastAt = -999;

    public void UpdateBuffList(JsonNode record)
    {
        buffList.Clear();
        buffList.AddRange(JsonParser.GetArray(record, "buffList").Select(buff => CombatBuff.Parse(buff, this)));
        RenderBuffEffects();
        Panel?.RenderBuffListUI();
    }

    /// <summary>Brings the visuals in line with the buffs: those that stay are merged, the others loaded or unloaded.</summary>
    public void RenderBuffEffects()
    {
        var listed = new Dictionary<string, AbstractBuffEffect>();
        var arrivals = new List<AbstractBuffEffect>();
        foreach (var buff in buffList)
        {
            // A freshly parsed buff has no visual yet, so one is made here even if it only ends up
            // merged into the one on show.
            buff.InitBuffEffect();
            if (buff.buffEffect is not { effectName: { Length: > 0 } key } visual)
                continue;
            // Looks first among the visuals already on show, then among those met earlier in this
            // same pass, so a second buff with the same effect merges instead of adding another.
            if (!buffEffectDic.TryGetValue(key, out var shown) && listed.TryGetValue(key, out shown))
                Log.Warning($"[SoulLink双链检测] buffList含两条同名effect: {key}，走Merge路径");
            if (shown is null)
                arrivals.Add(visual);
            else if (shown != visual)
                shown.Merge(visual);
            // The buff is pointed at the visual that stays, not at the one just merged into it.
            listed[key] = buff.buffEffect = shown ?? visual;
        }

        var gone = buffEffectDic.Where(pair => !listed.ContainsKey(pair.Key)).ToList();
        // Swapped before unloading, so the dictionary no longer holds the visuals being unloaded.
        buffEffectDic = listed;
        gone.ForEach(pair => pair.Value.Unload());
        if (arrivals.Count > 0)
            SingletonComponent.asyncPlayer.StartJob(LoadOneAFrame(go, arrivals));
    }

    public void ClearBuffList()
    {
        buffList.Clear();
        ClearBuffEffects();
    }

    public void ClearBuffEffects()
    {
        // Copied first, because the dictionary is emptied before the visuals unload.
        var shown = buffEffectDic.Values.ToList();
        buffEffectDic.Clear();
        shown.ForEach(visual => visual.Unload());
    }

    /// <summary>Floats a buff's name over the hero, above any that has only just appeared.</summary>
    public void PopBuffName(string? buffName, bool isDebuff)
    {
        if (
            isDead
            || go is not { ActiveInHierarchy: true }
            || Statik.languageHandler.GetBuffNameLabel(buffName) is not { Length: > 0 } text
        )
            return;
        // The window runs from the latest pop, not the first: pops at 0, 0.3 and 0.6 seconds take
        // slots 0, 1 and 2, at heights 95, 121 and 147.
        buffPopSlot = Clock.Time - buffPopLastAt <= BUFF_POP_STACK_WINDOW ? buffPopSlot + 1 : 0;
        buffPopLastAt = Clock.Time;
        var offset = BUFF_POP_OFFSET + new Vector2(0, buffPopSlot * BUFF_POP_STACK_STEP);
        var shown = EventProcessor.DisplayTextOnGameObject(
            go,
            Statik.textNumer,
            text,
            null,
            offset,
            BUFF_POP_LIFETIME,
            BUFF_POP_SCALE
        );
        shown?.Color = isDebuff ? BUFF_POP_RED : BUFF_POP_GREEN;
    }

    private static IEnumerator LoadOneAFrame(SceneObject? model, List<AbstractBuffEffect> visuals)
    {
        // The filter runs lazily, as each visual's turn comes, so one unloaded while it waited is
        // skipped.
        foreach (var visual in visuals.Where(visual => !visual.IsUnloaded))
        {
            if (!model.IsAlive())
                yield break;
            Log.Guard(visual.Load, model);
            yield return null;
        }
    }
}
