namespace Arenum.Engine;

/// <summary>
/// Turns the window's uneven frame times into whole simulation steps of 1/60 s, so a match runs the same
/// steps at any frame rate. A frame within <see cref="Slack"/> of a step counts as one: a 60 Hz display's
/// jittery frames then give one step each, as smooth as stepping by the frame time. A stall releases at most
/// <see cref="MaxStepsPerFrame"/> steps and forgets the rest, so the game slows down instead of lurching.
/// </summary>
public sealed class FrameStepper
{
    public const double StepSeconds = 1.0 / 60.0;
    public const double Slack = 0.002;
    public const int MaxStepsPerFrame = 8;

    private double _owed;

    /// <summary>
    /// Keeps <paramref name="steps"/> of a frame's steps for the next frame: they could not run (an online
    /// match waited for the opponent), and running them later lets this side catch up.
    /// </summary>
    public void Defer(int steps) => _owed = Math.Min(_owed + steps * StepSeconds, MaxStepsPerFrame * StepSeconds);

    /// <summary>The number of steps to run for a frame that lasted <paramref name="frameSeconds"/>.</summary>
    public int Advance(double frameSeconds)
    {
        if (!(frameSeconds > 0)) return 0;
        _owed += frameSeconds;
        int steps = (int)Math.Floor((_owed + Slack) / StepSeconds);
        if (steps > MaxStepsPerFrame)
        {
            _owed = 0;
            return MaxStepsPerFrame;
        }
        _owed -= steps * StepSeconds;
        return steps;
    }
}
