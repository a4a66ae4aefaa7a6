namespace Arenum.Engine;

/// <summary>
/// A component that reads the step's input once it has all arrived: called once per frame after every
/// <see cref="IFrameStartListener"/> (so pointer and key events have been delivered) and before any fixed,
/// physics or per-frame step. Whatever it decides there is what the whole step sees, which is what makes a
/// step's controls something that can be recorded, sent and played back.
/// </summary>
public interface IStepBeginListener
{
    void OnStepBegin();
}
