/*
 * Supplies one small picture as a baseline and as a progressive JPEG, and can forge the size in a
 * frame header. The decoder tests use the forged copies to ask for large pictures without storing
 * any, since the compressed data stays that of 16 x 16 pixels.
 */
namespace Velquor.Engine.Tests.Rendering;

/// <summary>Small JPEG files: 16 x 16 pixels, the top half red and the bottom half blue, stored without chroma subsampling.</summary>
public static class JpegFixture
{
    /// <summary>
    /// Decoded anew on each read, so a caller gets an array of its own.
    /// </summary>
    public static byte[] Baseline => Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAQABADAREAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAj/xAAUEAEAAAAAAAAAAAAAAAAAAAAA/8QAFwEBAQEBAAAAAAAAAAAAAAAAAAoICf/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhEDEQA/AIvZTd/AEhqqE14D/9k=");

    public static byte[] Progressive => Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wgARCAAQABADAREAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAf/xAAXAQEBAQEAAAAAAAAAAAAAAAAACQcI/9oADAMBAAIQAxAAAAGL5T38JDVSa4//xAAUEAEAAAAAAAAAAAAAAAAAAAAg/9oACAEBAAEFAh//xAAUEQEAAAAAAAAAAAAAAAAAAAAg/9oACAEDAQE/AR//xAAUEQEAAAAAAAAAAAAAAAAAAAAg/9oACAECAQE/AR//xAAUEAEAAAAAAAAAAAAAAAAAAAAg/9oACAEBAAY/Ah//xAAUEAEAAAAAAAAAAAAAAAAAAAAg/9oACAEBAAE/IR//2gAMAwEAAgADAAAAEAAP/8QAFBEBAAAAAAAAAAAAAAAAAAAAIP/aAAgBAwEBPxAf/8QAFBEBAAAAAAAAAAAAAAAAAAAAIP/aAAgBAgEBPxAf/8QAFBABAAAAAAAAAAAAAAAAAAAAIP/aAAgBAQABPxAf/9k=");

    /// <summary>A copy of <paramref name="jpeg"/> whose frame header claims another size.</summary>
    public static byte[] WithSize(byte[] jpeg, int width, int height)
    {
        var copy = (byte[])jpeg.Clone();
        // Starts behind the two-byte start marker, and stops early enough that i + 8, the last
        // byte written, is inside the array.
        for (int i = 2; i + 8 < copy.Length; i++)
        {
            // FFC0 opens a baseline frame and FFC2 a progressive one; the first such pair found is
            // taken as the header.
            if (copy[i] != 0xFF || copy[i + 1] is not (0xC0 or 0xC2)) continue;
            // The marker is followed by two length bytes and one precision byte, then height and
            // width, high byte first. A height of 4000 is written as 0x0F, 0xA0.
            copy[i + 5] = (byte)(height >> 8);
            copy[i + 6] = (byte)height;
            copy[i + 7] = (byte)(width >> 8);
            copy[i + 8] = (byte)width;
            return copy;
        }
        throw new InvalidOperationException("the fixture has no frame header");
    }
}
