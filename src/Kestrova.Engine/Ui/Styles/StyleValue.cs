using System.Runtime.CompilerServices;

namespace Kestrova.Engine.Ui;

/// <summary>The value of any style property. Small structs are stored in place, so that animating them allocates nothing.</summary>
internal readonly struct StyleValue
{
    // Two words rather than one 16-byte number, which would align every value, and every run of them, to 32 bytes.
    private readonly Bits bits;
    private readonly object? reference;

    private StyleValue(Bits bits, object? reference) => (this.bits, this.reference) = (bits, reference);

    public static StyleValue Of<T>(T value)
    {
        if (!FitsInPlace<T>())
            return new StyleValue(default, value);
        Bits bits = default;
        Unsafe.As<Bits, T>(ref bits) = value;
        return new StyleValue(bits, null);
    }

    public T As<T>() => FitsInPlace<T>() ? Unsafe.As<Bits, T>(ref Unsafe.AsRef(in bits)) : (T)reference!;

    /// <summary>Whether it is a background with a picture of its own, rather than one that a sheet names.</summary>
    public bool HoldsOwnPicture => reference is Background { HoldsOwnPicture: true };

    public bool SameAs(in StyleValue other) =>
        bits.Low == other.bits.Low && bits.High == other.bits.High && Equals(reference, other.reference);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool FitsInPlace<T>() =>
        !RuntimeHelpers.IsReferenceOrContainsReferences<T>() && Unsafe.SizeOf<T>() <= Unsafe.SizeOf<Bits>();

    private struct Bits
    {
        public ulong Low;
        public ulong High;
    }
}
