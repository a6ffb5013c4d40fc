namespace Velquor.Engine;

/// <summary>
/// Where the input of a frame comes from (the desktop backend, a script of input, a test): polled once at the start of
/// each frame, it tells the <see cref="InputState"/> what happened since the previous poll.
/// </summary>
public interface IInputSource
{
    void Poll(InputState state);
}
