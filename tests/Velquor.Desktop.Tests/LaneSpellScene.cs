namespace Velquor.Desktop.Tests;

/// <summary>Where the lane demo's scene file is, and the colour its lightning is drawn in.</summary>
public static class LaneSpellScene
{
    public static string File
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var scene = Path.Combine(dir.FullName, "content", "lane-demo", "lane.json");
                if (System.IO.File.Exists(scene)) return scene;
            }
            throw new FileNotFoundException($"no content/lane-demo/lane.json above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>The lightning's warm yellow (1, 0.92, 0.35), which neither model nor the lane's green is drawn in.</summary>
    public static bool IsLightningYellow(byte r, byte g, byte b) => r > 220 && g > 190 && b < 150;
}
