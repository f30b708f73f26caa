using System.Text.Json;
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>
/// Has a battle's models, effects, texts and sounds made, and drawn once, before they are first needed, so that no
/// skill waits for one. Each model and effect is drawn once, tiny and just in front of the camera, in a process.
/// </summary>
public static class CombatWarmup
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    /// <summary>Every letter that damage, heal and status texts need, so that the font has them all at hand.</summary>
    public const string GlyphText =
        "0123456789 abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ áâãàçéêíóôõúüñÁÂÃÀÇÉÊÍÓÔÕÚÜÑ¿¡ "
        + "абвгдеёжзийклмнопрстуфхцчшщъыьэюяАБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ 眩晕迷粉护盾護盾暴擊閃避";

    public static readonly string[] RENDER_WARM_VFX = ["NatureHeal", "BasicHitChick", "BlueElectricBall"];
    public static readonly string[] COMMON_VFX = ["BasicHitChick", "BlueElectricBall"];

    private const float TinyScale = 0.001f;
    private const float DistanceAhead = 2;
    private const int CopiesOfEachNumber = 4;
    private const float NumberLifetime = 10;

    /// <summary>Effects that nearly every battle shows, fetched besides the skills' own.</summary>
    private static readonly string[] FurtherEffects =
    [
        "NatureHeal",
        "MosquitoBugErpetualGlow",
        "SakuraCast",
        HeroEntrance.ENTRANCE_VFX_NAME,
        "BurstSharpCactus",
        "ThornBarrierEffect",
    ];

    private static readonly string[] ScorpionLine = ["Scorpling", "Scorpion", "ScorpionKing"];

    public static IReadOnlyDictionary<string, string[]> SKILL_VFX => field ??= Read("skill-effects");

    public static IReadOnlyDictionary<string, string[]> SKILL_SFX => field ??= Read("skill-sounds");

    /// <summary>The floating-number templates, in the order in which their texts are made.</summary>
    private static FloatingNumber[] NumberTemplates =>
        [
            Statik.damageNumer,
            Statik.damageNumerCrit,
            Statik.magicalDamageNumer,
            Statik.magicalDamageNumerCrit,
            Statik.healNumer,
            Statik.healNumerCrit,
            Statik.energyNumer,
            Statik.energyNumerCrit,
            Statik.absorbedNumber,
            Statik.absorbedNumberCrit,
            Statik.textNumer,
        ];

    /// <summary>What a battle of these heroes needs before its first turn.</summary>
    public static void WarmLineup(IReadOnlyCollection<string> heroNames)
    {
        WarmShaders();
        WarmHeroRender(heroNames);
        WarmVfxRender();
        WarmFloatingText();
        WarmSkillVfx(heroNames);
        foreach (var key in FurtherEffects)
            Statik.resourceFactory.SelectPrefab(key);
        EntranceVfxPool.Prewarm(HeroEntrance.ENTRANCE_VFX_NAME);
        Statik.resourceFactory.SelectAudioClip("MusicHeal");
    }

    /// <summary>Has every variant of the scene's shaders built at the next drawing, once in a process.</summary>
    public static void WarmShaders()
    {
        if (S.shadersWarmed)
            return;
        S.shadersWarmed = true;
        Engine.Rendering.ShaderVariants.WarmUp();
    }

    public static void WarmFloatingText()
    {
        if (S.floatingTextWarmed)
            return;
        S.floatingTextWarmed = true;
        Start(MakeNumbers());
    }

    public static void WarmHeroRender(IReadOnlyCollection<string>? heroNames)
    {
        if (heroNames is { Count: > 0 })
            Start(Render([.. heroNames]));
    }

    public static void WarmVfxRender()
    {
        if (S.vfxRenderWarmed)
            return;
        S.vfxRenderWarmed = true;
        Start(Render([.. RENDER_WARM_VFX]));
    }

    public static void WarmSkillVfx(IReadOnlyCollection<string>? heroNames)
    {
        foreach (var key in COMMON_VFX)
            Statik.resourceFactory.SelectPrefab(key);
        if (HasSandStormHero(heroNames))
            WarmSkillVfxBySkillNames(["SandStorm"]);
    }

    public static bool HasSandStormHero(IEnumerable<string>? heroNames) =>
        heroNames?.Any(name => ScorpionLine.Contains(name, StringComparer.Ordinal)) == true;

    /// <summary>Fetches the sounds of these skills and draws their effects once.</summary>
    public static void WarmSkillVfxBySkillNames(IEnumerable<string>? skillNames)
    {
        if (skillNames is null)
            return;
        var skills = skillNames.ToList();
        foreach (var sound in skills.SelectMany(skill => SKILL_SFX.GetValueOrDefault(skill, [])))
            Statik.resourceFactory.SelectAudioClip(sound);
        var effects = skills.SelectMany(skill => SKILL_VFX.GetValueOrDefault(skill, [])).Distinct().ToList();
        if (effects.Count > 0)
            Start(Render(effects));
    }

    /// <summary>Whether the model or effect of this key has been drawn once in this process.</summary>
    public static bool IsRendered(string key) => S.warmedRenderPrefabs.Contains(key);

    // The tasks belong to the shared player, and so outlive the page that started them.
    private static void Start(IEnumerator task) => SingletonComponent.asyncPlayer.Run(task);

    private static IEnumerator Render(List<string> keys)
    {
        foreach (var key in keys)
        {
            if (string.IsNullOrEmpty(key) || S.warmedRenderPrefabs.Contains(key))
                continue;
            SceneObject? template = null;
            var isDone = false;
            Statik.resourceFactory.SelectPrefab(key, found => (template, isDone) = (found, true), () => isDone = true);
            while (!isDone)
                yield return null;
            // A template that failed to load is left for a later task to try again.
            if (template is null)
                continue;
            if (Camera.Main is not { } camera)
                yield break;
            var eye = camera.Owner;
            var copy = template.Copy(eye.Position + eye.Forward * DistanceAhead, Quaternion.Identity);
            copy.LocalScale = new Vector3(TinyScale);
            foreach (var emitter in copy.GetAllInChildren<ParticleEmitter>(includeInactive: true))
                EmitOne(emitter);
            yield return null;
            yield return null;
            copy.IfAlive()?.DestroyNow();
            S.warmedRenderPrefabs.Add(key);
            yield return null;
        }
    }

    /// <summary>One particle that lives a second is enough to have an emitter's buffers and looks made.</summary>
    private static void EmitOne(ParticleEmitter emitter)
    {
        if (!emitter.Owner.ActiveInHierarchy)
            return;
        emitter.Stop(withChildren: false, clear: true);
        (emitter.Scaling, emitter.StartDelay, emitter.Prewarm, emitter.StartLife, emitter.MaxParticles) = (
            ParticleScaling.Hierarchy,
            0,
            false,
            1,
            1
        );
        emitter.Emission.Enabled = false;
        emitter.Play(withChildren: false);
        emitter.Emit(1);
    }

    /// <summary>Makes the font build every glyph of the battle's texts, and each template a few texts to reuse.</summary>
    private static IEnumerator MakeNumbers()
    {
        var layer = UICanvasProvider.Canvas.Root;
        if (!UICanvasProvider.IsActive)
        {
            S.floatingTextWarmed = false;
            yield break;
        }
        var made = new List<FloatingNumber>();
        foreach (var template in NumberTemplates)
        {
            for (var copy = 0; copy < CopiesOfEachNumber; copy++)
            {
                var number = template.Spawn(layer, copy == 0 ? GlyphText : "0", static () => Vector2.Zero);
                (number.Scale, number.Lifetime) = (TinyScale, NumberLifetime);
                made.Add(number);
            }
        }
        yield return null;
        yield return null;
        made.ForEach(number => number.Dismiss());
    }

    private static Dictionary<string, string[]> Read(string table) =>
        JsonSerializer.Deserialize<Dictionary<string, string[]>>(
            File.ReadAllText(Path.Combine(App.ContentFolder, "data", "warm-up", table + ".json"))
        )!;
}
