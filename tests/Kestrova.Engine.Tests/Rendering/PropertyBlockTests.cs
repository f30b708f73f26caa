/*
 * Checks when two property blocks count as alike: the same names with the same values, set in the
 * same order. A table of pairs feeds one theory, which compares each pair both ways round and then
 * looks at the signatures. A separate fact changes blocks between comparisons, to show that an
 * answer given once does not outlive the values it was based on.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class PropertyBlockTests
{
    private static PropertyBlock Block(params (string Name, float Value)[] entries)
    {
        var block = new PropertyBlock();
        foreach (var (name, value) in entries)
            block.SetFloat(name, value);
        return block;
    }

    /// <summary>
    /// The last value of each row is the expected answer. The row built with new string makes its
    /// name at run time, so that name is another object than the literal "_Tint" and the row fails
    /// if names are compared by reference.
    /// </summary>
    public static TheoryData<string, PropertyBlock?, PropertyBlock?, bool> Pairs =>
        new()
        {
            { "both empty or missing", null, Block(), true },
            {
                "same names and values",
                Block(("_Tint", 1), ("_Fade", 0.5f)),
                Block(("_Tint", 1), ("_Fade", 0.5f)),
                true
            },
            { "one value apart", Block(("_Tint", 1), ("_Fade", 0.5f)), Block(("_Tint", 1), ("_Fade", 0.25f)), false },
            { "same values under other names", Block(("_Tint", 1)), Block(("_Glow", 1)), false },
            {
                "same entries in another order",
                Block(("_Tint", 1), ("_Fade", 1)),
                Block(("_Fade", 1), ("_Tint", 1)),
                false
            },
            { "one entry more", Block(("_Tint", 1)), Block(("_Tint", 1), ("_Fade", 1)), false },
            {
                "names that are equal but not the same string",
                Block(("_Ti" + new string('n', 1) + "t", 2)),
                Block(("_Tint", 2)),
                true
            },
        };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Blocks_are_alike_when_they_override_the_same_properties_with_the_same_values(
        string _,
        PropertyBlock? a,
        PropertyBlock? b,
        bool alike
    )
    {
        Assert.Equal(alike, PropertyBlock.AreAlike(a, b));
        Assert.Equal(alike, PropertyBlock.AreAlike(b, a));
        // Only alike blocks must share a signature; nothing is claimed for unlike ones, whose
        // signatures may collide.
        if (alike)
            Assert.Equal(PropertyBlock.SignatureOf(a), PropertyBlock.SignatureOf(b));
        // A null block counts as empty, and a block with entries must not get the signature 0.
        Assert.Equal(a?.IsEmpty ?? true, PropertyBlock.SignatureOf(a) == 0);
    }

    [Fact]
    public void A_block_compared_once_is_compared_by_its_new_values_after_each_change()
    {
        var (a, b) = (Block(("_Tint", 1)), Block(("_Tint", 1)));
        Assert.True(PropertyBlock.AreAlike(a, b));

        a.SetFloat("_Tint", 2);
        Assert.False(PropertyBlock.AreAlike(a, b));
        b.CopyFrom(a);
        Assert.True(PropertyBlock.AreAlike(a, b));
        // Clearing and setting again leaves b at 3 while a still holds 2.
        b.Clear();
        b.SetFloat("_Tint", 3);
        Assert.False(PropertyBlock.AreAlike(a, b));
        a.Clear();
        Assert.True(PropertyBlock.AreAlike(a, new PropertyBlock()));
    }
}
