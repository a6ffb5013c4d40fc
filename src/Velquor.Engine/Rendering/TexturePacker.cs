namespace Velquor.Engine;

/// <summary>
/// Packs several textures into one: each keeps its pixels and gets a rectangle of the packed texture. The packed
/// size is the smallest power-of-two width and height (by area, then the squarer) that holds every texture on
/// shelves, tallest textures first, with <c>padding</c> pixels between neighbours.
/// </summary>
public static class TexturePacker
{
    /// <summary>
    /// Packs <paramref name="textures"/> into <paramref name="target"/>, which is resized and refilled (transparent
    /// where no texture lies). Returns each texture's rectangle in texture coordinates (0 to 1, y up from the bottom
    /// row), in the order given; null, with <paramref name="target"/> unchanged, when they do not fit in
    /// <paramref name="maximumSize"/> by <paramref name="maximumSize"/> pixels.
    /// </summary>
    public static Rect[]? Pack(Texture2D target, IReadOnlyList<Texture2D> textures, int padding, int maximumSize)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfLessThan(maximumSize, 1);
        for (int i = 0; i < textures.Count; i++)
            if (!textures[i].IsAlive()) throw new ArgumentException($"texture #{i} to pack into {target.Name} is missing or destroyed", nameof(textures));
        if (textures.Count == 0) return [];

        var order = Enumerable.Range(0, textures.Count)
            .OrderByDescending(i => textures[i].Height).ThenByDescending(i => textures[i].Width).ThenBy(i => i).ToArray();
        var places = new (int X, int Y)[textures.Count];
        foreach (var (width, height) in Sizes(maximumSize))
        {
            if (!TryPlace(textures, order, padding, width, height, places)) continue;
            Fill(target, textures, places, width, height);
            var rects = new Rect[textures.Count];
            for (int i = 0; i < rects.Length; i++)
                rects[i] = new Rect(places[i].X / (float)width, places[i].Y / (float)height, textures[i].Width / (float)width, textures[i].Height / (float)height);
            return rects;
        }
        return null;
    }

    /// <summary>Every power-of-two size up to the maximum, smallest area first, squarer first among equal areas.</summary>
    static IEnumerable<(int Width, int Height)> Sizes(int maximumSize)
    {
        var sides = new List<int>();
        for (int side = 1; side <= maximumSize && side > 0; side *= 2) sides.Add(side);
        return sides.SelectMany(width => sides.Select(height => (width, height)))
            .OrderBy(size => (long)size.width * size.height).ThenBy(size => Math.Abs(size.width - size.height)).ThenByDescending(size => size.width);
    }

    static bool TryPlace(IReadOnlyList<Texture2D> textures, int[] order, int padding, int width, int height, (int X, int Y)[] places)
    {
        int x = 0, y = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            var texture = textures[i];
            if (texture.Width > width) return false;
            if (x > 0 && x + texture.Width > width)
            {
                y += shelfHeight + padding;
                x = 0;
                shelfHeight = 0;
            }
            if (y + texture.Height > height) return false;
            places[i] = (x, y);
            x += texture.Width + padding;
            shelfHeight = Math.Max(shelfHeight, texture.Height);
        }
        return true;
    }

    static void Fill(Texture2D target, IReadOnlyList<Texture2D> textures, (int X, int Y)[] places, int width, int height)
    {
        var pixels = new Color[width * height];
        for (int i = 0; i < textures.Count; i++)
        {
            var texture = textures[i];
            var source = texture.Pixels;
            for (int row = 0; row < texture.Height; row++)
                source.Slice(row * texture.Width, texture.Width).CopyTo(pixels.AsSpan((places[i].Y + row) * width + places[i].X, texture.Width));
        }
        if (target.Width != width || target.Height != height) target.Resize(width, height);
        target.SetPixels(pixels);
    }
}
