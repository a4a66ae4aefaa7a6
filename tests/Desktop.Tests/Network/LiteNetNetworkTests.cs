/*
 * Connects LiteNetNetwork objects over loopback and checks how they join, refuse, search, play a
 * match and lose each other. Everything is driven from the test's own thread: connection tests
 * poll the networks through PollUntil, while match tests build a UdpDuel and advance its two sides
 * with Frame or RunSteps. A link is used only after both networks report Connected. The waits are
 * bounded by real time, so a connection that hangs fails its test. The allocation test goes below
 * the duel and polls the host's link directly into a CountingReceiver.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Arenum.Desktop.Network;
using Arenum.Testing;

namespace Arenum.Desktop.Tests.Network;

/// <summary>Real UDP on 127.0.0.1 through LiteNetLib: each test hosts on a free port of its own.</summary>
public class LiteNetNetworkTests
{
    /// <summary>
    /// Waits end as soon as their condition holds, so this limit is only used up by a failing test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void A_joiner_of_the_same_version_connects_and_a_second_one_hears_the_host_is_busy()
    {
        using var host = Hosting();
        using var joiner = new LiteNetNetwork();
        joiner.Join("127.0.0.1", host.Port);
        PollUntil(() => host.State == NetworkState.Connected && joiner.State == NetworkState.Connected, host, joiner);
        Assert.True(host.IsHost);
        Assert.False(joiner.IsHost);

        using var late = new LiteNetNetwork();
        late.Join("127.0.0.1", host.Port);
        // The host is polled along with the latecomer, because the refusal has to come from it.
        PollUntil(() => late.State == NetworkState.Failed, host, joiner, late);
        Assert.Equal(NetworkProblem.HostBusy, late.Problem);
        Assert.Equal(NetworkState.Connected, host.State);
    }

    [Fact]
    public void A_joiner_of_another_version_is_refused_and_both_sides_are_told_the_other_version()
    {
        using var host = Hosting();
        using var joiner = new LiteNetNetwork("0.0.1-other");
        joiner.Join("127.0.0.1", host.Port);
        // The two sides learn of the refusal at different moments, so the wait covers both.
        PollUntil(() => joiner.State == NetworkState.Failed && host.Problem != NetworkProblem.None, host, joiner);

        Assert.Equal(NetworkProblem.HostVersionDiffers, joiner.Problem);
        Assert.Equal(host.Version, joiner.ProblemDetail);
        Assert.Equal(NetworkProblem.RefusedOtherVersion, host.Problem);
        Assert.Equal("0.0.1-other", host.ProblemDetail);
        // A refusal does not use up the host: it goes on waiting for another joiner.
        Assert.Equal(NetworkState.Hosting, host.State);
    }

    [Fact]
    public void Joining_where_nobody_hosts_or_at_a_bad_address_fails_with_a_reason()
    {
        using var nobody = new LiteNetNetwork();
        nobody.Join("not an address", OnlineDuel.DefaultPort);
        // Asserted without a poll: a malformed address must be reported by Join itself.
        Assert.Equal(NetworkProblem.BadAddress, nobody.Problem);

        // Holds a free port open without ever replying, so the join meets silence and no other
        // program can take the port meanwhile.
        using var port = new UdpClient(0);
        int silent = ((System.Net.IPEndPoint)port.Client.LocalEndPoint!).Port;
        nobody.Join("127.0.0.1", silent);
        PollUntil(() => nobody.State == NetworkState.Failed, nobody);
        Assert.Equal(NetworkProblem.NoAnswer, nobody.Problem);
    }

    [Fact]
    public void A_search_is_answered_over_127_0_0_1_by_waiting_hosts_with_their_version()
    {
        using var host = Hosting();
        using var other = new LiteNetNetwork("0.0.1-other");
        Assert.True(other.Host(0));
        using var searcher = new LiteNetNetwork();
        searcher.Search(other.Port);
        PollUntil(() => searcher.FoundGames.Count == 1 && searcher.FoundGames[0].Address == "127.0.0.1", host, other, searcher);
        var found = Assert.Single(searcher.FoundGames);
        // A host of another version is still listed, only marked as not the same.
        Assert.Equal(("127.0.0.1", other.Port, false), (found.Address, found.Port, found.SameVersion));

        // A fresh search forgets the last one.
        searcher.Search(host.Port);
        // The count alone could be met by the earlier result, so the port is checked too.
        PollUntil(() => searcher.FoundGames.Count == 1 && searcher.FoundGames[0].Port == host.Port && searcher.FoundGames[0].Address == "127.0.0.1", host, other, searcher);
        Assert.True(searcher.FoundGames[0].SameVersion);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(100, 20, 0.05)]
    public void Two_sides_over_loopback_run_the_same_steps_with_a_delay_that_covers_the_link(double delay, double jitter, double loss)
    {
        using var duel = new UdpDuel(delay, jitter, loss);
        duel.RunSteps(900);
        // One side may have run further than the other when RunSteps returns, so only the first
        // 900 steps of both are compared.
        Assert.Equal(duel.Host.Steps.Take(900), duel.Joiner.Steps.Take(900));
        // Load on the machine only lengthens the round trip: whatever it is, the delay covers the link's own
        // latency. Where exactly it settles is for the lockstep tests, on a clock of their own, to say.
        int least = InputDelay.StepsCovering(delay - jitter);
        // The lower bound comes from the delay less the jitter: 100 - 20 = 80 ms in the second
        // case, 0 in the first.
        Assert.InRange(duel.Host.Duel.Session.Delay, least, InputDelay.MaxSteps);
        Assert.InRange(duel.Joiner.Duel.Session.Delay, least, InputDelay.MaxSteps);
    }

    [Fact]
    public void Ten_thousand_random_datagrams_at_the_host_leave_its_match_running_in_step()
    {
        using var duel = new UdpDuel(0, 0, 0);
        // The match must be under way before the random datagrams start.
        duel.RunSteps(60);
        var random = new Random(3);
        using (var attacker = new UdpClient())
        {
            for (int i = 0; i < 10_000; i++)
            {
                // The upper bound is exclusive, so lengths run from 1 to 299 bytes; the fixed seed
                // repeats the same bytes in every run.
                var datagram = new byte[random.Next(1, 300)];
                random.NextBytes(datagram);
                attacker.Send(datagram, datagram.Length, "127.0.0.1", duel.HostNetwork.Port);
                // Gives the duel 100 frames spread over the flood, so the host reads the datagrams
                // while still playing.
                if (i % 100 == 0) duel.Frame();
            }
        }
        // RunSteps counts from the start of the match, so this means 600 steps in all, including
        // those already run.
        duel.RunSteps(600);

        Assert.Equal(DuelPhase.Playing, duel.Host.Duel.Phase);
        Assert.Equal(NetworkState.Connected, duel.HostNetwork.State);
        Assert.Equal(duel.Host.Steps.Take(600), duel.Joiner.Steps.Take(600));
    }

    [Fact]
    public void A_joiner_that_stops_mid_match_leaves_the_host_the_winner_within_five_seconds()
    {
        using var duel = new UdpDuel(0, 0, 0);
        duel.RunSteps(120);
        var stopped = Stopwatch.StartNew();
        while (duel.Host.Duel.Phase != DuelPhase.Over && stopped.Elapsed < Patience)
        {
            // Only the host gets frames. The joiner falls silent without leaving or closing its
            // link, so the host has to conclude from the silence that it is gone.
            duel.Host.Frame();
            Thread.Sleep(5);
        }
        Assert.Equal(DuelEnd.OpponentLeft, duel.Host.Duel.End);
        // The lower bound matters as well: a host that gave up before 3 seconds would end matches
        // over a short stall.
        Assert.InRange(stopped.Elapsed.TotalSeconds, 3, 5);
    }

    [Fact]
    public void A_joiner_that_leaves_is_heard_at_once()
    {
        using var duel = new UdpDuel(0, 0, 0);
        duel.RunSteps(60);
        duel.Joiner.Duel.Leave();
        var left = Stopwatch.StartNew();
        while (duel.Host.Duel.Phase != DuelPhase.Over && left.Elapsed < Patience) duel.Frame();
        Assert.Equal(DuelEnd.OpponentLeft, duel.Host.Duel.End);
        // Under a second shows that the departure was announced, not inferred from silence, which
        // takes at least 3 seconds in the test above.
        Assert.InRange(left.Elapsed.TotalSeconds, 0, 1);
    }

    [Fact]
    public void Catching_up_on_a_burst_of_packets_after_a_stall_allocates_nothing()
    {
        using var host = Hosting();
        using var joiner = new LiteNetNetwork();
        joiner.Join("127.0.0.1", host.Port);
        PollUntil(() => host.State == NetworkState.Connected && joiner.State == NetworkState.Connected, host, joiner);
        var sent = new byte[200];
        var received = new CountingReceiver();
        // A packet a frame, as in a match: the library's own pools warm up, and one packet waits at a time.
        for (int i = 1; i <= 60; i++)
        {
            // Sizes cycle through 1 to 40 bytes: i = 39 sends 40, i = 40 sends 1.
            joiner.Link!.Send(sent.AsSpan(0, 1 + i % 40), reliable: true);
            while (received.Count < i)
            {
                Thread.Sleep(1);
                host.Link!.Poll(received);
            }
        }

        // The host's frame stalls while the joiner goes on sending, then one poll takes everything in.
        const int Burst = 120;
        // Burst is below 200, so the sizes here are simply 1 to 120 bytes. They are sent reliably
        // because the loop below waits for the exact count.
        for (int i = 0; i < Burst; i++) joiner.Link!.Send(sent.AsSpan(0, 1 + i % 200), reliable: true);
        long allocated = 0;
        var waited = Stopwatch.StartNew();
        while (received.Count < 60 + Burst)
        {
            Assert.True(waited.Elapsed < Patience, $"only {received.Count - 60} of the {Burst} packets arrived");
            // Early rounds sleep 200 ms so that the burst piles up before a poll; later ones only
            // pick up stragglers.
            Thread.Sleep(waited.Elapsed < TimeSpan.FromMilliseconds(200) ? 200 : 2);
            // Read after the assertion, whose message is built and allocated even when it passes.
            // The counter covers this thread alone, so work on other threads is not measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Link!.Poll(received);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }

    private static LiteNetNetwork Hosting()
    {
        var host = new LiteNetNetwork();
        // Port 0 lets the system pick a free one; the tests read the real number from Port.
        Assert.True(host.Host(0));
        Assert.Equal(NetworkState.Hosting, host.State);
        return host;
    }

    private static void PollUntil(Func<bool> done, params LiteNetNetwork[] networks)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            // The condition is tested before any poll, so one that already holds returns at once.
            // Callers must pass every network whose progress the condition depends on.
            Assert.True(waited.Elapsed < Patience, "the network did not get there in time");
            foreach (var network in networks) network.Poll();
            Thread.Sleep(2);
        }
    }

    /// <summary>A host and a joiner connected over loopback, optionally through a bad network, playing a match as fast as it lets them.</summary>
    private sealed class UdpDuel : IDisposable
    {
        public readonly LiteNetNetwork HostNetwork = new();
        public readonly LiteNetNetwork JoinerNetwork = new();
        public readonly ScriptedSide Host;
        public readonly ScriptedSide Joiner;

        public UdpDuel(double delay, double jitter, double loss)
        {
            Assert.True(HostNetwork.Host(0));
            JoinerNetwork.Join("127.0.0.1", HostNetwork.Port);
            // Link is taken with a null-forgiving operator just below, so both sides must be
            // connected first.
            PollUntil(() => HostNetwork.State == NetworkState.Connected && JoinerNetwork.State == NetworkState.Connected, HostNetwork, JoinerNetwork);
            // The impaired links get different seeds, 1 and 3, so that they do not draw the same
            // random sequence.
            Host = new ScriptedSide(new OnlineDuel(Impaired(HostNetwork.Link!, 1), isHost: true, new ButtonPayload(), () => (5, 0)), 2) { StepsPerFrame = 8 };
            Joiner = new ScriptedSide(new OnlineDuel(Impaired(JoinerNetwork.Link!, 3), isHost: false, new ButtonPayload(), () => (0, 0)), 4) { StepsPerFrame = 8 };
            var waited = Stopwatch.StartNew();
            // Both sides must be past the greeting before either fighter is chosen.
            while (Joiner.Duel.Phase == DuelPhase.Greeting || Host.Duel.Phase == DuelPhase.Greeting)
            {
                Assert.True(waited.Elapsed < Patience, "no greeting");
                Frame();
            }
            Host.Duel.ChooseFighter(GameManager.Characters.Wizard);
            Joiner.Duel.ChooseFighter(GameManager.Characters.Cowboy);

            // With no delay and no loss the link is used bare, so jitter given alone has no
            // effect.
            IPeerLink Impaired(IPeerLink link, int seed) =>
                delay == 0 && loss == 0 ? link : new ImpairedLink(link, TimeProvider.System, seed) { DelayMilliseconds = delay, JitterMilliseconds = jitter, Loss = loss };
        }

        public void Frame()
        {
            // Both sides take turns on one thread; the short sleep leaves time for packets to
            // cross.
            Host.Frame();
            Joiner.Frame();
            Thread.Sleep(1);
        }

        public void RunSteps(int steps)
        {
            var waited = Stopwatch.StartNew();
            while (Host.Steps.Count < steps || Joiner.Steps.Count < steps)
            {
                // The limit is longer than Patience because it covers a whole run of steps, not
                // one exchange.
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), $"only {Host.Steps.Count} and {Joiner.Steps.Count} of {steps} steps ran");
                Frame();
            }
        }

        public void Dispose()
        {
            HostNetwork.Dispose();
            JoinerNetwork.Dispose();
        }
    }

    /// <summary>
    /// Counts packets without keeping them, so the receiver adds no allocations to the measurement.
    /// </summary>
    private sealed class CountingReceiver : IPacketReceiver
    {
        public int Count { get; private set; }

        public void OnPacket(ReadOnlySpan<byte> packet) => Count++;

        /// <summary>
        /// A lost link needs no handling here: it shows as a count that stops short of the expected
        /// number.
        /// </summary>
        public void OnLinkLost(string reason) { }
    }
}
