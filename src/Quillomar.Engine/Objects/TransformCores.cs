namespace Quillomar.Engine;

/// <summary>
/// Hands out <see cref="TransformCore"/> slots in blocks, in the order transforms are made. A block is
/// never recycled slot by slot: it lives as long as any transform that holds one of its slots, so a
/// destroyed transform that is still referenced keeps reading its own last values, never another's.
/// Each thread fills its own block, so worlds built on different threads share nothing here.
/// </summary>
internal static class TransformCores
{
    // Small enough that a long-lived transform made among short-lived ones keeps little memory alive,
    // large enough that a crowd's slots lie in long runs.
    private const int BlockSize = 128;

    [ThreadStatic] private static TransformCore[]? _block;
    [ThreadStatic] private static int _next;

    public static TransformCore[] Take(Transform owner, out int slot)
    {
        var block = _block;
        if (block is null || _next == BlockSize)
        {
            _block = block = new TransformCore[BlockSize];
            _next = 0;
        }
        slot = _next++;
        block[slot].Owner = owner;
        block[slot].Flags = TransformCore.Moved;
        block[slot].Span = TransformCore.UnknownSpan;
        return block;
    }
}
