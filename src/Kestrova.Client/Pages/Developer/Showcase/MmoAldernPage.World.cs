namespace Kestrova.Client.Pages.Developer.Showcase;

// The level is built in code at every load: light, ground, stone, gates, props, units. Scenery uses no physics;
// collision is the page's own circles and lines.
public partial class MmoAldernPage
{
    /// <summary>Whether the art brought the sanctum model, which the level then stands in.</summary>
    public bool hasPrebuiltSanctum => scenery.prebuilt;

    public void BuildWorld()
    {
        mobs.Clear();
        walkway.Clear();
        shots.Clear();
        loots.Clear();
        braziers.Clear();
        occluders.Clear();
        selfRings.Clear();
        (boss, locked, manualLocked) = (null, null, null);
        effects.Build(terrainRoot);
        scenery.root = terrainRoot;
        SetupAtmosphere();
        if (!scenery.TryBuildSanctumModel())
        {
            scenery.BuildInCode();
        }
        BuildWalls();
        BuildStoryProps();
        BuildAmbientSnow();
        if (AldernKit)
            BuildAldernLandmarks();

        playerUnit = SpawnUnit(DEF_PLAYER, Standing(PLAYER_SPAWN), true);
        player = playerUnit.tr;
        playerUnit.maxHp = playerUnit.hp = PlayerMaxHp();
        playerMp = PLAYER_MAX_MP;
        if (AldernKit)
            AttachAldernWeaponToPlayer();

        SpawnPack(new Vector3(-8.5f, 0, -11.5f), [DEF_WOLF, DEF_WOLF, DEF_WOLF, DEF_WOLF]);
        SpawnPack(new Vector3(9, 0, -7), [DEF_MAGE, DEF_MAGE, DEF_WOLF, DEF_WOLF]);
        SpawnPack(new Vector3(-3.8f, 0, 3.8f), [DEF_GOLEM, DEF_MAGE]);
        SpawnPack(new Vector3(3.8f, 0, 9.2f), [DEF_GOLEM, DEF_WOLF, DEF_WOLF]);

        var elite = SpawnUnit(DEF_ELITE, Standing(ELITE_HOME), false);
        elite.noRespawn = true;
        elite.tr.EulerAngles = new Vector3(0, 180, 0);
        if (AldernKit)
            AttachAldernWeaponToUnit(elite, "A:AlbWeaponHalberd", 0.95f);
        mobs.Add(elite);

        boss = SpawnUnit(DEF_BOSS, Standing(BOSS_HOME), false);
        boss.noRespawn = true;
        boss.tr.EulerAngles = new Vector3(0, 180, 0);
        mobs.Add(boss);
    }

    public void SpawnPack(Vector3 centre, MobDef[] members)
    {
        for (var i = 0; i < members.Length; i++)
        {
            var a = 2 * MathF.PI * i / members.Length + 0.4f;
            var at = members.Length == 1 ? centre : centre + 2.2f * new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            mobs.Add(SpawnUnit(members[i], Standing(at), false));
        }
    }

    public void SetupAtmosphere()
    {
        Lighting.Fog = new Fog(FOG_COLOR, 13.5f, 36);
        Lighting.Ambient = new Color(0.22f, 0.30f, 0.44f, 1);
        Lighting.Ground = HeightField.Sample(
            new Vector2(-42, -42),
            new Vector2(84, 84),
            85,
            85,
            ShowcaseGround.GroundY
        );
        if (cam is not null)
        {
            cam.Background = FOG_COLOR;
            cam.Far = 75;
        }
        Light? sun = null;
        foreach (var light in Scene.All<Light>())
        {
            if (light.Kind != LightKind.Directional || !light.Enabled)
                continue;
            if (light.Owner.Name == "DirectionalLight" && !light.Owner.Root.IsPersistent)
            {
                if (sun is not null)
                    Disable(sun);
                sun = light;
            }
            else
                Disable(light);
        }
        if (sun is null)
            return;
        (sun.Color, sun.Intensity, sun.Shadows, sun.ShadowStrength) = (
            new Color(0.76f, 0.86f, 1, 1),
            1.25f,
            LightShadows.Soft,
            0.48f
        );
        sun.Owner.EulerAngles = new Vector3(46, -32, 0);

        void Disable(Light light)
        {
            light.Enabled = false;
            extraSavedLights.Add(light);
        }
    }

