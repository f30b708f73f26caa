namespace Kestrova.Kit.Battle;

/// <summary>The plate with a unit's level. It is part of the interface, and is placed over the model in every frame.</summary>
public class SimpleUnitPanel : Component
{
    private const float FullWidth = 250;
    private const float NarrowestWidth = 120;
    private const float ColumnGap = 20;
    private const float ReferenceColWorldSpacing = 2.3f;
    private const float UniformHeadWorldHeight = 2.1f;
    private const float HeadGapPx = 10;
    private const float HeadClearance = 0.1f;
    private const float LargestRaisePx = 26;
    private const float CeilingGapPx = 6;

    private static readonly List<SimpleUnitPanel> DepthSortBuffer = [];
    private static readonly List<SkinnedRenderer> BodyBuffer = [];

    [NotCopied]
    public CombatHero? combatHeroUnit;

    [NotCopied]
    public Element? parentElement;

    [NotCopied]
    public Element? outerContainer;

    /// <summary>An element of the interface above the field whose lower edge no plate rises over, such as a bond row.</summary>
    [NotCopied]
    public Element? ceiling;

    private Label levelLabel = null!;
    private float lastSortedZ = float.NaN;
    private Rect lastPlace;
    private Vector3? headOffset;
    private Vector3 measuredScale = new(float.NaN);

    /// <summary>The panel's width as a share of the full one. Neighbours that stand close on screen make it smaller.</summary>
    public float currentWidthScale { get; private set; } = 1;

    protected static List<SimpleUnitPanel> ActivePanels { get; } = [];

    protected Element panelElement { get; private set; } = null!;

    /// <summary>The point in the world that the plate follows: the unit's feet.</summary>
    public virtual Vector3 PanelWorldPosition => Owner.Position;

    /// <summary>
    /// Whether the plate rises with the model's measured height and narrows when neighbours stand close; without it
    /// the plate keeps its full width at the row's uniform head height.
    /// </summary>
    protected virtual bool UseDynamicModelAnchorAndAdaptiveWidth => true;

    /// <summary>Puts the panels of nearer units over those of farther ones.</summary>
    public static void EnsureDepthOrder(Element? parent)
    {
        DepthSortBuffer.Clear();
        foreach (var panel in ActivePanels)
        {
            if (parent is not null && panel.IsAlive() && panel.outerContainer!.Parent == parent)
                DepthSortBuffer.Add(panel);
        }
        DepthSortBuffer.Sort(
            static (a, b) =>
                (b.Owner.Position.Z, a.Owner.Position.X).CompareTo((a.Owner.Position.Z, b.Owner.Position.X))
        );
        for (var i = 1; i < DepthSortBuffer.Count; i++)
        {
            var (farther, nearer) = (DepthSortBuffer[i - 1].outerContainer!, DepthSortBuffer[i].outerContainer!);
            if (parent!.IndexOf(nearer) < parent.IndexOf(farther))
                nearer.PlaceInFront(farther);
        }
        // Kept for its room alone: the plates would otherwise hold their page after the battle has gone.
        DepthSortBuffer.Clear();
    }

    public virtual void Init(string levelTxt) => BuildUI(levelTxt);

    public void RenderAll()
    {
        RenderHealthBar();
        RenderEnergyBar();
        RenderRageBar();
        RenderBuffListUI();
    }

    public virtual void RenderHealthBar() { }

    public virtual void RenderEnergyBar() { }

    public virtual void RenderRageBar() { }

    public virtual void RenderBuffListUI() { }

    public virtual void LightOn() { }

    public virtual void LightOff() { }

    public virtual void RefreshPosition()
    {
        lastPlace = default;
        UpdatePosistion();
    }

