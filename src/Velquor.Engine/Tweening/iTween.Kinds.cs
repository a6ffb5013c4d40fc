using Args = System.Collections.Generic.IEnumerable<System.Collections.Generic.KeyValuePair<string, object?>>;

namespace Velquor.Engine;

public static partial class iTween
{
    /// <summary>Volume and pitch of "audiosource" (or the object's own source) from "volume" and "pitch" back to their values.</summary>
    public static RunningTween AudioFrom(SceneObject target, Args args) => Launch(target, args, "audio", "from");

    /// <summary>Volume and pitch of "audiosource" (or the object's own source) to "volume" and "pitch".</summary>
    public static RunningTween AudioTo(SceneObject target, Args args) => Launch(target, args, "audio", "to");

    /// <summary>The full-screen fade from alpha "amount" back to its alpha; the fade object is made when there is none.</summary>
    public static RunningTween CameraFadeFrom(Args args) => Launch(CameraFadeAdd().SceneObject, args, "camerafade", "from");

    /// <summary>The full-screen fade to alpha "amount"; the fade object is made when there is none.</summary>
    public static RunningTween CameraFadeTo(Args args) => Launch(CameraFadeAdd().SceneObject, args, "camerafade", "to");

    /// <summary>Colours of the object (and its children) from "color" (or "r", "g", "b", "a") back to theirs.</summary>
    public static RunningTween ColorFrom(SceneObject target, Args args) => Launch(target, args, "color", "from");

    /// <summary>Colours of the object (and its children) to "color" (or "r", "g", "b", "a").</summary>
    public static RunningTween ColorTo(SceneObject target, Args args) => Launch(target, args, "color", "to");

    /// <summary>Alpha of the object's colours (and its children's) from "alpha" back to theirs.</summary>
    public static RunningTween FadeFrom(SceneObject target, Args args) => Launch(target, args, "fade", "from");

    /// <summary>Alpha of the object's colours (and its children's) to "alpha".</summary>
    public static RunningTween FadeTo(SceneObject target, Args args) => Launch(target, args, "fade", "to");

    /// <summary>Turns from facing "looktarget" back to the object's rotation.</summary>
    public static RunningTween LookFrom(SceneObject target, Args args) => Launch(target, args, "look", "from");

    /// <summary>Turns to face "looktarget".</summary>
    public static RunningTween LookTo(SceneObject target, Args args) => Launch(target, args, "look", "to");

    /// <summary>Moves by "amount" along the "space" axes.</summary>
    public static RunningTween MoveAdd(SceneObject target, Args args) => Launch(target, args, "move", "add");

    /// <summary>Moves by "amount" along the "space" axes.</summary>
    public static RunningTween MoveBy(SceneObject target, Args args) => Launch(target, args, "move", "by");

    /// <summary>Moves from "position" (or along "path" backwards) to where the object is.</summary>
    public static RunningTween MoveFrom(SceneObject target, Args args) => Launch(target, args, "move", "from");

    /// <summary>Moves to "position", or along "path".</summary>
    public static RunningTween MoveTo(SceneObject target, Args args) => Launch(target, args, "move", "to");

    public static RunningTween PunchPosition(SceneObject target, Args args) => Launch(target, args, "punch", "position");

    public static RunningTween PunchRotation(SceneObject target, Args args) => Launch(target, args, "punch", "rotation");

    public static RunningTween PunchScale(SceneObject target, Args args) => Launch(target, args, "punch", "scale");

    /// <summary>Turns by "amount" degrees.</summary>
    public static RunningTween RotateAdd(SceneObject target, Args args) => Launch(target, args, "rotate", "add");

    /// <summary>Turns by "amount" whole turns.</summary>
    public static RunningTween RotateBy(SceneObject target, Args args) => Launch(target, args, "rotate", "by");

    /// <summary>Turns from the angles "rotation" back to the object's rotation.</summary>
    public static RunningTween RotateFrom(SceneObject target, Args args) => Launch(target, args, "rotate", "from");

    /// <summary>Turns to the angles "rotation".</summary>
    public static RunningTween RotateTo(SceneObject target, Args args) => Launch(target, args, "rotate", "to");

    /// <summary>Adds "amount" to the local scale.</summary>
    public static RunningTween ScaleAdd(SceneObject target, Args args) => Launch(target, args, "scale", "add");

    /// <summary>Multiplies the local scale by "amount".</summary>
    public static RunningTween ScaleBy(SceneObject target, Args args) => Launch(target, args, "scale", "by");

    /// <summary>Scales from "scale" back to the object's local scale.</summary>
    public static RunningTween ScaleFrom(SceneObject target, Args args) => Launch(target, args, "scale", "from");

    /// <summary>Scales to "scale", from "from" when given.</summary>
    public static RunningTween ScaleTo(SceneObject target, Args args) => Launch(target, args, "scale", "to");

    public static RunningTween ShakePosition(SceneObject target, Args args) => Launch(target, args, "shake", "position");

    public static RunningTween ShakeRotation(SceneObject target, Args args) => Launch(target, args, "shake", "rotation");

    public static RunningTween ShakeScale(SceneObject target, Args args) => Launch(target, args, "shake", "scale");

    /// <summary>Plays "audioclip" once on "audiosource" (or the object's own source) after the delay.</summary>
    public static RunningTween Stab(SceneObject target, Args args) => Launch(target, args, "stab", "stab");

    /// <summary>Eases a number from "from" to "to" and hands it to the "onupdate" callback.</summary>
    public static RunningTween ValueTo(SceneObject target, Args args) => Launch(target, args, "value", "to");

    /// <summary>
    /// Alpha of a canvas group ("canvasgroup", else the object's own) to "to", from "from" or its current alpha;
    /// eases with <see cref="EaseType.easeInOutSine"/> unless the table names an ease.
    /// </summary>
    public static RunningTween CanvasGroupAlphaTo(SceneObject target, Args args)
    {
        var table = NormalizeArgs(args);
        table.TryAdd("easetype", EaseType.easeInOutSine);
        table["type"] = "canvasgroupalpha";
        table["method"] = "to";
        return Launch(target, table);
    }
}
