/*
 * Reads model-keys.tsv into rows of key, address and optional adjustment, then holds them against
 * AssetTables and against the templates a factory delivers from the real art. The rows are parsed
 * once and shared, while each test gets a bench of its own, so its complaints start afresh. Select
 * is the way through the factory; Shared loads the same asset by its address, for comparison.
 */
using System.Globalization;
using Kestrova.Art;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>The model and effect keys as the game designs them (model-keys.tsv), and what each one delivers.</summary>
[Collection(nameof(AssetBench))]
public sealed class ModelKeyTableTests : IDisposable
{
    /// <summary>
    /// Lines that start with # are skipped. A row of two cells gets a null Adjustment, which the
    /// tests take to mean that the key has no correction.
    /// </summary>
    private static readonly List<Row> Rows =
    [
        .. File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Assets", "model-keys.tsv"))
            .Where(line => !line.StartsWith('#'))
            .Select(line => line.Split('\t'))
            .Select(cells => new Row(cells[0], cells[1], cells.Length > 2 ? cells[2].Split(' ') : null)),
    ];

    private readonly AssetBench bench = new(new ArtSource(cacheFolder: null));

    [Fact]
    public void Every_key_names_the_asset_it_was_designed_for()
    {
        // Keys are compared by ordinal, so kunai and Kunai count as two. There are fewer addresses
        // (650) than keys (715) because several keys share an asset.
        Assert.Equal(715, Rows.Select(row => row.Key).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(645 + 5, Rows.Select(row => row.Address).Distinct().Count());
        Assert.Empty(
            Rows.Where(row => AssetTables.Prefabs.GetValueOrDefault(row.Key) != row.Address)
                .Select(row => $"{row.Key}: {AssetTables.Prefabs.GetValueOrDefault(row.Key)}, not {row.Address}")
        );
        // Both sides are sorted alike, so a correction that is present in only one of the two
        // places fails, whichever it is.
        Assert.Equal(
            Rows.Where(row => row.Adjustment is not null).Select(row => row.Key).Order(StringComparer.Ordinal),
            AssetTables.PrefabAdjustments.Keys.Order(StringComparer.Ordinal)
        );
    }

    [Fact]
    public void Each_corrected_key_arrives_at_its_own_size_turn_and_pace()
    {
        var faults = new List<string>();
        foreach (var row in Rows.Where(row => row.Adjustment is not null))
        {
            var words = row.Adjustment!;
            var template = Select(row.Key);
            var copy = words[0] is "copy" or "faded";
            // In a copy or faded row the scale is the last word, so the numbers after the last but
            // one are taken: "copy 1.2" would give 1.2, and "faded 0.27 0.35" would skip 0.27 and
            // give 0.35.
            var scale = Numbers(words, copy ? words[^2] : "scale");
            // A single number scales all three axes, so 0.3 becomes (0.3, 0.3, 0.3).
            var expected = scale.Length == 1 ? new Vector3(scale[0]) : new Vector3(scale);
            if (Vector3.Distance(template.LocalScale, expected) > 1e-5f)
                faults.Add($"{row.Key}: scale {template.LocalScale}, not {expected}");
            // A copy must bear the key as its name and be a different object from the shared
            // asset, or scaling it would change the other keys' effect too.
            if (copy && (template.Name != row.Key || ReferenceEquals(template, Shared(row))))
                faults.Add($"{row.Key}: no copy of its own");
            // If the word is absent, Numbers returns an empty array, the pattern of three does not
            // match and the rotation goes unchecked. The pace below works the same way.
            if (Numbers(words, "turn") is [var x, var y, var z])
            {
                // A quaternion and its negative are the same rotation with a dot product of -1,
                // hence the absolute value.
                if (MathF.Abs(Quaternion.Dot(template.LocalRotation, Quaternion.Euler(x, y, z))) < 0.9999f)
                    faults.Add($"{row.Key}: turned {template.LocalEulerAngles}, not ({x}, {y}, {z})");
            }
            if (Numbers(words, "pace") is [var pace])
            {
                var emitters = template.GetAllInChildren<ParticleEmitter>();
                // No emitters at all is a fault too, since Any alone would find nothing wrong in
                // an empty list.
                if (emitters.Count == 0 || emitters.Any(emitter => emitter.SimulationSpeed != pace))
                    faults.Add($"{row.Key}: particles not at {pace}");
            }
        }
        // Faults are gathered over all the rows, so one run names each key that is off.
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.Empty(bench.Complaints);
    }

    [Fact]
    public void Keys_match_exactly_and_keys_that_share_an_asset_share_its_correction()
    {
        var kunai = Select("kunai");
        Assert.Equal("FX_Shoot_Kunai_projectile", kunai.Name);
        Assert.Equal("FX_Shoot_Arrow_projectile", Select("Kunai").Name);
        Assert.Same(Select("Mage"), Select("Rogue"));
        Assert.Equal("Bee", Select("Mage").Name);
        // Select fails on null, and the check for no complaints after this shows that none of
        // these keys fell back to SnowBomb.
        Assert.All(
            [
                "Poison Bubble",
                "Ground explosion",
                "Magic circle Dark",
                "Sword Slash Combo 7",
                "Electro orb",
                "Cosmic shield",
            ],
            key => Select(key)
        );
        Assert.Empty(bench.Complaints);

        Assert.Equal(new Vector3(0.3f), Select("ShootIceHit").LocalScale);
        Assert.Same(Select("ShootIceHit"), Select("IceHit"));
        Assert.Equal(new Vector3(0.3f, 0.2f, 0.3f), Select("DarkLaserHit").LocalScale);
        Assert.Equal(new Vector3(0.3f, 0.2f, 0.3f), Select("NormalAttackHit").LocalScale);

        // From here on the lookups are meant to warn, so they must stay below the check for no
        // complaints. KUNAI matches neither kunai nor Kunai.
        Assert.Equal("SnowBomb", Select("KUNAI").Name);
        Assert.Contains(bench.Complaints, text => text.Contains("未注册的 prefab 键: KUNAI —— 已退化为 SnowBomb 占位"));
        Assert.Equal("SnowBomb", Select("").Name);
        Assert.Contains(bench.Complaints, text => text.Contains("未注册的 prefab 键:  —— 已退化为 SnowBomb 占位"));
    }

    public void Dispose() => bench.Dispose();

    private sealed record Row(string Key, string Address, string[]? Adjustment);

    /// <summary>The numbers that follow a word of the adjustment, up to the next word.</summary>
    private static float[] Numbers(string[] words, string word) =>
        [
            .. words
                .SkipWhile(token => token != word)
                .Skip(1)
                .TakeWhile(token => float.TryParse(token, CultureInfo.InvariantCulture, out _))
                .Select(token => float.Parse(token, CultureInfo.InvariantCulture)),
        ];

    /// <summary>
    /// Goes by address and not by key, so it gives the object that a key's own copy must differ
    /// from.
    /// </summary>
    private static SceneObject? Shared(Row row) => AddressableManager.LoadAsset<SceneObject>(row.Address);

    private SceneObject Select(string key)
    {
        var template = AssetBench.Await<SceneObject>((ok, no) => bench.Factory.SelectPrefab(key, ok, no));
        Assert.NotNull(template);
        return template;
    }
}
