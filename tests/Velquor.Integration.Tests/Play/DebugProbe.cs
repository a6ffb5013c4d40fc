/*
 * Plays the demo game up to a tap on a tower slot and a press on the build button, then reports
 * camera, screen and game state through the message of the exception it throws at the end.
 */
namespace Velquor.Integration.Tests.Play;

public sealed class DebugProbe
{
    [Fact]
    public void Probe()
    {
        var root = Directory.CreateTempSubdirectory("probe-").FullName;
        DemoGame.Ship(Path.Join(root, "s"));
        var game = DemoGame.Start(Path.Join(root, "d"), Path.Join(root, "s"));
        game.Press("Buttons/Play");
        game.Reach("LevelSelect");
        game.Press("Level 1");
        game.Reach("Level1");
        game.RunUntil(() => game.Level.Get("canvas") is not null, 5);
        var at = game.Slot(1);
        var cam = game.Runtime.Scenes.Find("Main Camera")!.GetComponent<Velquor.Engine.Camera>()!;
        var screen = cam.WorldToScreenPoint(at);
        game.Tap(at.X, at.Z);
        // Read between the tap and the button press, so the report shows what the tap itself
        // selected, before building can change it.
        var sel = game.Level.Get("selected");
        game.Press("Bottom/BuildArrow");
        throw new Exception($"rect {cam.PixelRect} ortho {cam.orthographic} size {cam.orthographicSize} pos {cam.Transform.Position} slot {at} screen {screen} screen size {Velquor.Engine.Screen.Width}x{Velquor.Engine.Screen.Height} selected={sel} gold={game.Number("gold")} mode={game.Level.Get("mode")}\n" + string.Join("\n", game.Game.Logged.TakeLast(15)));
    }
}
