namespace Velquor.Engine;

/// <summary>A component with one opacity from 0 to 1 for a whole subtree (a UI canvas group): the target of canvas-group alpha tweens.</summary>
public interface IAlphaTweenTarget
{
    float Alpha { get; set; }
}
