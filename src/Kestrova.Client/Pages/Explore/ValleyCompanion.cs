namespace Kestrova.Client.Pages.Explore;

/// <summary>What the companion asks of the valley: the avatar it trots behind, and whether a talk may be offered.</summary>
public interface ICompanionHost
{
    SceneObject? UnitRoot { get; }
    SceneObject? Avatar { get; }
    bool AvatarRunning { get; }
    string? AvatarHero { get; }
    Camera? Camera { get; }

    /// <summary>The HUD's round button over the companion, and the HUD it sits in.</summary>
    ValleyHud? Hud { get; }

    /// <summary>Nothing is open or offered that the companion's button would cover.</summary>
    bool MayOfferTalk { get; }

    /// <summary>Lays the round shadow under a unit where real shadows are off.</summary>
    void BuildShadow(SceneObject parent, float radius);
}

/// <summary>
/// The companion hero that trots behind the avatar and can be tapped to talk to: Flora, or the angel mage when the
/// avatar wears Flora. It keeps its model, whether it runs, and the fade of its talk button, which shows once the
/// avatar and the companion have stood still a moment.
/// </summary>
public sealed class ValleyCompanion(ICompanionHost host, Func<Vector3, Vector3> clampSpawn)
{
    private int modelLoadGen;
    private bool running;
    private float idleSeconds;

    public SceneObject? Root { get; private set; }
    public SceneObject? Model { get; private set; }
    public string HeroName { get; private set; } = "Flora";

    /// <summary>How far the talk button has faded in, from 0 to 1.</summary>
    public float TalkAlpha { get; set; }

    private static Vector3 Grounded(Vector3 at) => ValleyGround.Grounded(at.X, 0, at.Z, 0);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public void Build()
    {
        if (host.UnitRoot is not { } unitRoot || host.Avatar is not { } avatar)
            return;
        ExplorePage.SafeDestroy(Root);
        (Root, Model, running) = (null, null, false);
        var generation = ++modelLoadGen;
        HeroName = string.Equals(host.AvatarHero, "Flora", StringComparison.OrdinalIgnoreCase) ? "AngelMage" : "Flora";
        var at = clampSpawn(avatar.Position + new Vector3(-1.6f, 0, -1.2f));
        var root = Root = new SceneObject("AiCompanion", unitRoot) { Position = Grounded(at) };
        host.BuildShadow(root, 0.62f);
        ExplorePage.AttachHeroModel(
            root,
            HeroName,
            0.96f,
            model =>
            {
                if (generation == modelLoadGen && root == Root && root.IsAlive())
                    (Model, running) = (model, false);
                else
                    ExplorePage.SafeDestroy(model);
            }
        );
    }

    /// <summary>Forgets the companion of the last showing; a model still loading for it is dropped when it lands.</summary>
    public void Drop()
    {
        (Root, Model, running) = (null, null, false);
        modelLoadGen++;
    }

    /// <summary>A fresh showing: the talk button hidden, and the stillness counted anew.</summary>
    public void ResetTalk() => (TalkAlpha, idleSeconds) = (0, 0);

    public void StopRunning() => ExplorePage.SetUnitRunning(Model, ref running, false);

    /// <summary>The companion and the avatar turn to face each other, for a talk.</summary>
    public void FaceAvatar(SceneObject avatar, Action<Vector3> avatarFaces)
    {
        if (Root is null)
            return;
        var apart = new Vector3(Root.Position.X - avatar.Position.X, 0, Root.Position.Z - avatar.Position.Z);
        if (apart.LengthSquared() <= 0.001f)
            return;
        avatarFaces(Root.Position);
        Root.Rotation = Quaternion.LookRotation(-apart);
    }

    /// <summary>Trots after the avatar, jumps behind it when left far behind, and places the talk button.</summary>
    public void Tick()
    {
        if (Root is null || host.Avatar is not { } avatar)
            return;
        var dt = Clock.Delta;
        Follow(avatar, dt);
        idleSeconds = host.AvatarRunning || running ? 0 : idleSeconds + dt;
        PlaceTalkButton(dt);
    }

    private void Follow(SceneObject avatar, float dt)
    {
        var (p, c) = (avatar.Position, Root!.Position);
        var forward = Flat(avatar.Forward);
        var right = Flat(avatar.Right);
        var g = Vector2.Distance(new(c.X, c.Z), new(p.X, p.Z));
        if (g > 14)
        {
            Root.Position = Grounded(clampSpawn(p - 1.8f * forward));
            ExplorePage.SetUnitRunning(Model, ref running, false);
        }
        else if (g > 2.15f || (running && g > 1.55f))
        {
            var follow = clampSpawn(p - 1.35f * forward + 0.75f * right);
            var heading = Flat(follow - c);
            if (heading.LengthSquared() < 0.04f)
                heading = Flat(p - c);
            if (heading.Length() > 0.01f)
            {
                var step = Vector3.Normalize(heading) * MathF.Min(heading.Length(), dt * 6.324f);
                Root.Position = Grounded(clampSpawn(c + step));
                Root.Rotation = Quaternion.Slerp(
                    Root.Rotation,
                    Quaternion.LookRotation(heading),
                    Maths.Clamp01(dt * 10)
                );
                ExplorePage.SetUnitRunning(Model, ref running, true);
            }
            else
                ExplorePage.SetUnitRunning(Model, ref running, false);
        }
        else
        {
            ExplorePage.SetUnitRunning(Model, ref running, false);
            var toAvatar = Flat(p - c);
            if (toAvatar.LengthSquared() > 0.01f)
                Root.Rotation = Quaternion.Slerp(
                    Root.Rotation,
                    Quaternion.LookRotation(toAvatar),
                    Maths.Clamp01(dt * 5)
                );
        }
    }

    private void PlaceTalkButton(float dt)
    {
        if (host.Hud?.CompanionButton is not { } button)
            return;
        var wanted = host.MayOfferTalk && idleSeconds >= 0.35f ? 1 : 0;
        TalkAlpha = Maths.MoveTowards(TalkAlpha, wanted, dt * 6);
        var parent = button.Parent;
        if (
            TalkAlpha > 0.02f
            && host.Camera is { } cam
            && parent is { Layout: { Width: > 100 and var w, Height: > 100 and var h } }
            && float.IsFinite(w)
            && float.IsFinite(h)
        )
        {
            var head = cam.WorldToViewport(ExplorePage.GetUnitHeadWorldPos(Root, Model, 1.8f, 0.25f));
            if (head.Z > 0.05f)
            {
                button.Style.Left = Math.Clamp(w * head.X, 56, w - 56);
                button.Style.Top = Math.Clamp(h * (1 - head.Y), 130, h - 110);
                button.Style.Display = Display.Flex;
                button.Style.Opacity = TalkAlpha;
                button.Pickable = TalkAlpha > 0.3f;
                return;
            }
        }
        ValleyHud.HideButton(button);
    }

    /// <summary>Whether a tap at this HUD point lands on the companion.</summary>
    public bool IsHit(Vector2 localPos)
    {
        var hudRoot = host.Hud?.Root;
        if (Root is null || host.Camera is not { } cam || hudRoot?.Panel is null)
            return false;
        var v = cam.WorldToViewport(Root.Position + new Vector3(0, 0.9f, 0));
        if (v.Z <= 0.05f)
            return false;
        var (w, h) = (hudRoot.Layout.Width, hudRoot.Layout.Height);
        if (!float.IsFinite(w) || !float.IsFinite(h) || w <= 10 || h <= 10)
            return false;
        return Vector2.Distance(localPos, new Vector2(w * v.X, h * (1 - v.Y))) <= 72;
    }
}
