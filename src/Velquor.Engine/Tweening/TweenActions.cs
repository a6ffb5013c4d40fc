namespace Velquor.Engine;

/// <summary>
/// The tween types the library knows ("type" of a table) and the action each method of a type makes. A known type
/// with a method it lacks makes a tween that only keeps time and sends its callbacks.
/// </summary>
internal static class TweenActions
{
    static readonly HashSet<string> types =
        ["move", "scale", "rotate", "look", "color", "fade", "audio", "punch", "shake", "value", "stab", "camerafade", "canvasgroupalpha"];

    public static bool IsKnownType(string type) => types.Contains(type);

    public static TweenAction? Create(string type, string method) => (type, method) switch
    {
        ("move", "to" or "from" or "by" or "add") => new MoveAction(method),
        ("scale", "to" or "from" or "by" or "add") => new ScaleAction(method),
        ("rotate", "to" or "from" or "by" or "add") => new RotateAction(method),
        ("look", "to" or "from") => new LookAction(method),
        ("color", "to" or "from") => new ColorAction(fade: false, method),
        ("fade", "to" or "from") => new ColorAction(fade: true, method),
        ("audio", "to" or "from") => new AudioAction(method),
        ("punch", "position" or "rotation" or "scale") => new PunchAction(method),
        ("shake", "position" or "rotation" or "scale") => new ShakeAction(method),
        ("value", "to") => new ValueAction(),
        ("stab", "stab") => new StabAction(),
        ("camerafade", "to" or "from") => new CameraFadeAction(method),
        ("canvasgroupalpha", "to") => new CanvasGroupAlphaAction(),
        _ => null,
    };
}
