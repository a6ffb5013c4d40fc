/*
 * Drives API.iTween from Lua chunks and checks the outcome on the engine side, through
 * iTween.Running and the panel's position. Run and Error hand the scene objects to Lua as o[1],
 * o[2] and so on, while Player attaches the named tween component that Play looks up by its asset
 * name.
 */
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.scripting.api;

public class LibiTweenTests : ModuleTest
{
    /// <summary>
    /// Adding the component starts nothing by itself, so a tween found later in iTween.Running
    /// comes from the Lua call under test.
    /// </summary>
    static iTweenDataBehaviour Player(SceneObject on, string name)
    {
        var asset = new iTweenData(name) { type = TweenType.MoveTo };
        asset.Values = new OrderedDictionary<string, object?> { ["x"] = 10f, ["time"] = 1f, ["easetype"] = EaseType.linear };
        var player = on.AddComponent<iTweenDataBehaviour>();
        player.data = asset;
        return player;
    }

    [Fact]
    public void Tween_starts_the_tween_the_flat_list_names_with_its_numbers_in_single_precision()
    {
        var panel = new SceneObject("Panel");

        Run("API.iTween.Tween(o[1], { 'type', 'move', 'method', 'to', 'X', 4, 'time', 2, 'easeType', 'linear' }) return {}", panel);
        // Four frames of 0.25 s make one second, half of the tween's two, so the linear move to 4
        // stands at 2 and is still running.
        Runtime.Frames(4, 0.25f);

        Assert.Single(iTween.Running(panel));
        Assert.Equal(2f, panel.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData("API.iTween.Tween(o[1], { 'type', 'move', 'method' })", "the argument list of 3 entries does not come in name and value pairs")]
    [InlineData("API.iTween.Tween(o[1], { 'time', 1, 'time', 2 })", "tween argument \"time\" is given twice (Parameter 'args')")]
    [InlineData("API.iTween.Tween(nil, { 'type', 'move', 'method', 'to' })", "API.iTween.Tween needs a scene object, but nil was given")]
    [InlineData("API.iTween.Tween(o[2], { 'type', 'move', 'method', 'to' })", "Transform 'Panel' is not a scene object")]
    [InlineData("API.iTween.Play(o[1], 'Bounce')", "No tween with the name 'Bounce' could be found on the GameObject named 'Panel'")]
    [InlineData("API.iTween.Play(nil, 'Slide')", "a scene object or a component is needed, but nil was given")]
    [InlineData("API.iTween.Stop(o[3])", "TextAsset 'notes' is not a scene object or a component")]
    public void Bad_lists_objects_and_names_fail_with_their_texts_and_start_nothing(string call, string message)
    {
        var panel = new SceneObject("Panel");
        Player(panel, "Slide");

        // Only the end of the text is compared, so a prefix on the Lua error does not matter. The
        // panel's transform is o[2] and the text asset o[3], for the cases that pass the wrong
        // kind of object.
        Assert.EndsWith(message, Error(call, panel, panel.Transform, new TextAsset("notes", [])));
        Assert.Empty(iTween.Running(panel));
    }

    [Fact]
    public void Play_finds_the_player_by_its_asset_name_through_a_component_of_the_object()
    {
        var panel = new SceneObject("Panel");
        Player(panel, "Fade");
        var slide = Player(panel, "Slide");

        Run("API.iTween.Play(o[1], 'Slide') return {}", panel.Transform);

        var tween = Assert.Single(iTween.Running(panel));
        // The running tween carries its player's internalName, which tells Slide from the Fade
        // player on the same object.
        Assert.Equal(slide.internalName, tween.Name);
    }

    [Fact]
    public void Stop_on_a_parent_stops_its_own_tweens_and_leaves_its_childrens_running()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        var player = Player(parent, "Slide");
        Player(child, "Slide");
        // Both tweens are started before the Stop, so the child's surviving tween shows that Stop
        // does not descend the hierarchy.
        Run("API.iTween.Play(o[1], 'Slide') API.iTween.Play(o[2], 'Slide') API.iTween.Stop(o[1]) return {}", parent, child);

        Assert.Empty(iTween.Running(parent));
        Assert.Single(iTween.Running(child));
        Assert.NotEqual("", player.internalName);
    }
}
