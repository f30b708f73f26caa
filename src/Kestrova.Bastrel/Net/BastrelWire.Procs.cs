namespace Kestrova.Bastrel;

public static partial class BastrelWire
{
    /// <summary>The default text of each proc id; position 0 is empty, as no proc has the id 0.</summary>
    public static readonly IReadOnlyList<string> ProcLabels;

    /// <summary>The label key of proc id n at position n - 1.</summary>
    public static readonly IReadOnlyList<string> ProcLabelKeys;

    private static readonly (string Key, string Default)[] Procs =
    [
        ("Crit", "暴击!"),
        ("Splash", "溅射"),
        ("Bounce", "弹射"),
        ("Chain", "闪电链"),
        ("Pierce", "穿透"),
        ("Cleave", "横扫"),
        ("Execute", "斩杀!"),
        ("Backstab", "背刺!"),
        ("Lifesteal", "吸血"),
        ("ManaBurn", "吸蓝"),
        ("Pulverize", "粉碎"),
        ("Purge", "超度"),
        ("Dispel", "净化"),
        ("Weaken", "削弱"),
        ("Sunder", "破甲"),
        ("Freeze", "冻结"),
        ("Stun", "眩晕"),
        ("Slow", "减速"),
        ("Entangle", "缠绕"),
        ("Poison", "中毒"),
        ("Evade", "闪避"),
        ("Block", "格挡"),
        ("Suicide", "自爆!"),
        ("DeathBlast", "亡语爆炸"),
        ("Split", "分裂!"),
        ("Summon", "召唤"),
        ("EggSpawn", "产卵"),
        ("Revive", "复活"),
        ("Thorns", "反伤"),
        ("Reflect", "弹回"),
        ("Parry", "招架"),
        ("HardShell", "硬壳"),
        ("Resist", "抵抗"),
        ("FrostArmor", "霜甲"),
        ("DivineShield", "圣盾!"),
        ("Drain", "汲取"),
        ("Deathblow", "夺命"),
        ("Frenzy", "狂暴!"),
        ("HealWave", "治疗波"),
        ("Bash", "重击!"),
        ("Orb", "法球"),
        ("BanishSummon", "破召"),
        ("AntiAir", "对空"),
        ("Siege", "攻城"),
        ("Demolish", "拆楼"),
        ("Destroy", "破坏"),
        ("RegenAura", "回血光环"),
        ("LifeAura", "生命光环"),
        ("ManaAura", "回蓝光环"),
        ("BurnAura", "灼烧光环"),
        ("MagicImmune", "免疫"),
        ("Repair", "维修"),
        ("Blessing", "祝福!"),
        ("Cage", "囚笼!"),
        ("Entangled", "缠住"),
        ("Miss", "未命中"),
    ];

    static BastrelWire()
    {
        ProcLabels = ["", .. Procs.Select(proc => proc.Default)];
        ProcLabelKeys = [.. Procs.Select(proc => "BastrelProc" + proc.Key)];
    }

    /// <summary>The shown name of a proc id, or the empty text for an id outside 1 to 56.</summary>
    public static string ProcText(int procId) =>
        procId is >= 1 and <= 56
            ? Statik.languageHandler?.GetLabel(ProcLabelKeys[procId - 1], ProcLabels[procId]) ?? ProcLabels[procId]
            : "";
}
