using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Memory prefetch hints for loops that walk many scattered objects. A hint never faults and changes no
/// result: if the collector moves the object in between, the hint is merely wasted.
/// </summary>
internal static class Prefetch
{
    /// <summary>
    /// Hints the cache lines that hold the first <paramref name="bytes"/> bytes of <paramref name="o"/>: pass
    /// about the object's size, so that every field the loop reads arrives (most of the engine's objects
    /// take more than two lines).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int bytes = 128)
    {
        if (o is null || !Sse.IsSupported)
            return;
        byte* at = *(byte**)Unsafe.AsPointer(ref o);
        nuint line = (nuint)at & ~(nuint)63, last = ((nuint)at + (nuint)bytes - 1) & ~(nuint)63;
        for (; line <= last; line += 64)
            Sse.Prefetch0((void*)line);
    }
}
