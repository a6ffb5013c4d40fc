using System.Globalization;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Desktop.Demo;

/// <summary>
/// Shows one field of a script's table in a UI text, formatted with <see cref="format"/> ({0} is the value), after
/// every frame's updates; the demo scenes use it where a script keeps a count the player should see.
/// </summary>
public sealed class ScriptTextDisplay : Behaviour
{
    public LuaBehaviour? source;
    public string field = "";
    public string format = "{0}";
    public Text? text;

    protected override void LateUpdate()
    {
        if (!source.IsAlive() || source.LuaTable is not { } table || !text.IsAlive() || string.IsNullOrEmpty(field)) return;
        var shown = string.Format(CultureInfo.InvariantCulture, format, table.Get(field));
        if (shown != text.Content) text.Content = shown;
    }
}
