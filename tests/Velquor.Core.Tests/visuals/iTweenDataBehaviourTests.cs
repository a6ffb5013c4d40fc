/*
 * Checks the component that plays a stored tween asset on its object. Player and MoveRight build
 * an asset and attach a component without starting it; a test then calls Play, or enables the
 * component, and looks at iTween.Running and the object's state. Each started tween gets a name
 * made of the asset name, a hyphen and a new guid, kept in internalName, and that name is how a
 * replay finds the tween to stop. Failures while starting are logged, so those tests read Errors
 * instead of catching exceptions.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public partial class iTweenDataBehaviourTests : CoreTest
{
    /// <summary>
    /// Exact in binary, so frame counts match delays and durations precisely: four frames make one
    /// second.
    /// </summary>
    const float Quarter = 0.25f;

    /// <summary>
    /// Lower-case hexadecimal in groups of 8, 4, 4, 4 and 12, anchored at both ends so that extra
    /// characters fail.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex Guid();

    static iTweenDataBehaviour Player(SceneObject on, string name, TweenType kind, float delay = 0f, params (string, object?)[] entries)
    {
        // The kind is set before Values because assigning the table encodes each entry by the type
        // that this kind gives its name.
        var asset = new iTweenData(name) { type = kind, delay = delay };
        var table = new OrderedDictionary<string, object?>();
        foreach (var (key, value) in entries) table.Add(key, value);
        asset.Values = table;
        var player = on.AddComponent<iTweenDataBehaviour>();
        player.data = asset;
        return player;
    }

    /// <summary>
    /// Ten units in one second at constant speed, so each quarter-second frame moves the object 2.5
    /// units.
    /// </summary>
    static iTweenDataBehaviour MoveRight(SceneObject on, string name = "Slide", float delay = 0f) =>
        Player(on, name, TweenType.MoveTo, delay, ("x", 10f), ("time", 1f), ("easetype", EaseType.linear));

    [Fact]
    public void Without_a_delay_the_tween_starts_inside_Play_under_the_asset_name_and_a_fresh_guid()
    {
        var o = new SceneObject("o");
        var player = MoveRight(o, "FadeIn");
        player.Play();

        // No frame has run yet, so finding the tween here proves that Play itself started it.
        var tween = Assert.Single(iTween.Running(o));
        Assert.Equal(player.internalName, tween.Name);
        Assert.StartsWith("FadeIn-", player.internalName);
        Assert.Matches(Guid(), player.internalName["FadeIn-".Length..]);
        Runtime.Frame(Quarter);
        Assert.Equal(2.5f, o.Transform.Position.X);
    }

    [Fact]
    public void An_asset_without_a_name_gives_a_hyphen_and_the_guid()
    {
        var o = new SceneObject("o");
        var player = MoveRight(o, "");
        player.Play();
        Assert.Equal('-', player.internalName[0]);
        Assert.Matches(Guid(), player.internalName[1..]);
    }

    [Fact]
    public void With_a_delay_the_tween_starts_after_that_much_scaled_time()
    {
        var o = new SceneObject("o");
        var player = MoveRight(o, delay: 1f);
        player.Play();
        // Three frames make 0.75 s, short of the one-second delay; the fourth reaches it. Until
        // then internalName stays empty, since the name is made when the tween starts.
        Runtime.Frames(3, Quarter);
        Assert.Empty(iTween.Running(o));
        Assert.Equal("", player.internalName);
        Runtime.Frame(Quarter);
        Assert.Single(iTween.Running(o));
    }

    [Fact]
    public void Stop_during_the_delay_starts_nothing()
    {
        var o = new SceneObject("o");
        var player = MoveRight(o, delay: 0.5f);
        player.Play();
        Runtime.Frame(Quarter);
        player.Stop();
        // The start was due after two frames. Stop came after one, and four more would reveal a
        // start that had not been cancelled.
        Runtime.Frames(4, Quarter);
        Assert.Empty(iTween.Running(o));
        Assert.True(player.stopped);
    }

    [Fact]
    public void Playing_again_stops_the_first_tween_by_its_name_and_starts_one_under_a_new_name()
    {
        var o = new SceneObject("o");
        var player = MoveRight(o);
        player.Play();
        var first = Assert.Single(iTween.Running(o));
        // Saved now because the second Play overwrites internalName.
        string firstName = player.internalName;
        player.Play();
        Assert.True(first.IsFinished);
        Assert.NotEqual(firstName, player.internalName);
        Assert.Equal(player.internalName, Assert.Single(iTween.Running(o)).Name);
    }

    [Fact]
    public void Re_enabling_a_player_while_its_start_waits_starts_one_tween_only()
    {
        var o = new SceneObject("o");
        var player = o.AddComponent<iTweenDataBehaviour>();
        // Disabled before it has data, so the automatic start first happens at the enable below,
        // with everything set.
        player.Enabled = false;
        // The asset is borrowed from a player on another object, so that o carries just one
        // player.
        player.data = MoveRight(new SceneObject("asset holder"), delay: 0.5f).data;
        player.playAutomatically = true;
        player.Enabled = true;
        player.Enabled = false;
        player.Enabled = true;
        // One second is past the 0.5 s delay but before the tween's end at 1.5 s, so a second
        // start left over from the first enable would show up here as a second running tween.
        Runtime.Frames(4, Quarter);
        Assert.Single(iTween.Running(o));
    }

    [Fact]
    public void GetEvent_finds_the_first_player_by_asset_name_and_names_both_when_none_matches()
    {
        var o = new SceneObject("Hero");
        MoveRight(o, "Other");
        var first = MoveRight(o, "Pop");
        MoveRight(o, "Pop");
        // Two players match, and the one added first is returned. The lower-case name below
        // matches neither, so the comparison is case-sensitive.
        Assert.Same(first, iTweenDataBehaviour.GetEvent(o, "Pop"));
        var error = Assert.Throws<ArgumentException>(() => iTweenDataBehaviour.GetEvent(o, "pop"));
        Assert.Equal("No tween with the name 'pop' could be found on the GameObject named 'Hero'", error.Message);
    }

    [Theory]
    [InlineData(TweenType.CameraFadeTo, 1f)]
    [InlineData(TweenType.CameraFadeFrom, 0f)]
    public void Camera_fade_kinds_tween_the_librarys_fade_object(TweenType kind, float endAlpha)
    {
        var o = new SceneObject("o");
        Player(o, "Fade", kind, 0f, ("amount", 1f), ("time", 0.5f)).Play();
        var fade = iTween.CameraFade;
        Assert.NotNull(fade);
        // The tween runs on the fade object, not on the object that holds the player.
        Assert.Single(iTween.Running(fade.SceneObject));
        Runtime.Frames(2, Quarter);
        // The To kind ends at the given amount, 1; the From kind starts at that amount and ends at
        // 0.
        Assert.Equal(endAlpha, fade.alpha);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_stored_kind_out_of_range_is_reported_and_starts_nothing()
    {
        var o = new SceneObject("o");
        var player = MoveRight(o);
        // The kinds are numbered 0 to 37, so 38 is the first value past the end.
        player.data!.type = (TweenType)38;
        // An empty table has no names to look up under the bad kind, so encoding succeeds and the
        // error comes from starting the tween.
        player.data.Values = new Dictionary<string, object?>();
        player.Play();
        Assert.Contains(Errors, e => e.Message.EndsWith("Invalid tween type: 38"));
        Assert.Empty(iTween.Running(o));
    }

    [Fact]
    public void A_stored_path_name_takes_the_node_positions_of_the_path_on_a_parent()
    {
        var parent = new SceneObject("parent");
        var lane = parent.AddComponent<TweenPath>();
        lane.pathName = "lane";
        lane.nodes = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(8f, 0f, 0f)];
        var o = new SceneObject("o");
        o.Transform.SetParent(parent.Transform);
        // With movetopath off, no leg from the object's current position is added, so the stored
        // points are exactly the lane's nodes. Half of the linear second then lands on the middle
        // node, x 4.
        Player(o, "Walk", TweenType.MoveTo, 0f, ("path", "lane"), ("movetopath", false), ("time", 1f), ("easetype", EaseType.linear)).Play();

        Assert.Equal(lane.nodes, (Vector3[])Assert.Single(iTween.Running(o)).Args["path"]!);
        Runtime.Frames(2, Quarter);
        Assert.Equal(4f, o.Transform.Position.X, 3);
    }

    [Fact]
    public void A_path_name_found_nowhere_is_logged_and_the_tween_runs_without_points()
    {
        var o = new SceneObject("o");
        // The x entry still gives the tween a destination when the path cannot be found.
        Player(o, "Walk", TweenType.MoveTo, 0f, ("path", "nowhere"), ("x", 2f)).Play();
        Assert.Contains(Errors, e => e.Message == "No path with name nowhere exists! Are you sure you wrote it correctly?");
        Assert.Single(iTween.Running(o));
    }

    [Fact]
    public void A_stored_receiver_that_the_player_also_sets_is_a_duplicate_and_starts_nothing()
    {
        var o = new SceneObject("o");
        var receiver = new SceneObject("receiver");
        var player = Player(o, "Pop", TweenType.ScaleTo, 0f, ("x", 2f), ("oncompletetarget", receiver));
        // The player adds its receiver under the same argument name that the asset already holds,
        // and adding a name twice throws. By then internalName has been set, although no tween
        // runs under it.
        player.onCompleteTarget = receiver;
        player.Play();
        Assert.Contains(Errors, e => e.Message.StartsWith("ArgumentException"));
        Assert.Empty(iTween.Running(o));
        Assert.NotEqual("", player.internalName);
        // Stopping must not throw when internalName belongs to no running tween.
        player.Stop();
    }

    [Fact]
    public void The_players_receivers_get_the_callbacks()
    {
        var o = new SceneObject("o");
        var receiver = new SceneObject("receiver").AddComponent<Receiver>();
        var player = Player(o, "Count", TweenType.ValueTo, 0f, ("from", 0f), ("to", 2f), ("time", 0.5f), ("easetype", EaseType.linear),
            ("onupdate", "Take"), ("oncomplete", "Done"));
        player.onUpdateTarget = receiver.SceneObject;
        player.onCompleteTarget = receiver.SceneObject;
        player.Play();
        Runtime.Frames(2, Quarter);
        // Half a second is two frames, so the value goes from 0 to 1 and then 2. The last update
        // is delivered before the completion call.
        Assert.Equal(new[] { "1", "2", "done" }, receiver.Heard);
    }

    [Fact]
    public void A_stored_canvas_group_tween_fades_the_group_of_the_object_it_names()
    {
        var o = new SceneObject("o");
        var panel = new SceneObject("panel");
        var group = panel.AddComponent<FakeCanvasGroup>();
        // The entry holds the object, not its group; the group is found on that object, while o
        // only carries the player.
        Player(o, "Hide", TweenType.CanvasGroupAlphaTo, 0f, ("canvasgroup", panel), ("to", 0f), ("time", 0.5f)).Play();
        Runtime.Frames(2, Quarter);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void An_asset_that_cannot_be_decoded_is_reported_and_starts_nothing()
    {
        var o = new SceneObject("o");
        var stored = MoveRight(new SceneObject("author")).data!;
        var loaded = new iTweenData("Slide") { type = stored.type };
        // Copying just the authored fields gives an asset that has not decoded its table yet. The
        // stored asset already holds its table, so changing its keys would go unnoticed.
        foreach (var field in AuthoredFields.Of(typeof(iTweenData))) field.SetValue(loaded, field.GetValue(stored));
        // x is a valid MoveTo name and volume is not, so decoding fails on the second entry, and
        // the entry already read must not be kept.
        loaded.keys = ["x", "volume"];
        var player = o.AddComponent<iTweenDataBehaviour>();
        player.data = loaded;
        player.Play();
        Assert.Contains(Errors, e => e.Message.StartsWith("KeyNotFoundException") && e.Message.Contains("volume"));
        Assert.Empty(iTween.Running(o));
        Assert.False(loaded.HasValues);
    }

    sealed class Receiver : Behaviour
    {
        public List<string> Heard { get; } = new();

        /// <summary>
        /// The invariant culture keeps the recorded text the same whatever the machine's locale.
        /// </summary>
        public void Take(float value) => Heard.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Done() => Heard.Add("done");
    }
}
