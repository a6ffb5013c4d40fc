namespace Velquor.Engine.Tests.Lua;

/// <summary>The smallest engine object: a name, and destruction on demand.</summary>
internal class TestObject(string name) : EngineObject(name)
{
    public void Destroy() => MarkDestroyed();
}

/// <summary>A second kind, for kind checks.</summary>
internal sealed class OtherTestObject(string name) : TestObject(name);
