/*
 * Answers which value type a named argument has within one tween kind, for code that must pick the
 * right storage for it. Lookup reads the nested dictionaries behind Table, and the first read of
 * Table makes the lazy field run Build. Build composes each kind's arguments with the private Row
 * builder, whose Add, Callbacks and Timing calls chain and whose own Build hands out a finished
 * dictionary. Several kinds are made from one shared Row, so an edit to such a row changes all of
 * them.
 */
using static Velquor.Visuals.TweenArgumentType;

namespace Velquor.Visuals;

/// <summary>
/// The key-to-type table of the tween editor: for each tween kind, its argument names and their declared value
/// types. Tween assets are encoded and decoded through it, so it is part of their format. Built on first use.
/// </summary>
public static class TweenKeyTypes
{
    /// <summary>
    /// The default Lazy mode lets one thread run Build while others wait, then gives every reader
    /// the same table. It also keeps an exception thrown by Build, so a mistake in one row makes
    /// every later read of the table fail, whichever kind is asked for.
    /// </summary>
    static readonly Lazy<IReadOnlyDictionary<TweenType, IReadOnlyDictionary<string, TweenArgumentType>>> table = new(Build);

    /// <summary>The whole table, kind by kind.</summary>
    public static IReadOnlyDictionary<TweenType, IReadOnlyDictionary<string, TweenArgumentType>> Table => table.Value;

    /// <summary>The declared type of <paramref name="name"/> (compared exactly) in kind <paramref name="kind"/>; a kind without a row or an undeclared name is a key-not-found error.</summary>
    public static TweenArgumentType Lookup(TweenType kind, string name)
    {
        // The kind has to be resolved first because a name alone does not fix a type: "amount" is
        // a Float for CameraFadeTo but a Vector3 for MoveAdd, and "from" is a Float for ValueTo
        // but a Vector3OrTransform for ScaleTo. The message prints the kind as a number, which
        // also works for a value the enum does not define.
        if (!Table.TryGetValue(kind, out var row))
            throw new KeyNotFoundException($"tween kind {(int)kind} has no arguments in the tween key table");
        // Rows compare names ordinally and hold them in lower case, so "looktarget" is found in
        // LookTo while "lookTarget" throws. A null name fails earlier, with the dictionary's own
        // argument exception.
        if (!row.TryGetValue(name, out var type))
            throw new KeyNotFoundException($"tween kind {kind} has no argument \"{name}\"");
        return type;
    }

