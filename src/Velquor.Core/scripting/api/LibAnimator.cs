namespace Velquor.Lua;

/// <summary>The script module API.Animator.</summary>
public class LibAnimator
{
}