    internal static List<Renderer> RenderersOf(SceneObject root)
    {
        var found = new List<Renderer>();
        foreach (var rend in root.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (rend is not Kestrova.Engine.Particles.ParticleRenderer)
                found.Add(rend);
        }
        return found;
    }

    /// <summary>The box around the renderers, or an empty box at the origin when there are none.</summary>
    internal static Bounds BoundsOf(List<Renderer> rends)
    {
        if (rends.Count == 0)
            return default;
        var box = rends[0].Bounds;
        for (var i = 1; i < rends.Count; i++)
            box = box.Including(rends[i].Bounds);
        return box;
    }

    public void BuildWalls()
    {
        walls.Clear();
        foreach (var z in new[] { WALL1_Z, WALL2_Z })
        {
            walls.Add(
                new Wall
                {
                    z = z,
                    x0 = -32,
                    x1 = -3,
                }
            );
            walls.Add(
                new Wall
                {
                    z = z,
                    x0 = 3,
                    x1 = 32,
                }
            );
            var gate = new Wall
            {
                z = z,
                x0 = -3,
                x1 = 3,
            };
            walls.Add(gate);
            if (z == WALL1_Z)
                gate1 = gate;
            else
                gate2 = gate;
            var random = new Random((int)(100 * z) + 7);
            if (!hasPrebuiltSanctum)
            {
                scenery.BuildSanctuaryPillar(ShowcaseGround.Grounded(new Vector3(-4.15f, 0, z), 0), 4.6f, 0.58f, true);
                scenery.BuildSanctuaryPillar(ShowcaseGround.Grounded(new Vector3(4.15f, 0, z), 0), 4.6f, 0.58f, true);
                scenery.SpawnEnv("CrystalPiece", -3.85f, 0, z + 0.25f, 28, 3.2f, 0.1f, 0);
                scenery.SpawnEnv("CrystalPiece", 3.85f, 0, z + 0.25f, 205, 3.2f, 0.1f, 0);
                var reach = z == WALL1_Z ? 14.5f : 6.4f;
                foreach (var s in new[] { -1, 1 })
                {
                    for (var e = 5.1f; e <= reach + 0.001f; e += 2.3f)
                    {
                        var j = random.NextSingle();
                        var k = random.Next(2);
                        var w = random.NextSingle();
                        var key = k != 0 ? "CrystalPiece" : "IceSpikes";
                        scenery.SpawnEnv(
                            key,
                            s * e,
                            0,
                            z - 0.22f * (e - 3) + 0.4f * (j - 0.5f),
                            360 * w,
                            key == "IceSpikes" ? 3.8f : 3.0f,
                            0.1f,
                            0
                        );
                    }
                }
            }
            for (var x = -2.35f; x <= 2.45f; x += 1.15f)
            {
                if (scenery.SpawnEnv("CrystalPiece", x, 0, z, 360 * random.NextSingle(), 2.5f, 0.05f, 0) is { } ice)
                    gate.gos.Add(ice);
            }
        }
    }