    static IReadOnlyDictionary<TweenType, IReadOnlyDictionary<string, TweenArgumentType>> Build()
    {
        // The rows held in variables serve more than one kind each: this one becomes both
        // AudioFrom and AudioTo. An argument meant for only one of them needs a row of its own.
        // Its five names plus the twelve from Timing make 17 entries.
        var audio = new Row().Add(AudioSource, "audiosource").Add(Float, "volume", "pitch", "time", "delay").Timing(ease: true);
        var cameraFade = new Row().Add(Float, "amount", "time", "delay").Timing(ease: true);
        var color = new Row().Add(Color, "color").Add(Float, "r", "g", "b", "a").Add(Text, "namedcolorvalue").Add(Bool, "includechildren")
            .Add(Float, "time", "delay").Timing(ease: true);
        var fade = new Row().Add(Float, "alpha", "amount").Add(Bool, "includechildren").Add(Float, "time", "delay").Timing(ease: true);
        var look = new Row().Add(Vector3OrTransform, "looktarget").Add(Text, "axis").Add(Float, "time", "speed", "delay").Timing(ease: true);
        // Relative moves take a plain Vector3 "amount" and a "space", whereas the absolute row
        // below takes a "position" that may be a transform, and "islocal" instead of "space".
        var moveAdd = new Row().Add(Vector3, "amount").Add(Float, "x", "y", "z").Add(Bool, "orienttopath").Add(Vector3OrTransform, "looktarget")
            .Add(Float, "looktime").Add(Text, "axis").Add(Space, "space").Add(Float, "time", "speed", "delay").Timing(ease: true);
        var moveTo = new Row().Add(Vector3OrTransform, "position").Add(PathList, "path").Add(Bool, "movetopath").Add(Float, "x", "y", "z")
            .Add(Bool, "orienttopath").Add(Vector3OrTransform, "looktarget").Add(Float, "looktime", "lookahead").Add(Text, "axis")
            .Add(Bool, "islocal").Add(Float, "time", "speed", "delay").Timing(ease: true);
        var rotateAdd = new Row().Add(Vector3, "amount").Add(Float, "x", "y", "z").Add(Space, "space").Add(Float, "time", "speed", "delay").Timing(ease: true);
        var rotateTo = new Row().Add(Vector3OrTransform, "rotation").Add(Float, "x", "y", "z").Add(Bool, "islocal").Add(Float, "time", "speed", "delay").Timing(ease: true);
        var scaleAdd = new Row().Add(Vector3, "amount").Add(Float, "x", "y", "z", "time", "speed", "delay").Timing(ease: true);

        // The indexer form overwrites silently, so listing a kind twice would keep the later row
        // without an error, unlike a repeated name inside a Row. The Update kinds have no delay,
        // callbacks or Timing tail; the punch and shake kinds take the tail without an ease type.
        // ScaleFrom and ScaleTo are written out separately because only ScaleTo has "from".
        return new Dictionary<TweenType, IReadOnlyDictionary<string, TweenArgumentType>>
        {
            [TweenType.AudioFrom] = audio.Build(),
            [TweenType.AudioTo] = audio.Build(),
            [TweenType.AudioUpdate] = new Row().Add(AudioSource, "audiosource").Add(Float, "volume", "pitch", "time").Build(),
            [TweenType.CameraFadeFrom] = cameraFade.Build(),
            [TweenType.CameraFadeTo] = cameraFade.Build(),
            [TweenType.ColorFrom] = color.Build(),
            [TweenType.ColorTo] = color.Build(),
            [TweenType.ColorUpdate] = new Row().Add(Color, "color").Add(Float, "r", "g", "b", "a").Add(Text, "namedcolorvalue")
                .Add(Bool, "includechildren").Add(Float, "time").Build(),
            [TweenType.FadeFrom] = fade.Build(),
            [TweenType.FadeTo] = fade.Build(),
            [TweenType.FadeUpdate] = new Row().Add(Float, "alpha").Add(Bool, "includechildren").Add(Float, "time").Build(),
            [TweenType.LookFrom] = look.Build(),
            [TweenType.LookTo] = look.Build(),
            [TweenType.LookUpdate] = new Row().Add(Vector3OrTransform, "looktarget").Add(Text, "axis").Add(Float, "time").Build(),
            [TweenType.MoveAdd] = moveAdd.Build(),
            [TweenType.MoveBy] = moveAdd.Build(),
            [TweenType.MoveFrom] = moveTo.Build(),
            [TweenType.MoveTo] = moveTo.Build(),
            [TweenType.MoveUpdate] = new Row().Add(Vector3OrTransform, "position").Add(Float, "x", "y", "z").Add(Bool, "orienttopath")
                .Add(Vector3OrTransform, "looktarget").Add(Float, "looktime").Add(Text, "axis").Add(Bool, "islocal").Add(Float, "time").Build(),
            [TweenType.PunchPosition] = new Row().Add(Vector3OrTransform, "position").Add(Vector3, "amount").Add(Float, "x", "y", "z").Add(Space, "space")
                .Add(Vector3OrTransform, "looktarget").Add(Float, "looktime").Add(Text, "axis").Add(Float, "time", "delay").Timing(ease: false).Build(),
            [TweenType.PunchRotation] = new Row().Add(Vector3OrTransform, "position").Add(Vector3, "amount").Add(Float, "x", "y", "z").Add(Space, "space")
                .Add(Float, "time", "delay").Timing(ease: false).Build(),
            [TweenType.PunchScale] = new Row().Add(Vector3OrTransform, "position").Add(Vector3, "amount").Add(Float, "x", "y", "z", "time", "delay")
                .Timing(ease: false).Build(),
            [TweenType.RotateAdd] = rotateAdd.Build(),
            [TweenType.RotateBy] = rotateAdd.Build(),
            [TweenType.RotateFrom] = rotateTo.Build(),
            [TweenType.RotateTo] = rotateTo.Build(),
            [TweenType.RotateUpdate] = new Row().Add(Vector3OrTransform, "rotation").Add(Float, "x", "y", "z").Add(Bool, "islocal").Add(Float, "time").Build(),
            [TweenType.ScaleAdd] = scaleAdd.Build(),
            [TweenType.ScaleBy] = scaleAdd.Build(),
            [TweenType.ScaleFrom] = new Row().Add(Vector3OrTransform, "scale").Add(Float, "x", "y", "z", "time", "speed", "delay").Timing(ease: true).Build(),
            [TweenType.ScaleTo] = new Row().Add(Vector3OrTransform, "scale").Add(Float, "x", "y", "z").Add(Vector3OrTransform, "from")
                .Add(Float, "time", "speed", "delay").Timing(ease: true).Build(),
            [TweenType.ScaleUpdate] = new Row().Add(Vector3OrTransform, "scale").Add(Float, "x", "y", "z", "time").Build(),
            [TweenType.ShakePosition] = new Row().Add(Vector3, "amount").Add(Float, "x", "y", "z").Add(Space, "space").Add(Bool, "orienttopath")
                .Add(Vector3OrTransform, "looktarget").Add(Float, "looktime").Add(Text, "axis").Add(Float, "time", "delay").Timing(ease: false).Build(),
            [TweenType.ShakeRotation] = new Row().Add(Vector3, "amount").Add(Float, "x", "y", "z").Add(Space, "space").Add(Float, "time", "delay")
                .Timing(ease: false).Build(),
            [TweenType.ShakeScale] = new Row().Add(Vector3, "amount").Add(Float, "x", "y", "z", "time", "delay").Timing(ease: false).Build(),
            [TweenType.Stab] = new Row().Add(AudioClip, "audioclip").Add(AudioSource, "audiosource").Add(Float, "volume", "pitch", "delay").Callbacks().Build(),
            [TweenType.ValueTo] = new Row().Add(Float, "from", "to", "time", "speed", "delay").Add(EaseType, "easetype").Callbacks()
                .Add(Bool, "ignoretimescale").Build(),
            [TweenType.CanvasGroupAlphaTo] = new Row().Add(GameObject, "canvasgroup").Add(Float, "from", "to", "time", "delay").Add(EaseType, "easetype")
                .Callbacks().Add(Bool, "ignoretimescale").Build(),
        };
    }

