/*
 * Checks how AnimationEventHandler maps event names to listeners. The map is built when the object
 * becomes active, so both tests add the component to an inactive object, fill in events and
 * activate it last.
 */
using Velquor.Engine;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public sealed class AnimationEventHandlerTests : CoreTest
{
    /// <summary>
    /// Makes an entry whose listener writes its own name to heard, so the list shows which entries
    /// were raised and in what order.
    /// </summary>
    static AnimationEventHandler.NamedEvent Entry(string name, List<string> heard)
    {
        var entry = new AnimationEventHandler.NamedEvent { name = name };
        entry.handler.AddListener(() => heard.Add(name));
        return entry;
    }

    [Fact]
    public void Events_go_to_the_entry_of_exactly_their_name()
    {
        var heard = new List<string>();
        var obj = new SceneObject("Actor");
        obj.SetActive(false);
        var handler = obj.AddComponent<AnimationEventHandler>();
        handler.events = [Entry("hit", heard), Entry("Hit", heard)];
        obj.SetActive(true);

        handler.HandleAnimationEvent("Hit");
        handler.HandleAnimationEvent("unknown");
        handler.HandleAnimationEvent("hit");

        // Names are compared with case, and the unknown one reaches no listener.
        Assert.Equal(new[] { "Hit", "hit" }, heard);
    }

    [Fact]
    public void A_second_entry_of_the_same_name_stops_the_map_there_with_an_error()
    {
        var heard = new List<string>();
        var obj = new SceneObject("Actor");
        obj.SetActive(false);
        var handler = obj.AddComponent<AnimationEventHandler>();
        handler.events = [Entry("a", heard), Entry("a", heard), Entry("b", heard)];
        obj.SetActive(true);

        handler.HandleAnimationEvent("a");
        handler.HandleAnimationEvent("b");

        // The first "a" stays usable, but "b" comes after the duplicate and never gets into the
        // map.
        Assert.Equal(new[] { "a" }, heard);
        Assert.Single(Errors);
    }
}
