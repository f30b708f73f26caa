namespace Kestrova.Skelvane;

/// <summary>Small operations that the edition's replay processors and pages share.</summary>
public static class SkelvaneStatik
{
    public static readonly Color PriceShortColor = new(0.86f, 0.16f, 0.12f);

    private const string PanelSettings = "UIToolkit/PanelSettings";
    private const float DefaultReferenceHeight = 1200;

    /// <summary>The screen as the safe-area rules see it; the desktop's is the window, without a cut-out.</summary>
    public static Func<(float Width, float Height, Rect Safe, bool LandscapeRight)> screen = () =>
        (Screen.Width, Screen.Height, Screen.SafeArea, false);

    /// <summary>Keeps a landscape row's content clear of a cut-out on whichever side it sits.</summary>
    public static void ApplyNotchPadding(Element contentRow, float basePad)
    {
        var (inset, right) = SafeInset(minHeight: 0);
        contentRow.Style.PaddingLeft = right ? basePad : MathF.Max(basePad, inset);
        contentRow.Style.PaddingRight = right ? MathF.Max(basePad, inset) : basePad;
    }

    /// <summary>Moves a page's side panels in from a cut-out, with a little air when there is one.</summary>
    public static void ApplyNotchOffsets(Element? leftPanel, Element? rightPanel, float leftBase, float rightBase)
    {
        var (inset, right) = SafeInset(minHeight: 2);
        inset = inset > 0 ? inset + 12 : 0;
        leftPanel?.Style.Left = right ? leftBase : MathF.Max(leftBase, inset);
        rightPanel?.Style.Right = right ? MathF.Max(rightBase, inset) : rightBase;
    }

    /// <summary>
    /// Writes a price into a button after what it holds, with a currency icon when one is named; the price turns red
    /// when the player cannot pay it.
    /// </summary>
    public static void SetButtonGoldPrice(
        Button btn,
        string? prefix,
        int price,
        string? suffix,
        bool cantAfford,
        string? iconKey
    )
    {
        btn.Text = "";
        Label priceLabel;
        if (string.IsNullOrEmpty(iconKey))
        {
            // A long name takes a second line inside the button rather than run past its edges.
            priceLabel = btn.Add(
                new Label($"{prefix}{price}{suffix}")
                {
                    Pickable = false,
                    Style = { WhiteSpace = WhiteSpace.Normal, TextAlign = TextAnchor.MiddleCenter },
                }
            );
        }
        else
        {
            var row = btn.Add(new Element { Pickable = false });
            var style = row.Style;
            (style.FlexDirection, style.AlignItems, style.JustifyContent) = (
                FlexDirection.Row,
                Align.Center,
                Justify.Center
            );
            if (!string.IsNullOrEmpty(prefix))
            {
                row.Add(new Label(prefix) { Pickable = false });
            }
            var icon = row.Add(new Element { Pickable = false });
            (icon.Style.Width, icon.Style.Height, icon.Style.FlexShrink) = (24, 24, 0);
            (icon.Style.MarginLeft, icon.Style.MarginRight) = (2, 2);
            icon.Style.BackgroundSize = BackgroundSize.Contain;
            icon.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(iconKey);
            priceLabel = row.Add(new Label($"{price}{suffix}") { Pickable = false });
        }
        if (cantAfford)
        {
            priceLabel.Style.Color = PriceShortColor;
        }
    }

    /// <summary>The cut-out's width in UI units, and whether it sits on the right (reverse landscape).</summary>
    public static (float Inset, bool Right) SafeInset(float minHeight)
    {
        var (width, height, safe, right) = screen();
        var pixels = right ? width - (safe.X + safe.Width) : safe.X;
        var reference = ReferenceHeight();
        var h = height < minHeight ? 1 : height;
        return (h <= 0 ? 0 : reference / h * pixels, right);
    }

    private static float ReferenceHeight() =>
        BuiltIn.Exists<string>(PanelSettings)
        && JsonNode.Parse(BuiltIn.Load<string>(PanelSettings) ?? "{}") is { } settings
        && JsonParser.GetFloat(settings, "referenceHeight") is > 0 and var height
            ? height
            : DefaultReferenceHeight;

    /// <summary>A school's name, short or in full where the language has a full one.</summary>
    public static string SchoolLabel(string school, bool full)
    {
        var labels = Statik.languageHandler;
        return full && labels.ContainKey("SkelvaneSchoolFull" + school)
            ? labels.GetLabel("SkelvaneSchoolFull" + school)!
            : labels.GetLabel("SkelvaneSchool" + school, school)!;
    }

    /// <summary>A player's name as shown: "You" and the numbered bots in the player's language.</summary>
    public static string LocalizePlayerName(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
            return raw ?? "";
        if (raw == "You")
            return Statik.languageHandler.GetLabel("PlayerYou")!;
        if (
            raw.StartsWith("Bot", StringComparison.Ordinal)
            && int.TryParse(raw.AsSpan(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
        )
            return string.Format(Statik.languageHandler.GetLabel("PlayerBotFmt")!, number);
        return raw;
    }

    private const float VfxShrink = 0.82f;

    /// <summary>Shrinks a freshly spawned effect to 0.82 of its scale one frame later, on top of what its caller sets.</summary>
    public static void ScaleVfx(SceneObject? go)
    {
        if (go is null)
            return;
        SingletonComponent.asyncPlayer.DelayedCall(
            0,
            () =>
            {
                if (go.IsAlive())
                    go.LocalScale *= VfxShrink;
            }
        );
    }

    /// <summary>The centre of a model's visible bounds: its skinned meshes, else its plain meshes.</summary>
    public static Vector3 ModelCenter(SceneObject? go) =>
        go is null ? Vector3.Zero
        : BoundsOf(go) is { } bounds ? bounds.Center
        : Statik.GetGameObjectCenterPosition(go);

    /// <summary>A point at a height fraction through the model's bounds.</summary>
    public static Vector3 ModelAnchor(SceneObject? go, float t) => Statik.GetModelAnchor(go, t);

    private static Bounds? BoundsOf(SceneObject go)
    {
        Bounds? united = null;
        foreach (var skinned in go.GetAllInChildren<SkinnedRenderer>())
            united = united is { } box ? box.Including(skinned.Bounds) : skinned.Bounds;
        if (united is not null)
            return united;
        foreach (var mesh in go.GetAllInChildren<MeshRenderer>())
            united = united is { } box ? box.Including(mesh.Bounds) : mesh.Bounds;
        return united;
    }

    // The one-line outcome of a duel, for the hub's toasts and the duel viewer.
    /// <summary>The outcome of one duel of a round: who beat whom and the health it cost, or who drew.</summary>
    public static string RoundResultText(JsonNode? battle, JsonNode? matchState)
    {
        string Name(string key) => LocalizePlayerName(JsonParser.GetStr(battle, key, ""));
        var labels = Statik.languageHandler;
        if (JsonParser.GetStr(battle, "winnerName", "") is not { Length: > 0 })
            return string.Format(labels.GetLabel("SkelvaneRoundDraw")!, Name("dualer1Name"), Name("dualer2Name"));
        var text = string.Format(labels.GetLabel("SkelvaneRoundWin")!, Name("winnerName"), Name("loserName"));
        if (JsonParser.GetBool(battle, "ghost"))
            text += labels.GetLabel("SkelvaneGhostSuffix");
        if (JsonParser.GetInt(battle, "hpLost") is >= 1 and var lost)
            text += "  " + UICenter.ApplyColor("-" + lost, new Color(1, 0.31f, 0.24f, 1));
        return text;
    }
}
