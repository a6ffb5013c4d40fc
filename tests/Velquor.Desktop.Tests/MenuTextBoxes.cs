using System.Globalization;
using System.Numerics;
using Velquor.Engine;
using Velquor.Engine.Serialization;
using Velquor.Engine.UI;

namespace Velquor.Desktop.Tests;

/// <summary>
/// The demo menu laid out headless at a screen size and in a language, as the desktop build lays it out: the ink
/// box of every glyph of every shown text, in screen pixels with y running down from the top as in a screenshot,
/// cut to the masks above the text.
/// </summary>
internal static class MenuTextBoxes
{
    internal readonly record struct Box(string Text, int Codepoint, float Left, float Top, float Right, float Bottom)
    {
        public bool Overlaps(in Box other, float margin) =>
            Left + margin < other.Right && other.Left + margin < Right && Top + margin < other.Bottom && other.Top + margin < Bottom;

        public override string ToString() => $"{Text} U+{Codepoint:X4} [{Left:0.#}, {Top:0.#} to {Right:0.#}, {Bottom:0.#}]";
    }

    public static List<Box> Lay(string scene, string language, int width, int height)
    {
        var runtime = Runtime.Start();
        Screen.State.Report(width, height, 96f);
        DeviceLocale.Current.Culture = CultureInfo.GetCultureInfo(KnownLanguages.For(language).Culture);
        runtime.Scenes.LoadScene(ContentFolderScenes.Register(runtime, scene));
        runtime.Frames(4, 1f / 60f);

        var boxes = new List<Box>();
        foreach (var root in runtime.Scenes.ActiveScene.GetRootObjects())
            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                if (!text.Enabled || string.IsNullOrEmpty(text.Content)) continue;
                Rect? clip = ClipOf(text);
                var toWorld = text.Transform.LocalToWorldMatrix;
                foreach (var glyph in text.Layout.Glyphs)
                {
                    if (Ink(glyph, toWorld, height, clip) is not { } ink) continue;
                    boxes.Add(new Box(PathOf(text.Transform), glyph.Codepoint, ink.XMin, ink.YMin, ink.XMax, ink.YMax));
                }
            }
        return boxes;
    }

    /// <summary>The glyph's ink box from its outline extents in its face, in screen pixels; null when it shows nothing.</summary>
    static Rect? Ink(in UiGlyph glyph, Matrix4x4 toWorld, int height, Rect? clip)
    {
        var file = glyph.Face.File;
        if (file is null || glyph.Glyph < 0) return null;
        if (!file.Shaper.TryGetInkBox(glyph.Glyph, out var extents)) return null;
        float scale = file.ScaleFor(glyph.Size);
        var a = Vector3.Transform(glyph.Origin + glyph.Right * (extents.XBearing * scale) + glyph.Up * (extents.YBearing * scale), toWorld);
        var b = Vector3.Transform(glyph.Origin + glyph.Right * ((extents.XBearing + extents.Width) * scale) + glyph.Up * ((extents.YBearing + extents.Height) * scale), toWorld);
        var box = Rect.MinMax(Math.Min(a.X, b.X), height - Math.Max(a.Y, b.Y), Math.Max(a.X, b.X), height - Math.Min(a.Y, b.Y));
        if (clip is not { } c) return box;
        var cut = Rect.MinMax(Math.Max(box.XMin, c.XMin), Math.Max(box.YMin, c.YMin), Math.Min(box.XMax, c.XMax), Math.Min(box.YMax, c.YMax));
        return cut.XMax > cut.XMin && cut.YMax > cut.YMin ? cut : null;
    }

    /// <summary>The screen area (y down) of the innermost mask above the text, cut to those above it.</summary>
    static Rect? ClipOf(Text text)
    {
        Rect? clip = null;
        int height = Screen.Height;
        for (var t = text.Transform; t is not null; t = t.Parent)
        {
            if (t.GetComponent<RectMask2D>() is null || t.GetComponent<RectTransform>() is not { } rect) continue;
            var corners = rect.GetWorldCorners();
            var area = Rect.MinMax(corners[0].X, height - corners[2].Y, corners[2].X, height - corners[0].Y);
            clip = clip is { } c ? Rect.MinMax(Math.Max(c.XMin, area.XMin), Math.Max(c.YMin, area.YMin), Math.Min(c.XMax, area.XMax), Math.Min(c.YMax, area.YMax)) : area;
        }
        return clip;
    }

    static string PathOf(Transform t) => t.Parent is null ? t.Name : $"{PathOf(t.Parent)}/{t.Name}";
}
