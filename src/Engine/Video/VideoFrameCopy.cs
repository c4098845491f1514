/*
 * Equal sizes take a straight byte copy; otherwise whole four-byte pixels are picked through a
 * column table worked out once for all rows.
 */
namespace Engine.Video;

/// <summary>Copies a decoded frame into a texture's pixels, scaling (nearest pixel) when the sizes differ.</summary>
internal static class VideoFrameCopy
{
    public static void Copy(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int targetWidth, int targetHeight)
    {
        if (sourceWidth <= 0 || sourceHeight <= 0 || targetWidth <= 0 || targetHeight <= 0) return;
        // A buffer too short for its stated size leaves the target as it was, with no error to the
        // caller.
        if (source.Length < sourceWidth * sourceHeight * 4 || target.Length < targetWidth * targetHeight * 4) return;
        if (sourceWidth == targetWidth && sourceHeight == targetHeight)
        {
            source[..target.Length].CopyTo(target);
            return;
        }

        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(source);
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(target);
        // The stack table stays within 16 KB (4096 ints); wider targets use the heap.
        Span<int> columns = targetWidth <= 4096 ? stackalloc int[targetWidth] : new int[targetWidth];
        // Rounding down keeps each index below sourceWidth: 2 pixels scaled to 4 read columns 0,
        // 0, 1, 1.
        for (int x = 0; x < targetWidth; x++) columns[x] = (int)((long)x * sourceWidth / targetWidth);

        // No source row is -1, so row 0 is always sampled and y - 1 below can't go negative.
        int previousRow = -1;
        for (int y = 0; y < targetHeight; y++)
        {
            int sy = (int)((long)y * sourceHeight / targetHeight);
            var row = dst.Slice(y * targetWidth, targetWidth);
            if (sy == previousRow)
            {
                dst.Slice((y - 1) * targetWidth, targetWidth).CopyTo(row);
                continue;
            }
            previousRow = sy;
            var from = src.Slice(sy * sourceWidth, sourceWidth);
            for (int x = 0; x < targetWidth; x++) row[x] = from[columns[x]];
        }
    }
}
