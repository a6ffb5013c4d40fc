using System.Numerics;
using Velquor.Engine;

namespace Velquor.Desktop.Demo;

/// <summary>
/// The scene shown when no scene file is given: a checkered ground of more than 65,535 vertices (so the backend
/// has to split it), a red tile, a vertex-coloured box and a translucent blue quad half over a white tile, seen by a
/// tilted orthographic main camera. Objects are named so that window tests can find them.
/// </summary>
public static class DemoScene
{
    public const string CameraName = "Camera";
    public const string GroundName = "Ground";
    public const string RedTileName = "Red Tile";
    public const string BoxName = "Box";
    public const string WhiteTileName = "White Tile";
    public const string GlassName = "Glass";

    public const float GroundSize = 12f;
    public const int GroundCells = 259;
    public const float TileSize = 2f;
    public const float BoxSize = 1.5f;
    public const float Pitch = 50f;
    public const float CameraDistance = 20f;

    public static readonly Color Background = new(0.1f, 0.12f, 0.2f);
    public static readonly Color CheckerEven = new(0.35f, 0.35f, 0.38f);
    public static readonly Color CheckerOdd = new(0.6f, 0.6f, 0.63f);
    public static readonly Color BoxTop = new(0.2f, 0.8f, 0.2f);
    public static readonly Color BoxSides = new(0.1f, 0.4f, 0.1f);
    public static readonly Color GlassColor = new(0f, 0f, 1f, 0.5f);

    /// <summary>Builds the scene in the active scene and returns its camera.</summary>
    public static Camera Build()
    {
        var camera = new SceneObject(CameraName) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 6f;
        camera.backgroundColor = Background;
        camera.Transform.Rotation = Rotations.FromEuler(Pitch, 0f, 0f);
        camera.Transform.Position = -camera.Transform.Forward * CameraDistance;

        var checker = DemoTextures.Checker(CheckerEven, CheckerOdd);
        var tile = DemoTextures.Tile(16, 2, new Color(0.25f, 0.25f, 0.25f));

        // One checker texel per ground unit: the 2x2 texture repeats once every two units.
        var ground = new Material("ground") { MainTexture = checker, TextureScale = new Vector2(GroundSize / 2f, GroundSize / 2f) };
        Place(GroundName, DemoMeshes.Grid("ground", GroundSize, GroundCells), ground, Vector3.Zero);
        Place(RedTileName, DemoMeshes.Grid("tile", TileSize, 1), new Material("red") { MainTexture = tile, Color = Color.Red }, new Vector3(-3.5f, 0.01f, -1f));
        Place(BoxName, DemoMeshes.Box("box", BoxSize, BoxTop, BoxSides), new Material("box") { MainTexture = tile }, new Vector3(0f, BoxSize / 2f, 2f));
        Place(WhiteTileName, DemoMeshes.Grid("tile", TileSize, 1), new Material("white") { MainTexture = tile }, new Vector3(3.5f, 0.01f, -1f));
        Place(GlassName, DemoMeshes.Grid("glass", TileSize, 1), new Material("glass") { Color = GlassColor, RenderQueue = 3000 }, new Vector3(3.5f, 0.02f, 0f));
        return camera;
    }

    static void Place(string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
