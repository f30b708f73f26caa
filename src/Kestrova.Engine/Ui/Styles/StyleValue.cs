using System.Runtime.CompilerServices;

namespace Kestrova.Engine.Ui;

/// <summary>The value of any style property. Small structs are stored in place, so that animating them allocates nothing.</summary>
internal readonly struct StyleValue(Int128 bits, object? reference)
{
    private readonly Int128 bits = bits;
    private readonly object? reference = reference;

    public static StyleValue Of<T>(T value)
    {
        if (!FitsInPlace<T>())
            return new StyleValue(default, value);
        Int128 bits = default;
        Unsafe.As<Int128, T>(ref bits) = value;
        return new StyleValue(bits, null);
    }

    public T As<T>() => FitsInPlace<T>() ? Unsafe.As<Int128, T>(ref Unsafe.AsRef(in bits)) : (T)reference!;

    public bool SameAs(in StyleValue other) => bits == other.bits && Equals(reference, other.reference);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool FitsInPlace<T>() =>
        !RuntimeHelpers.IsReferenceOrContainsReferences<T>() && Unsafe.SizeOf<T>() <= Unsafe.SizeOf<Int128>();
}
