namespace Arenum.Engine;

/// <summary>
/// A component that reacts to the frame's input before anything else steps (the UI's event system);
/// called once per frame while it is active and enabled.
/// </summary>
public interface IFrameStartListener
{
    void OnFrameStart();
}
