using Arenum.Testing;

namespace Arenum.Game.Tests.Online;

/// <summary>
/// A host and a joiner over an in-memory link in virtual time, each running its steps at 60 a second when it
/// may, pressing its button by a seeded script, and writing down every step's controls of both sides.
/// </summary>
internal sealed class DuelRig
{
    public const double FrameMilliseconds = 1000.0 / 60.0;

    public readonly ManualClock Clock = new();
    public readonly MemoryLink HostEnd;
    public readonly MemoryLink JoinerEnd;
    public readonly ImpairedLink HostLink;
    public readonly ImpairedLink JoinerLink;
    public readonly ScriptedSide Host;
    public readonly ScriptedSide Joiner;

    public DuelRig(int seed = 1)
    {
        (HostEnd, JoinerEnd) = MemoryLink.Pair();
        HostLink = new ImpairedLink(HostEnd, Clock, seed);
        JoinerLink = new ImpairedLink(JoinerEnd, Clock, seed + 1);
        Host = new ScriptedSide(new OnlineDuel(HostLink, isHost: true, new ButtonPayload(), () => (seed, 3), Clock), seed + 2);
        Joiner = new ScriptedSide(new OnlineDuel(JoinerLink, isHost: false, new ButtonPayload(), () => throw new InvalidOperationException("only the host sets a match up"), Clock), seed + 3);
    }

    public void Impair(double delay, double jitter, double loss)
    {
        foreach (var link in new[] { HostLink, JoinerLink })
        {
            link.DelayMilliseconds = delay;
            link.JitterMilliseconds = jitter;
            link.Loss = loss;
        }
    }

    /// <summary>Frames until both sides are choosing fighters.</summary>
    public void Greet()
    {
        Frames(3);
        Assert.Equal(DuelPhase.Choosing, Host.Duel.Phase);
        Assert.Equal(DuelPhase.Choosing, Joiner.Duel.Phase);
    }

    public void StartMatch()
    {
        Host.Duel.ChooseFighter(GameManager.Characters.Robot);
        Joiner.Duel.ChooseFighter(GameManager.Characters.Ninja);
        for (int i = 0; i < 100 && Joiner.Duel.Phase != DuelPhase.Playing; i++) Frame();
        Assert.Equal(DuelPhase.Playing, Host.Duel.Phase);
        Assert.Equal(DuelPhase.Playing, Joiner.Duel.Phase);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Frame()
    {
        Clock.Advance(FrameMilliseconds);
        Host.Frame();
        Joiner.Frame();
    }

    /// <summary>Frames until both sides have run <paramref name="steps"/> steps; fails if that takes far longer than real time would.</summary>
    public void RunSteps(int steps)
    {
        for (int i = 0; i < steps * 3 + 600 && (Host.Steps.Count < steps || Joiner.Steps.Count < steps); i++) Frame();
        Assert.True(Host.Steps.Count >= steps && Joiner.Steps.Count >= steps, $"only {Host.Steps.Count} and {Joiner.Steps.Count} of {steps} steps ran");
    }
}
