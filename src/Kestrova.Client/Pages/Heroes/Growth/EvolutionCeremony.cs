/*
 * Plays the evolution as a full overlay driven by one repeating Tick, which picks the phase from
 * the clock: fade in, charge, then burst. The charge goes on until its minimum time has passed and
 * the owner has set IsConfirmed, which starts the burst. Within the burst the flash rises, Reveal
 * swaps the figure once under full white, and Settle fades the flash and finally lets a tap
 * dismiss the overlay. The owner hears of the swap through onRevealed and of the tap through
 * onDismissed.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>The old form shakes until the server has agreed; then a flash hides the change to the new one.</summary>
internal sealed class EvolutionCeremony : Element
{
    /// <summary>
    /// FadeInEnd and ChargeEnd are seconds since construction, while FlashInEnd and FlashEnd count
    /// from the start of the burst. SettleSeconds is a duration that begins at FlashEnd.
    /// </summary>
    private const float FadeInEnd = 0.4f;
    private const float ChargeEnd = 1.85f;
    private const float FlashInEnd = 0.14f;
    private const float FlashEnd = 0.3f;
    private const float SettleSeconds = 1.25f;

    private readonly CeremonyPalette palette;
    private readonly string evolvedForm;
    private readonly Element stage,
        auraOuter,
        auraInner,
        shockRing,
        coreGlow,
        flashLayer;
    private readonly Label titleLabel,
        nameLabel,
        hintLabel;
    private readonly Action onRevealed;
    private readonly float startTime = Clock.RealTime;
    private float lastTime = Clock.RealTime;
    /// <summary>
    /// Null until the charge ends; once set, Tick runs only Burst.
    /// </summary>
    private float? burstStartTime;
    /// <summary>
    /// Summed up tick by tick rather than computed from time, because the shake speeds up and time
    /// multiplied by a changing rate would make the phase jump.
    /// </summary>
    private float shakePhase;
    private bool isRevealed;
    private bool canDismiss;

    public EvolutionCeremony(
        string currentForm,
        string evolvedForm,
        string? primaryType,
        Action onRevealed,
        Action onDismissed
    )
        : base("ev2-ceremony-overlay")
    {
        (this.evolvedForm, this.onRevealed, palette) = (evolvedForm, onRevealed, CeremonyPalette.Of(primaryType));
        Sheets.Add("EvolutionCeremony");
        var glow = Radial("evolution-glow", distance => MathF.Pow(Maths.Clamp01(1 - distance), 2.4f));
        // The ring is brightest at 0.78 of the radius and falls to about 0.37 of that at 0.89.
        // Beyond 1, in the corners of the square, it is cut to 0.
        var ring = Radial(
            "evolution-ring",
            distance => distance <= 1 ? MathF.Exp(-MathF.Pow((distance - 0.78f) / 0.11f, 2)) : 0
        );
        auraOuter = UiKit.Dot(this, glow, palette.PreOuter, "ev2-ceremony-aura-outer");
        auraInner = UiKit.Dot(this, glow, palette.PreInner, "ev2-ceremony-aura-inner");
        shockRing = UiKit.Dot(this, ring, palette.Ring, "ev2-ceremony-ring");
        var content = UiKit.Layer(this, "ev2-ceremony-content");
        titleLabel = Caption(content, L("EV2Evolving"), "ev2-ceremony-title");
        titleLabel.Style.Color = palette.TitleColor;
        stage = UiKit.Layer(content, "ev2-ceremony-stage");
        stage.Add(Figure(currentForm, "ev2-ceremony-hero"));
        nameLabel = Caption(content, "", "ev2-ceremony-name");
        hintLabel = Caption(content, L("EV2TapToContinue"), "ev2-ceremony-hint");
        coreGlow = UiKit.Dot(this, glow, palette.CoreGlow, "ev2-ceremony-core-glow");
        flashLayer = UiKit.Layer(this, "ev2-ceremony-flash");

        var ticks = Schedule.Every(16, Tick);
        // Clicks are swallowed in every phase so they don't reach what lies beneath. Clearing
        // canDismiss and pausing the ticks keeps Settle from setting it again, so onDismissed runs
        // once.
        On<ClickEvent>(click =>
        {
            click.StopPropagation();
            if (!canDismiss)
                return;
            canDismiss = false;
            ticks.Pause();
            onDismissed();
        });
    }

    /// <summary>The server has agreed, so the charge may end.</summary>
    public bool IsConfirmed { get; set; }

    /// <summary>
    /// The centre of 128 pixels numbered 0 to 127 is 63.5, so the distance is 0 there, 1 at the
    /// middle of an edge and about 1.41 in a corner.
    /// </summary>
    private static Texture Radial(string key, Func<float, float> alphaAt) =>
        UiKit.Generated(
            key,
            128,
            128,
            (x, y) => Color.White.WithAlpha(alphaAt(new Vector2(x - 63.5f, y - 63.5f).Length() / 63.5f))
        );

    private static void Resize(Element element, float scale) => element.Style.Scale = new Vector2(scale);

    private void Tick()
    {
        var now = Clock.RealTime;
        // The step handed to Charge is capped at 0.05 seconds, so a stalled frame can't throw the
        // shake far ahead.
        if (burstStartTime is { } burst)
            Burst(now - burst);
        else if (now - startTime < FadeInEnd)
            FadeIn(1 - MathF.Pow(1 - (now - startTime) / FadeInEnd, 3));
        else
            Charge(now - startTime, Maths.Clamp(now - lastTime, 0, 0.05f));
        lastTime = now;
    }

    /// <summary>
    /// Progress arrives already eased: halfway through the fade, at 0.2 seconds, it is 0.875, so
    /// the opacity is 0.875 too.
    /// </summary>
    private void FadeIn(float progress)
    {
        Style.Opacity = progress;
        Resize(stage, 0.82f + 0.18f * progress);
        Resize(auraOuter, 0.65f + 0.35f * progress);
        Resize(auraInner, 0.65f + 0.35f * progress);
    }

    private void Charge(float time, float delta)
    {
        // The last fade tick may fall short of 1, so full opacity is set here.
        Style.Opacity = 1;
        // Stays at 1 after ChargeEnd, so a slow reply leaves the stage shaking at full force.
        var progress = Maths.Clamp01((time - FadeInEnd) / (ChargeEnd - FadeInEnd));
        var force = progress * progress;
        var phase = shakePhase += delta * (6 + 36 * force) * MathF.Tau;
        stage.Style.Translate = new Vector2(
            (3 + 25 * force) * MathF.Sin(phase),
            (1 + 8 * force) * MathF.Cos(1.7f * phase)
        );
        stage.Style.Rotate = (1.5f + 7 * force) * MathF.Sin(0.9f * phase);
        Resize(stage, 1 + 0.14f * force + 0.02f * progress * MathF.Sin(0.5f * phase));
        Resize(auraOuter, 1 + force + 0.05f * MathF.Sin(0.35f * phase));
        Resize(auraInner, 1 + 0.8f * force + 0.06f * MathF.Cos(0.45f * phase));
        // The core glow appears only in the second half of the charge: progress 0.75 gives heat
        // 0.5 and a scale of 1.075.
        if (2 * (progress - 0.5f) is > 0 and var heat)
        {
            Resize(coreGlow, 0.5f + 1.15f * heat);
            coreGlow.Style.Opacity = (0.15f + 0.7f * heat * heat) * (0.85f + 0.15f * MathF.Sin(0.6f * phase));
        }
        // With a reply after 1 second the burst waits for 1.85; with a reply after 5 seconds it
        // starts on the next tick.
        if (time >= ChargeEnd && IsConfirmed)
            burstStartTime = Clock.RealTime;
    }

    private void Burst(float time)
    {
        if (time < FlashInEnd)
        {
            var progress = time / FlashInEnd;
            (flashLayer.Style.Opacity, coreGlow.Style.Opacity) = (progress, 1);
            // Starts at 1.65, the size the glow has at full charge, and the stage likewise at
            // 1.14, so the phases join without a visible jump.
            Resize(coreGlow, 1.65f + 0.55f * progress);
            Resize(stage, 1.14f + 0.18f * progress);
            return;
        }
        // Tested on time passed and not on an exact moment, so the swap still happens if a late
        // tick skips the whole flash.
        if (!isRevealed)
            Reveal();
        if (time < FlashEnd)
            flashLayer.Style.Opacity = 1;
        else
            Settle(Maths.Clamp01((time - FlashEnd) / SettleSeconds));
    }

    private void Reveal()
    {
        isRevealed = true;
        onRevealed();
        SingletonComponent.audioManager.PlaySoundEffect("HeroUpgrade");
        coreGlow.Style.Opacity = 0;
        // The shake's last offset and tilt belong to the stage, not the figure, so they must be
        // reset or the new form would stand crooked.
        stage.Clear();
        (stage.Style.Translate, stage.Style.Rotate) = (Vector2.Zero, 0);
        Resize(stage, 1.16f);
        stage.Add(Figure(evolvedForm, "ev2-ceremony-hero"));
        (titleLabel.Text, nameLabel.Text) = (L("EV2EvolvedTitle"), NameOf(evolvedForm));
        (auraOuter.Style.BackgroundTint, auraInner.Style.BackgroundTint) = (palette.PostOuter, palette.PostInner);
    }

    private void Settle(float progress)
    {
        var left = 1 - progress;
        var eased = 1 - left * left * left;
        var breath = 1.25f + 0.06f * MathF.Sin(2.2f * Clock.RealTime);
        (flashLayer.Style.Opacity, shockRing.Style.Opacity) = (MathF.Pow(left, 2.2f), 0.9f * left);
        Resize(stage, 1.16f - 0.16f * eased);
        Resize(shockRing, 0.65f + 1.55f * eased);
        Resize(auraOuter, 1.15f * breath);
        Resize(auraInner, breath);
        // Reached 0.875 seconds into settling, before the motion ends. Settling keeps ticking
        // after that, so the auras go on breathing and the hint pulsing.
        canDismiss = progress >= 0.7f;
        if (canDismiss)
            hintLabel.Style.Opacity = 0.78f + 0.22f * MathF.Sin(3.5f * Clock.RealTime);
    }
}
