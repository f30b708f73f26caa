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
    /// Takes the materials of a unit's freshly dressed still model as they come, and gives it its side's copies. The
    /// whirl of a spin is coloured and faded by its own rules and is no part of them.
    /// </summary>
    public void CaptureAndApplyFactionMaterials(UnitView view, Material? source)
    {
        if (source is null)
        {
            view.ClearMaterials();
            return;
        }
        view.baseModelMaterials = [source];
        view.originalMaterials = [source];
        view.stealthMaterials = new Material?[1];
        view.hasTeamColorMaterial = source.Has(TeamColorId);
        view.stealthedDrawn = false;
        view.factionColorSlot = -1;
        ApplyFactionTeamColor(view, true);
    }

    /// <summary>
    /// Works out the unit's colour slot again and, when it changed or when forced, gives its materials the copies of the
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
            || view.baseModelMaterials is not { } sources
            || view.originalMaterials is null
            || !view.hasTeamColorMaterial
        )
            return;
        if (view.originalMaterials.Length != sources.Length)
            view.originalMaterials = new Material[sources.Length];
        for (var i = 0; i < sources.Length; i++)
            view.originalMaterials[i] = GetTeamColoredMaterial(sources[i], slot);
        view.stealthMaterials = new Material?[sources.Length];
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

    /// <summary>Switches a still unit between its own and its see-through materials when its wish has changed.</summary>
    public void ApplyStealthVisual(UnitView view)
    {
        if (view.originalMaterials is not { } originals)
            return;
        var want = wantStealth(view);
        if (want == view.stealthedDrawn)
            return;
        view.stealthedDrawn = want;
        if (!want)
            return;
        var hidden =
            view.stealthMaterials is { } known && known.Length == originals.Length
                ? known
                : new Material?[originals.Length];
        for (var i = 0; i < originals.Length; i++)
            hidden[i] = GetStealthMaterial(originals[i]);
        view.stealthMaterials = hidden;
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
