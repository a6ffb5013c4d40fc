/*
 * Checks events whose calls are data: each AuthoredCall names a target, a method and a fixed
 * argument, and Invoke finds the method by its name. Target writes down what it receives, so tests
 * can compare both order and arguments. EventOwner puts an event on an object, for the test that
 * clones a template.
 */
namespace Velquor.Engine.Tests.Scene;

public class AuthoredEventTests : EngineTest
{
    public sealed class Target : Behaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// These methods are reached through the strings in AuthoredCall.method, so renaming one
        /// breaks tests at run time, not at compile time.
        /// </summary>
        public void Ping() => calls.Add("ping");
        public void Count(int n) => calls.Add($"count {n}");
        public void Say(string text) => calls.Add($"say {text}");
        public void Scale(float f) => calls.Add($"scale {f}");
    }

    [Fact]
    public void Calls_targets_in_authored_order_then_listeners_and_skips_destroyed_targets()
    {
        var target = new SceneObject("t").AddComponent<Target>();
        var gone = new SceneObject("gone").AddComponent<Target>();
        var raised = new AuthoredEvent
        {
            calls =
            {
                new AuthoredCall { target = target, method = "Say", argument = AuthoredArgument.String, stringValue = "hi" },
                new AuthoredCall { target = gone, method = "Ping" },
                new AuthoredCall { target = target, method = "Ping" },
                new AuthoredCall { target = target, method = "Count", argument = AuthoredArgument.Int, intValue = 3 },
                new AuthoredCall { target = target, method = "Scale", argument = AuthoredArgument.Float, floatValue = 0.5f },
            },
        };
        // Writes to the same list as the authored calls, which makes its place after them visible
        // although it was added before Invoke.
        raised.AddListener(() => target.calls.Add("listener"));
        // Destroyed only after the event was built, so the event still holds the call; Invoke must
        // pass over it and go on with the next.
        EngineObject.DestroyImmediate(gone);

        raised.Invoke();

        Assert.Equal(new[] { "say hi", "ping", "count 3", "scale 0.5", "listener" }, target.calls);
    }

    [Fact]
    public void Missing_operation_logs_an_error_naming_type_and_operation()
    {
        var target = new SceneObject("t").AddComponent<Target>();
        // Invoke does not throw for an unknown method: the failure shows only in the log, with the
        // target as its context.
        new AuthoredEvent { calls = { new AuthoredCall { target = target, method = "Vanish" } } }.Invoke();
        var error = Assert.Single(Logged, e => e.Level == LogLevel.Error);
        Assert.Contains("Target has no public operation Vanish", error.Message);
        Assert.Same(target, error.Context);
    }

    [Fact]
    public void Cloned_event_targets_the_copy()
    {
        var template = SceneObject.CreateTemplate("button");
        var target = template.AddComponent<Target>();
        var owner = template.AddComponent<EventOwner>();
        // The call points at a component of the template itself, so cloning has to redirect it to
        // the copy's own component. Otherwise the ping would end up in the template's list.
        owner.clicked.calls.Add(new AuthoredCall { target = target, method = "Ping" });

        var copy = SceneObject.Instantiate(template);
        copy.GetComponent<EventOwner>()!.clicked.Invoke();

        Assert.Equal(new[] { "ping" }, copy.GetComponent<Target>()!.calls);
        Assert.Empty(target.calls);
    }

    public sealed class EventOwner : Behaviour
    {
        public AuthoredEvent clicked = new();
    }
}
