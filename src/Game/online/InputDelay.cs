namespace Arenum;

/// <summary>
/// How many steps ahead a side schedules its controls, from the measured round trip: enough that a step's
/// controls reach the opponent before it runs that step, with room for jitter, between 2 and 8 steps. It goes
/// up as soon as the link needs it and down only after the link has been faster for a while, one step at a time.
/// </summary>
public sealed class InputDelay
{
    public const int MinSteps = 2;
    public const int MaxSteps = 8;
    public const double StepMilliseconds = 1000.0 / 60.0;

    // The send waits for the end of the frame and the opponent polls once a frame.
    private const double MarginMilliseconds = 4;
    private const double RaiseAfterMilliseconds = 250;
    private const double LowerAfterMilliseconds = 2000;

    private double _roundTrip;
    private double _deviation;
    private bool _measured;
    private double _wantedSince;

    public int Steps { get; private set; } = MinSteps;

    /// <summary>The smoothed round trip in milliseconds; 0 before the first measurement.</summary>
    public double RoundTripMilliseconds => _roundTrip;

    /// <summary>The delay the link asks for now, before smoothing in time.</summary>
    public int Wanted
    {
        get
        {
            if (!_measured) return Steps;
            return StepsCovering(_roundTrip / 2 + 2 * _deviation + MarginMilliseconds);
        }
    }

    /// <summary>The least delay, within 2 to 8 steps, under which controls sent now arrive <paramref name="milliseconds"/> later in time.</summary>
    public static int StepsCovering(double milliseconds) => Math.Clamp((int)Math.Ceiling(milliseconds / StepMilliseconds), MinSteps, MaxSteps);

    /// <summary>A round trip measured from the echo of one of our packets.</summary>
    public void AddRoundTrip(double milliseconds)
    {
        if (milliseconds < 0 || double.IsNaN(milliseconds)) return;
        if (!_measured)
        {
            _roundTrip = milliseconds;
            _deviation = milliseconds / 4;
            _measured = true;
            return;
        }
        // The smoothing of TCP's retransmission timer: quick to follow, slow to forget a spike.
        _deviation += (Math.Abs(milliseconds - _roundTrip) - _deviation) / 4;
        _roundTrip += (milliseconds - _roundTrip) / 8;
    }

    /// <summary>The delay to schedule with from now: <see cref="Steps"/> moves one step towards <see cref="Wanted"/> once it has been wanted long enough.</summary>
    public int Update(double nowMilliseconds)
    {
        int wanted = Wanted;
        if (wanted == Steps)
        {
            _wantedSince = nowMilliseconds;
            return Steps;
        }
        double wait = wanted > Steps ? RaiseAfterMilliseconds : LowerAfterMilliseconds;
        if (nowMilliseconds - _wantedSince >= wait)
        {
            Steps += Math.Sign(wanted - Steps);
            _wantedSince = nowMilliseconds;
        }
        return Steps;
    }

    /// <summary>Keeps the measurement but settles the delay afresh, as a match begins.</summary>
    public void Restart(double nowMilliseconds)
    {
        Steps = Wanted;
        _wantedSince = nowMilliseconds;
    }
}
