using Kestrova.Engine.Animation;

namespace Kestrova.Kit.Battle;

/// <summary>A hero on the field. It computes nothing: it mirrors the unit records that the server sends.</summary>
public sealed partial class CombatHero : CombatUnit, IReplayUnit
{
    private static readonly Vector2 WordOffset = new(60, 75);

    /// <summary>Where small notes float, beside the head.</summary>
    public static readonly Vector2 NoteOffset = new(73, 71);

    public int strength,
        agility,
        intellect;
    public double critRate,
        dodgeRate,
        accuracy;
    public int armor,
        resistance,
        resilience;
    public int health,
        maxHealth;
    public int energy,
        maxEnergy;
    public int rage,
        maxRage;
    public bool rageFrenzy;
    public long frenzyRemainMs,
        frenzyTotalMs;

    /// <summary>The real time at which the rage values arrived.</summary>
    public float frenzySnapshotAt;

    public HeroEntity staticHero = new();
    public int posInTeam;
    public SimpleUnitPanel? unitPanel;

    /// <summary>Where the model stood, and its yaw, before a skill moved or turned it.</summary>
    public Vector3? originalPosition;
    public float? originalEulerAngleY;

    public CombatHero(Combat? combat = null) => this.combat = combat;

    /// <summary>Raised after a unit record has been applied, for whatever is showing this unit.</summary>
    public event Action? Updated;

    /// <summary>The model; null when there is none or it has been destroyed.</summary>
    public SceneObject? go
    {
        get => field.IfAlive();
        set;
    }

    public Animator? Animator => go?.GetInChildren<Animator>(includeInactive: true);

    SceneObject? IReplayUnit.Go => go;
    long IReplayUnit.Id => id;
    bool IReplayUnit.IsDead => isDead;
    bool IReplayUnit.IsFacingCamera => isFacingCamera;

    private SimpleUnitPanel? Panel => unitPanel.IfAlive();

    public override void LightOn() => Panel?.LightOn();

    public override void LightOff() => Panel?.LightOff();

    /// <summary>Plays a state at the battle's speed.</summary>
    public void PlayOneShot(string stateName) =>
        AsyncPlayer.PlayStateOnly(Animator, stateName, Statik.animationSpeedFactor);

    /// <summary>Flinches, unless dead.</summary>
    public void PlayGetHit()
    {
        if (!isDead)
            PlayOneShot("GetHit");
    }

    public void FaceTo(IReplayUnit? target)
    {
        if (target?.Go is { } other)
            go?.LookAt(other.Position);
    }

    /// <summary>Floats a word such as "MISS" beside the hero.</summary>
    public void ShowWord(string word) =>
        EventProcessor.DisplayTextOnGameObject(go, Statik.textNumer, word, null, WordOffset, lifetime: 1, scale: 0.8f);

    /// <summary>Puts back a model that a skill has moved or turned.</summary>
    public void ResetPosition()
    {
        if (originalPosition is { } position)
            go?.Position = position;
        if (originalEulerAngleY is { } yaw)
            go?.LocalEulerAngles = new Vector3(0, yaw, 0);
        (originalPosition, originalEulerAngleY) = (null, null);
    }

    /// <summary>Undoes what a skill that was cut short has left: a fade, a hidden panel, a held or looping pose.</summary>
    public void ResetLook()
    {
        if (isDead || go is not { } model)
            return;
        if (!StealthVisual.IsStealthActive(model))
            StealthVisual.Restore(model);
        Statik.SetUnitPanelVisible(model, true);
        PlayOneShot("Idle");
    }

    /// <summary>Applies a whole unit record. Bars and buffs that it leaves out become empty.</summary>
    public void UpdateUnitPanel(JsonNode record)
    {
        UpdateHealth(record);
        UpdateEnergy(record);
        UpdateRage(record);
        UpdateBuffList(record);
        if (JsonParser.Get(record, "buffSources") is JsonObject sources)
            buffSources = sources.ToDictionary(buff => buff.Key, buff => CountsOf(buff.Value));
        UpdateStats(record);
        Updated?.Invoke();
        Panel?.RenderAll();

        static Dictionary<string, int> CountsOf(JsonNode? counts) =>
            (counts as JsonObject ?? []).ToDictionary(source => source.Key, source => JsonParser.ToInt(source.Value));
    }

    public void UpdateHealth(JsonNode record) =>
        UpdateHealth(JsonParser.GetInt(record, "health"), JsonParser.GetInt(record, "maxHealth"));

    public void UpdateHealth(int h, int mh)
    {
        (health, maxHealth) = (h, mh);
        Panel?.RenderHealthBar();
    }

    public void UpdateEnergy(JsonNode record)
    {
        UpdateEnergy(JsonParser.GetInt(record, "energy"), JsonParser.GetInt(record, "maxEnergy"));
        if (!JsonParser.HasKey(record, "energyCrit"))
            return;
        var gain = "+" + Utils.ConvertToReadableNumberStr(JsonParser.GetInt(record, "energyCrit"));
        EventProcessor.DisplayTextOnGameObject(go, Statik.energyNumerCrit, gain, null, NoteOffset);
    }

    public void UpdateEnergy(int e, int me)
    {
        (energy, maxEnergy) = (e, me);
        Panel?.RenderEnergyBar();
    }

    public void UpdateRage(JsonNode record)
    {
        (rage, maxRage) = (JsonParser.GetInt(record, "rage"), JsonParser.GetInt(record, "maxRage"));
        rageFrenzy = JsonParser.GetBool(record, "frenzy");
        frenzyRemainMs = JsonParser.GetLong(record, "frenzyRemainMillis");
        frenzyTotalMs = JsonParser.GetLong(record, "frenzyTotalMillis");
        frenzySnapshotAt = Clock.RealTime;
        Panel?.RenderRageBar();
    }

    /// <summary>Copies the attributes that the record carries, and keeps the others.</summary>
    public void UpdateStats(JsonNode record)
    {
        var fields = new JsonFields(record);
        fields.Copy("level", ref staticHero.level);
        fields.Copy("eliteLevel", ref staticHero.eliteLevel);
        fields.Copy("strength", ref strength);
        fields.Copy("agility", ref agility);
        fields.Copy("intellect", ref intellect);
        fields.Copy("armor", ref armor);
        fields.Copy("resistance", ref resistance);
        fields.Copy("resilience", ref resilience);
        critRate = JsonParser.GetDouble(record, "critRate", critRate);
        dodgeRate = JsonParser.GetDouble(record, "dodgeRate", dodgeRate);
        accuracy = JsonParser.GetDouble(record, "accuracy", accuracy);
    }
}