    public void BuildAmbientSnow()
    {
        var holder = new SceneObject("AmbientFrostSnow", terrainRoot) { Position = new Vector3(0, 12, 0) };
        var emitter = holder.Add(
            new Kestrova.Engine.Particles.ParticleEmitter
            {
                Loop = true,
                Prewarm = true,
                StartLife = 6.5f,
                StartSpeed = 1.6f,
                StartSize = new(0.08f, 0.22f),
                StartColor = new(new Color(0.75f, 0.92f, 1, 0.45f), new Color(0.45f, 0.8f, 1, 0.7f)),
                MaxParticles = 160,
                Space = Kestrova.Engine.Particles.ParticleSpace.World,
                Gravity = 0.08f,
            }
        );
        emitter.Emission.RateOverTime = 24;
        emitter.Shape.Kind = Kestrova.Engine.Particles.EmitterShape.Box;
        // The box is turned to shoot downward; its sides are given before the turn, so its 52 depth lies along y
        // and the turn lays it flat: 48 east to west, 2 high and 52 north to south.
        emitter.Shape.Scale = new Vector3(48, 52, 2);
        emitter.Shape.Rotation = new Vector3(90, 0, 0);
        snowMat ??= new Material { Color = new Color(0.8f, 0.95f, 1, 0.55f), Queue = 3010 };
        holder.Add(new Kestrova.Engine.Particles.ParticleRenderer { SharedMaterial = snowMat, CastsShadow = false });
    }

    private Material? snowMat;

    public void BuildAldernLandmarks()
    {
        foreach (var (key, x, z, yaw, size, sink, radius) in AldernLandmarks)
            scenery.SpawnAldernProp(key, x, z, yaw, size, sink, radius);
    }

    private static readonly (
        string Key,
        float X,
        float Z,
        float Yaw,
        float Size,
        float Sink,
        float Radius
    )[] AldernLandmarks =
    [
        ("AlbHouse01", -7.6f, -18.5f, 28, 4.8f, 0.05f, 1.8f),
        ("AlbHouse03", 7.8f, -18.2f, -32, 5, 0.05f, 1.8f),
        ("AlbPortalMed", 0, -22.2f, 0, 4.8f, 0.02f, 1.4f),
        ("AlbWallTower", -12.5f, -11.5f, 25, 5.8f, 0.05f, 1.6f),
        ("AlbRockA", -11.2f, -5, 110, 4.2f, 0.08f, 1.4f),
        ("AlbPortalMed", 11.4f, -7, -90, 4.6f, 0.02f, 1.2f),
        ("AlbPowerCrystal", 9, -9.8f, 0, 2.8f, 0.02f, 0.7f),
        ("AlbGate", 0, 0, 0, 8.2f, 0.04f, 0),
        ("AlbFortress", -9.2f, 6.2f, 90, 7.8f, 0.05f, 0),
        ("AlbFortress", 9.2f, 6.2f, -90, 7.8f, 0.05f, 0),
        ("AlbWallTower", -5.8f, 2.2f, 0, 5.2f, 0.04f, 1.1f),
        ("AlbWallTower", 5.8f, 2.2f, 0, 5.2f, 0.04f, 1.1f),
        ("AlbGate", 0, 12.5f, 0, 8.2f, 0.04f, 0),
        ("AlbDragonPortal", 0, 24.8f, 180, 9.6f, 0.02f, 2.2f),
        ("AlbCastleFrame", -8.4f, 21.5f, 38, 7.2f, 0.05f, 1.8f),
        ("AlbCastleFrame", 8.4f, 21.5f, -38, 7.2f, 0.05f, 1.8f),
        ("AlbPowerCrystal", -5.4f, 19.8f, 15, 3.6f, 0.02f, 0.9f),
        ("AlbPowerCrystal", 5.4f, 19.8f, -15, 3.6f, 0.02f, 0.9f),
    ];

    /// <summary>Gives the object's renderer its own copy of the lit material in the colour.</summary>
    public void Paint(SceneObject target, Color colour)
    {
        if (target.Get<Renderer>() is not { } rend)
            return;
        Material source;
        if (litMat is not null)
            source = litMat;
        else
        {
            Log.Error(
                "[Mmo] The lit material \"MmoLit\" was not loaded: a device would draw everything pink; build the asset group Mmo"
            );
            source = rend.SharedMaterial ?? Material.Toon(Color.White);
        }
        var copy = source.Copy();
        copy.Color = colour;
        rend.SharedMaterial = copy;
    }
}
