namespace Tiltwheel.Engine.Input;

/// <summary>Something that reports keys, pointer and fingers each frame: the window, a bot, a test.</summary>
public interface IInputSource
{
    /// <summary>Adds this source's state for the frame about to run.</summary>
    void Poll(InputFrame frame);
}
