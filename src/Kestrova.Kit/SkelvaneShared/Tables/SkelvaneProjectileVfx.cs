namespace Kestrova.Skelvane;

public static partial class SkelvaneProjectileVfx
{
    /// <summary>The look of one shot. Every lookup hands out a copy, so a caller may change it freely.</summary>
    public struct Entry
    {
        public string? projectile;
        public string? hit;
        public float projScale;
        public float hitScale;
        public float hitSeconds;
        public string? projectile2;
        public float proj2DelayMs;
        public float proj2Vert;
        public float proj2Scale;
        public bool scaleByDamage;
        public float projYaw;
        public bool mirrorXByFacingCamera;
        public float spawnForwardOffset;
        public Vector3 projSpin;
        public bool hitAtFeet;
        public float hitFaceCam;
        public float hitTowardCam;
        public Vector3 projScale3D;
        public bool isBeam;
        public int spawnFrom;
        public bool castAnim;
        public string? castVfx;
        public float castScale;
        public float hitDelay;
        public string? sfx;
        public float projAnimSpeed;
        public bool keepPrefabRotation;
        public float flightScale;

        public Entry(string? projectile, string? hit, float projScale, float hitScale, float hitSeconds)
        {
            (this.projectile, this.hit, this.projScale, this.hitScale, this.hitSeconds) = (
                projectile,
                hit,
                projScale,
                hitScale,
                hitSeconds
            );
        }

        public Entry(
            string? projectile,
            string? hit,
            float projScale,
            float hitScale,
            float hitSeconds,
            string? projectile2
        )
            : this(projectile, hit, projScale, hitScale, hitSeconds) => this.projectile2 = projectile2;
    }

    /// <summary>The visuals of a skill, with its cast sound; false with every field unset for an unknown skill.</summary>
    public static bool TryGet(string? skillName, out Entry entry)
    {
        entry = default;
        if (
            skillName is null
            || !SKILL_ELEMENT.TryGetValue(skillName, out var style)
            || !ELEMENT.TryGetValue(style, out var row)
        )
            return false;
        entry = row;
        entry.scaleByDamage = DAMAGE_SCALED.Contains(skillName);
        entry.sfx = SkelvaneSkillSfx.Of(skillName);
        return true;
    }

    /// <summary>The auto-attack visuals of a hero; the default look for a hero without a style.</summary>
    public static bool TryGetAutoByHero(string? heroName, out Entry entry)
    {
        entry = AUTO_DEFAULT;
        if (
            !string.IsNullOrEmpty(heroName)
            && MELEE_HERO.TryGetValue(heroName, out var style)
            && MELEE_ELEMENT.TryGetValue(style, out var row)
        )
            entry = row;
        return true;
    }

    /// <summary>Asks once for every template that the tables name, so that the first shot of a replay does not wait.</summary>
    public static void PreloadAll()
    {
        var asked = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in ELEMENT.Values.Concat(MELEE_ELEMENT.Values))
        {
            Ask(row.projectile);
            Ask(row.hit);
            Ask(row.projectile2);
        }
        Ask(AUTO_DEFAULT.projectile);
        Ask(AUTO_DEFAULT.hit);

        void Ask(string? key)
        {
            if (!string.IsNullOrEmpty(key) && asked.Add(key))
                Statik.resourceFactory.SelectPrefab(key);
        }
    }
}