    /// <summary>The plate stands just over the head, and the container reaches down from it towards the feet.</summary>
    public virtual void UpdatePosistion()
    {
        if (
            Camera.Main is not { } camera
            || outerContainer is not { Parent: { } parent, Panel: { } screen }
            || float.IsNaN(panelElement.Layout.Height)
        )
            return;
        var position = PanelWorldPosition;
        var feet = Project(position);
        var dynamic = UseDynamicModelAnchorAndAdaptiveWidth;
        var uniform = Project(position + Vector3.Up * UniformHeadWorldHeight);
        var head = dynamic ? Project(position + HeadOffset()) : uniform;
        head.Y = Math.Clamp(head.Y, uniform.Y - LargestRaisePx, uniform.Y);
        var column = Math.Abs(Project(position + camera.Owner.Right * ReferenceColWorldSpacing).X - feet.X);
        var width = dynamic ? MathF.Round(Math.Clamp(column - ColumnGap, NarrowestWidth, FullWidth)) : FullWidth;
        var plateHeight = Math.Max(20, panelElement.Layout.Height);
        if (ceiling is { Panel: not null, Layout.Height: > 0 } && ceiling.Computed.Display != Display.None)
            head.Y = Math.Max(
                head.Y,
                parent.WorldToLocal(ceiling.WorldBounds).YMax + CeilingGapPx + plateHeight + HeadGapPx
            );
        var bodyHeight = MathF.Round(Math.Clamp(feet.Y - head.Y + HeadGapPx, 40, 220));
        Place(new Rect(head.X - width / 2, head.Y - HeadGapPx - plateHeight, width, plateHeight + bodyHeight));

        if (!(Math.Abs(position.Z - lastSortedZ) <= 0.05f))
        {
            lastSortedZ = position.Z;
            EnsureDepthOrder(parent);
        }

        Vector2 Project(Vector3 world) => parent.WorldToLocal(screen.ScreenToPanel(camera.WorldToScreen(world).XY));
    }

    /// <summary>
    /// From the feet to the top of the body, measured once at rest and again when the model is scaled. The plates of a
    /// row stay in line at a uniform height, above which only a tall model raises its own.
    /// </summary>
    private Vector3 HeadOffset()
    {
        if (headOffset is { } known && Owner.LocalScale == measuredScale)
            return known;
        measuredScale = Owner.LocalScale;
        Bounds? body = null;
        BodyBuffer.Clear();
        foreach (var renderer in Owner.GetAllInChildren(into: BodyBuffer))
            body = body?.Including(renderer.Bounds) ?? renderer.Bounds;
        BodyBuffer.Clear();
        var offset = body is { } box ? new Vector3(box.Center.X, box.Max.Y, box.Center.Z) - Owner.Position : default;
        headOffset = offset with { Y = offset.Y + HeadClearance };
        return headOffset.Value;
    }

    protected virtual void BuildUI(string levelTxt)
    {
        outerContainer = new Element("unit-panel") { Pickable = false };
        outerContainer.Sheets.Add("UnitPanel");
        outerContainer.Style.Visibility = Visibility.Hidden;
        parentElement?.Add(outerContainer);
        ActivePanels.Add(this);
        panelElement = UiKit.Layer(outerContainer, "unit-plate");
        levelLabel = panelElement.Add(new Label(levelTxt, "unit-level") { Pickable = false });
        panelElement.Once<GeometryChangedEvent>(_ => UpdatePosistion());
    }

    protected virtual void OnPanelWidthScaleChanged() => levelLabel.Style.FontSize = Scaled(32, least: 14);

    /// <summary>A full-width size at the present scale.</summary>
    protected int Scaled(int size, int least) => Math.Max(least, Maths.RoundToInt(size * currentWidthScale));

    protected override void OnLateUpdate()
    {
        if (outerContainer is not null && outerContainer.Style.Display != Display.None)
            UpdatePosistion();
    }

    protected override void OnDestroy()
    {
        ActivePanels.Remove(this);
        outerContainer?.RemoveFromParent();
    }

    /// <summary>A moving unit only translates its panel, which costs no layout.</summary>
    private void Place(Rect place)
    {
        if (place == lastPlace)
            return;
        var style = outerContainer!.Style;
        (style.Translate, style.Width, style.Height, style.Visibility) = (
            place.Position,
            place.Width,
            place.Height,
            null
        );
        if (place.Width != lastPlace.Width)
        {
            currentWidthScale = place.Width / FullWidth;
            OnPanelWidthScaleChanged();
        }
        lastPlace = place;
    }
}
