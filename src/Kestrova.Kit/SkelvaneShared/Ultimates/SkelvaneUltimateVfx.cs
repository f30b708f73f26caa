using Kestrova.Rules.Skelvane;

namespace Kestrova.Skelvane;

/// <summary>
/// How the ultimates without a choreography of their own are shown by the generic ultimate processor: the effect,
/// where it goes, how long it stays, its scale, turn, spin and fade, a lead-in on the ground and the cast's windup.
/// </summary>
public static class SkelvaneUltimateVfx
{
    public enum Placement
    {
        /// <summary>On the caster, moving with it.</summary>
        OnSelf = 0,

        /// <summary>At the receiver at the impact, left where it was put.</summary>
        OnTarget = 1,

        /// <summary>On the receiver, following it: a lasting area that deals damage over time.</summary>
        OnTargetPersistent = 2,
    }

    /// <summary>One ultimate's look; every read hands out a copy.</summary>
    public struct Entry
    {
        public string? vfx;
        public Placement placement;
        public float seconds;
        public float scale;
        public float speed;
        public Vector3 euler;
        public Vector3 offset;
        public float towardCam;
        public float spinY;
        public bool onFeet;
        public string? preVfx;
        public float preLead;
        public float preScale;
        public float fadeIn;
        public float castWindup;
        public float preroll;
        public string? sfx;
        public float preSeconds;

        public Entry(string? vfx, Placement placement, float seconds, float scale)
            : this(vfx, placement, seconds, scale, 1, Vector3.Zero) { }

        public Entry(string? vfx, Placement placement, float seconds, float scale, float speed, Vector3 euler) =>
            (this.vfx, this.placement, this.seconds, this.scale, this.speed, this.euler) = (
                vfx,
                placement,
                seconds,
                scale,
                speed,
                euler
            );
    }

    private static readonly Dictionary<string, Entry> MAP = new(StringComparer.Ordinal)
    {
        ["ArchdruidUltimate"] = new("NatureAuraDark", Placement.OnTargetPersistent, 3.5f, 1.0f, 1, Vector3.Zero),
        ["FrostLordUltimate"] = new("FrozenEffect", Placement.OnTarget, 1.4f, 0.5f, 1, Vector3.Zero)
        {
            preVfx = "FrozenGround",
            preLead = 0.5f,
            preScale = 0.65f,
        },
        ["HornkinUltimate"] = new("GroundCrack", Placement.OnTarget, 1.6f, 1.05f, 1, Vector3.Zero)
        {
            onFeet = true,
            castWindup = 0.05f,
            preroll = 0.55f,
        },
        ["CryptGuardUltimate"] = new("ArmorUpEffect", Placement.OnSelf, 3.0f, 1.4f, 1, Vector3.Zero)
        {
            spinY = 70,
            offset = new Vector3(0, -0.6f, 0),
        },
        ["GaleDartUltimate"] = new("IncreaseDamageEffectWind", Placement.OnSelf, 3.0f, 1.3f, 1, Vector3.Zero)
        {
            onFeet = true,
        },
        ["BloodWolfUltimate"] = new("SpeedUpEffect", Placement.OnSelf, 1.2f, 0.87f, 1.8f, Vector3.Zero),
        ["OceanSpriteUltimate"] = new("SpeedUpEffect", Placement.OnSelf, 3.0f, 1.3f, 1, Vector3.Zero),
        ["HellDukeUltimate"] = new("SoulFlameEffect", Placement.OnSelf, 3.5f, 0.85f, 1, Vector3.Zero),
        ["TreantGuardUltimate"] = new("EnchantedGroundNature", Placement.OnSelf, 3.0f, 0.8f, 1, Vector3.Zero)
        {
            onFeet = true,
            fadeIn = 0.95f,
            castWindup = 0.05f,
        },
    };

    public static bool Has(string? ultName) => ultName is not null && MAP.ContainsKey(ultName);

    public static bool IsPersistentDot(string? ultName) =>
        ultName is not null
        && MAP.TryGetValue(ultName, out var entry)
        && entry.placement == Placement.OnTargetPersistent;

    /// <summary>The row of an ultimate, or the all-zero entry; either way with the ultimate's cast sound.</summary>
    public static bool TryGet(string? ultName, out Entry entry)
    {
        entry = default;
        var found = ultName is not null && MAP.TryGetValue(ultName, out entry);
        entry.sfx = SkelvaneSkillSfx.Of(ultName);
        return found;
    }

    public static string UltNameOf(string? heroId) => SkelvaneUltimateNames.UltNameOf(heroId);

    /// <summary>Warms the templates of the table, each once.</summary>
    public static void PreloadAll()
    {
        var asked = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in MAP.Values)
        {
            foreach (var key in new[] { entry.vfx, entry.preVfx })
            {
                if (!string.IsNullOrEmpty(key) && asked.Add(key))
                    Statik.resourceFactory.SelectPrefab(key);
            }
        }
    }
}