    /// <summary>One kind's arguments, written in the editor's order.</summary>
    sealed class Row
    {
        readonly Dictionary<string, TweenArgumentType> entries = new(StringComparer.Ordinal);

        /// <summary>
        /// Returns the same Row so that calls chain; it changes this instance rather than making a
        /// new one.
        /// </summary>
        public Row Add(TweenArgumentType type, params string[] names)
        {
            // Dictionary.Add throws on a name the row already has, so a name cannot be declared
            // with two types in one kind. Blocks that add names themselves, such as Timing, must
            // therefore not be combined with a separate Add of the same names.
            foreach (var name in names) entries.Add(name, type);
            return this;
        }

        /// <summary>The "callbacks" block: start, update and complete, each a name, a receiver and parameters.</summary>
        public Row Callbacks()
        {
            // Each name yields three entries: "onstart" gives "onstart" as Text, "onstarttarget"
            // as GameObject and "onstartparams" as Text, nine in all. Calling this twice on a row,
            // or after Timing, which already includes it, would throw on the repeated "onstart".
            foreach (var callback in new[] { "onstart", "onupdate", "oncomplete" })
                Add(Text, callback).Add(GameObject, callback + "target").Add(Text, callback + "params");
            return this;
        }

        /// <summary>The common tail: the ease type when the kind has one, the loop type, the callbacks and "ignoretimescale".</summary>
        public Row Timing(bool ease)
        {
            // Adds twelve entries with the ease type and eleven without: the loop type, nine
            // callback names and "ignoretimescale" are common to both. ValueTo and
            // CanvasGroupAlphaTo have no "looptype", which is why they spell out their tail
            // instead of calling this.
            if (ease) Add(EaseType, "easetype");
            return Add(LoopType, "looptype").Callbacks().Add(Bool, "ignoretimescale");
        }

        /// <summary>
        /// Copies the entries, so kinds built from one shared Row get separate dictionaries and a
        /// later Add to that Row does not reach a table already handed out. The comparer is passed
        /// again because the copy does not take it over from the source.
        /// </summary>
        public IReadOnlyDictionary<string, TweenArgumentType> Build() => new Dictionary<string, TweenArgumentType>(entries, StringComparer.Ordinal);
    }
}
