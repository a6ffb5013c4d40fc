namespace Velquor.Engine;

/// <summary>A named parameter of an animator controller and its starting value.</summary>
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}
