using System.Globalization;
using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelWarArt;
using static Kestrova.Bastrel.Battle.BastrelWarHud;
using static Kestrova.Bastrel.Battle.BastrelWarText;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// A still model shows whose it is by its materials: each source material that marks parts for a side's colour has one
/// copy per colour slot, shared by every unit of that slot, and one see-through copy for a unit hiding from its
/// enemies. A unit's copy decides the batch that draws it, so units of one slot and look are still drawn in one call.
/// Vertex-animated soldiers carry their colour in each copy's numbers instead and never come here. It keeps the
/// shared copies.
/// </summary>
/// <param name="watching">Whether the player watches rather than plays, which colours every side by its seat.</param>
/// <param name="wantStealth">Whether a unit is drawn see-through now.</param>
internal sealed class BastrelUnitMaterials(BastrelWar war, Func<bool> watching, Func<UnitView, bool> wantStealth)
{
    private readonly Dictionary<(Material, int), Material> teamColorMaterials = new(32);
    private readonly Dictionary<Material, Material> stealthMaterials = new(16);

    /// <summary>
    /// Takes the parts of a unit's freshly dressed still model and their materials as they come, and gives them their
    /// side's copies. A part whose template material has no program of its own wears the battle's surface for the
    /// model, <paramref name="surface"/>; one with its own keeps it. The whirl of a spin is coloured and faded by its
    /// own rules and is no part of them.
    /// </summary>
    public void CaptureAndApplyFactionMaterials(UnitView view, BastrelModelLook? look, Material? surface)
    {
        view.ClearMaterials();
        if (look is null || surface is null)
            return;
        var kept = new List<BastrelModelPart>(look.Parts.Length);
        foreach (var part in look.Parts)
        {
            if (!part.UnderBladestorm)
                kept.Add(part);
        }
        var parts = view.modelRenderers = [.. kept];
        view.baseModelMaterials = new Material[parts.Length][];
        view.originalMaterials = new Material[parts.Length][];
        view.stealthMaterials = new Material?[]?[parts.Length];
        view.partCastsShadow = new bool[parts.Length];
        for (var j = 0; j < parts.Length; j++)
        {
            var sources = new Material[parts[j].Sources.Length];
            for (var k = 0; k < sources.Length; k++)
                sources[k] = WornSurface(parts[j].Sources[k], surface);
            view.baseModelMaterials[j] = sources;
            view.originalMaterials[j] = [.. sources];
            view.partCastsShadow[j] = parts[j].CastsShadow;
            foreach (var material in sources)
                view.hasTeamColorMaterial |= material.Has(TeamColorId);
        }
        view.factionColorSlot = -1;
        ApplyFactionTeamColor(view, true);
    }

    /// <summary>The battle's surface in place of a template's plain one; a material with its own program stays.</summary>
    internal static Material WornSurface(Material? source, Material surface) =>
        source is { Shader: not null } own ? own : surface;

    /// <summary>
    /// Works out the unit's colour slot again and, when it changed or when forced, gives its parts the copies of the
    /// new slot; a unit drawn stealthed stays so, in the see-through copies of its new colours.
    /// </summary>
    public void ApplyFactionTeamColor(UnitView view, bool force)
    {
        var slot = BastrelFactionColors.ResolveColorSlot(
            view.owner,
            view.seat,
            war.myTeam,
            war.mySeat,
            watching(),
            war.seatTeam
        );
        if (!force && slot == view.factionColorSlot)
            return;
        view.factionColorSlot = slot;
        view.factionColor = BastrelFactionColors.ColorOfSlot(slot);
        if (
            view.vat is not null
            || view.modelRenderers is null
            || view.baseModelMaterials is not { } bases
            || view.originalMaterials is not { } originals
            || !view.hasTeamColorMaterial
        )
            return;
        for (var i = 0; i < bases.Length && i < originals.Length; i++)
        {
            if (bases[i] is not { } sources)
                continue;
            if (originals[i]?.Length != sources.Length)
                originals[i] = new Material[sources.Length];
            for (var k = 0; k < sources.Length; k++)
                originals[i][k] = GetTeamColoredMaterial(sources[k], slot);
            if (view.stealthMaterials is { } hidden && i < hidden.Length)
                hidden[i] = null;
        }
        if (!view.stealthedDrawn)
            return;
        view.stealthedDrawn = false;
        ApplyStealthVisual(view);
    }

    /// <summary>The copy of a material in a slot's colour, made once and shared; the material itself when it marks none.</summary>
    public Material GetTeamColoredMaterial(Material source, int colorSlot)
    {
        if (!source.Has(TeamColorId))
            return source;
        if (teamColorMaterials.TryGetValue((source, colorSlot), out var known) && known.IsAlive())
            return known;
        var copy = source.Copy();
        copy.Name = source.Name + "_TC" + colorSlot.ToString(CultureInfo.InvariantCulture);
        copy.SetColor(TeamColorId, BastrelFactionColors.ColorOfSlot(colorSlot));
        return teamColorMaterials[(source, colorSlot)] = copy;
    }

    /// <summary>
    /// Switches a still unit's parts between their own and their see-through materials when its wish has changed; a
    /// stealthed part throws no shadow, and throws one again when the unit comes out of hiding.
    /// </summary>
    public void ApplyStealthVisual(UnitView view)
    {
        if (view.modelRenderers is not { } parts || view.originalMaterials is not { } originals)
            return;
        var want = wantStealth(view);
        if (want == view.stealthedDrawn)
            return;
        view.stealthedDrawn = want;
        view.stealthMaterials ??= new Material?[]?[parts.Length];
        for (var i = 0; i < parts.Length && i < originals.Length; i++)
        {
            if (view.partCastsShadow is { } casts && i < casts.Length)
                casts[i] = !want;
            if (!want || originals[i] is not { } own)
                continue;
            var hidden =
                view.stealthMaterials[i] is { } known && known.Length == own.Length ? known : new Material?[own.Length];
            for (var k = 0; k < own.Length; k++)
                hidden[k] = GetStealthMaterial(own[k]);
            view.stealthMaterials[i] = hidden;
        }
    }

    /// <summary>
    /// The see-through variant of a material, made once and shared: its picture, a cooler tint at 0.42 and its side's
    /// colour, drawn after everything solid. Without the stealth shader it is a tinted copy of the material.
    /// </summary>
    public Material? GetStealthMaterial(Material? source)
    {
        if (source is null)
            return null;
        if (stealthMaterials.TryGetValue(source, out var known) && known.IsAlive())
            return known;
        Material stealth;
        if (MaterialShader.Find(StealthShaderName) is { } shader)
        {
            stealth = Material.Toon(Color.White);
            stealth.Shader = shader;
            stealth.Properties.SetFloat(HasTeamColorId, 0);
            stealth.Properties.SetColor(TeamColorId, default);
            if (source.Has(BastrelVatMaterial.TeamColorStrength))
                stealth.Properties.SetFloat(
                    BastrelVatMaterial.TeamColorStrength,
                    source.GetFloat(BastrelVatMaterial.TeamColorStrength)
                );
        }
        else
            stealth = source.Copy();
        stealth.Name = source.Name + "_Stealth";
        stealth.MakeTransparent();
        var picture =
            source.HasTexture("_BaseMap") ? source.GetTexture("_BaseMap")
            : source.HasTexture("_MainTex") ? source.GetTexture("_MainTex")
            : source.Texture;
        if (picture is not null)
        {
            stealth.Texture = picture;
            if (stealth.HasTexture("_BaseMap"))
                stealth.SetTexture("_BaseMap", picture);
            if (stealth.HasTexture("_MainTex"))
                stealth.SetTexture("_MainTex", picture);
        }
        var c = source.Has(BaseColorId) ? source.GetColor(BaseColorId) : Color.White;
        var cool = new Color(0.8f * c.R, 0.92f * c.G, MathF.Min(1.05f * c.B, 1), StealthAlpha);
        stealth.SetColor(BaseColorId, cool);
        stealth.SetColor(ColorId, cool);
        if (source.Has(TeamColorId) && stealth.Has(HasTeamColorId))
        {
            stealth.SetFloat(HasTeamColorId, 1);
            stealth.SetColor(TeamColorId, source.GetColor(TeamColorId));
        }
        stealth.Queue = BastrelUnitViews.StealthQueue;
        return stealthMaterials[source] = stealth;
    }

    /// <summary>Lets go of every shared copy made for this page's battles.</summary>
    public void Dispose()
    {
        foreach (var material in teamColorMaterials.Values)
            material.Destroy();
        teamColorMaterials.Clear();
        foreach (var material in stealthMaterials.Values)
            material.Destroy();
        stealthMaterials.Clear();
    }
}
