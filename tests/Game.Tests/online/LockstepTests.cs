/*
 * Checks the lockstep duel by running a host and a joiner in virtual time and comparing the
 * controls both applied. Most tests take a DuelRig through Greet, StartMatch and RunSteps in that
 * order, then disturb the link, the hashes or the incoming packets and look at phase, end reason
 * and counters. The helpers at the bottom build packets byte by byte, so that a test can put one
 * flaw into a packet that is otherwise well formed.
 */
using Arenum.Testing;

namespace Arenum.Game.Tests.Online;

public class LockstepTests
{
    private const int StepCount = 3600;

    /// <summary>
    /// Delay and jitter are in milliseconds, and the last number is the input delay in steps the
    /// duel must settle on. A step lasts 16.7 ms, so a delay of 100 ms is 6 steps, and the expected
    /// 8 leaves room for jitter and loss.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2)]
    [InlineData(40, 5, 0.02, 4)]
    [InlineData(100, 20, 0.05, 8)]
    public void Both_sides_run_the_same_controls_at_every_step_and_every_press_arrives_once(double delay, double jitter, double loss, int settledDelay)
    {
        var rig = new DuelRig(seed: 7);
        // Greeting comes before the impairment because Greet allows just 3 frames, 50 ms, which a
        // delay of 100 ms would overrun.
        rig.Greet();
        rig.Impair(delay, jitter, loss);
        rig.StartMatch();
        rig.RunSteps(StepCount);

        // RunSteps stops once both sides have at least this many steps, so one list may be longer;
        // Take cuts them to the same length.
        Assert.Equal(rig.Host.Steps.Take(StepCount), rig.Joiner.Steps.Take(StepCount));
        AssertPressesArrived(rig.Host.Pressed, rig.Host.Steps.Take(StepCount).Select(s => s.Left).ToList());
        AssertPressesArrived(rig.Joiner.Pressed, rig.Joiner.Steps.Take(StepCount).Select(s => s.Right).ToList());
        Assert.Equal(settledDelay, rig.Host.Duel.Session.Delay);
        Assert.Equal(settledDelay, rig.Joiner.Duel.Session.Delay);
        Assert.Equal(DuelPhase.Playing, rig.Host.Duel.Phase);
        // Packets lost or delayed by the link must not count as dropped; that counter is for
        // packets a side refuses.
        Assert.Equal(0, rig.Host.Duel.Dropped + rig.Joiner.Duel.Dropped);
        double seconds = rig.Clock.Milliseconds / 1000;
        // Bytes per second of virtual time: at least 1 proves that something was sent, and 4096 is
        // the ceiling for one side's traffic.
        Assert.InRange(rig.Host.Duel.Session.BytesSent / seconds, 1, 4096);
        Assert.InRange(rig.Joiner.Duel.Session.BytesSent / seconds, 1, 4096);
    }

    [Fact]
    public void The_delay_follows_the_round_trip_up_and_back_down_without_losing_or_doubling_a_press()
    {
        var rig = new DuelRig(seed: 3);
        rig.Greet();
        rig.StartMatch();
        rig.RunSteps(600);
        Assert.Equal(2, rig.Host.Duel.Session.Delay);
        rig.Impair(110, 10, 0);
        // RunSteps takes a total since the match began, not an addition: this plays 600 further
        // steps, and the 3600 below 2400 further ones.
        rig.RunSteps(1200);
        Assert.Equal(8, rig.Host.Duel.Session.Delay);
        rig.Impair(0, 0, 0);
        rig.RunSteps(3600);
        Assert.Equal(2, rig.Host.Duel.Session.Delay);

        Assert.Equal(rig.Host.Steps.Take(3600), rig.Joiner.Steps.Take(3600));
        // A change of delay is where a press could fall between two steps or land in both, so the
        // presses are checked across the rise and the fall.
        AssertPressesArrived(rig.Host.Pressed, rig.Host.Steps.Take(3600).Select(s => s.Left).ToList());
    }

    [Fact]
    public void Equal_hashes_keep_the_match_going_and_a_different_one_ends_it_on_both_sides()
    {
        var rig = new DuelRig();
        rig.Greet();
        rig.StartMatch();
        rig.RunSteps(600);
        Assert.Equal(DuelPhase.Playing, rig.Joiner.Duel.Phase);

        // Both sides report 0 up to index 11; from 12 on the joiner reports 42, so 12 is the first
        // index that can differ.
        rig.Joiner.Hash = index => index >= 12 ? 42UL : 0UL;
        rig.Host.Hash = _ => 0UL;
        rig.Frames(300);

        Assert.Equal(DuelEnd.Desync, rig.Host.Duel.End);
        Assert.Equal(DuelEnd.Desync, rig.Joiner.Duel.End);
        // DesyncAt may be set on just one side, so the joiner's value stands in when the host has
        // none.
        Assert.Equal(12, rig.Host.Duel.Session.DesyncAt ?? rig.Joiner.Duel.Session.DesyncAt);
    }

    [Fact]
    public void A_side_waits_for_missing_controls_says_so_after_half_a_second_and_a_silent_opponent_has_left_within_five_seconds()
    {
        var rig = new DuelRig();
        rig.Greet();
        rig.StartMatch();
        rig.RunSteps(300);
        long ran = rig.Host.Steps.Count;
        rig.HostEnd.Cut();

        // 20 frames are 333 ms, short of the half second after which waiting is announced; 20 more
        // make 667 ms, past it. The step itself is held back already at the first check.
        rig.Frames(20);
        Assert.True(rig.Host.Duel.HoldsStep);
        Assert.False(rig.Host.Duel.IsWaitingForOpponent);
        rig.Frames(20);
        Assert.True(rig.Host.Duel.IsWaitingForOpponent);
        // After the cut the host can run only steps whose controls had already arrived, which the
        // largest input delay bounds.
        Assert.InRange(rig.Host.Steps.Count - ran, 0, InputDelay.MaxSteps);

        // Starts at 40 for the frames already run since the cut, so that frames / 60 is the whole
        // silence. The cap of 600 ends the loop after 10 seconds if the duel never gives up.
        int frames = 40;
        while (rig.Host.Duel.Phase != DuelPhase.Over && frames < 600)
        {
            rig.Frame();
            frames++;
        }
        Assert.Equal(DuelEnd.OpponentLeft, rig.Host.Duel.End);
        Assert.Equal(DuelEnd.OpponentLeft, rig.Joiner.Duel.End);
        Assert.InRange(frames / 60.0, 3, 5);
    }

    [Fact]
    public void A_choice_for_the_next_match_that_arrives_while_this_side_still_finishes_the_last_one_counts()
    {
        var rig = new DuelRig();
        rig.Greet();
        rig.StartMatch();
        rig.RunSteps(200);
        rig.Host.Duel.EndMatch();
        rig.Host.Duel.ChooseFighter(GameManager.Characters.Spearman);
        // Delivers the host's choice while the joiner is still in its match; the joiner's EndMatch
        // must then keep that choice rather than clear it.
        rig.Frames(5);
        rig.Joiner.Duel.EndMatch();
        Assert.Equal(GameManager.Characters.Spearman, rig.Joiner.Duel.OpponentFighter);
        rig.Joiner.Duel.ChooseFighter(GameManager.Characters.Grenadier);
        rig.Frames(5);

        Assert.Equal(DuelPhase.Playing, rig.Joiner.Duel.Phase);
        Assert.Equal(0, rig.Joiner.Duel.Dropped);
    }

    [Fact]
    public void A_side_that_leaves_is_heard_at_once()
    {
        var rig = new DuelRig();
        rig.Greet();
        rig.StartMatch();
        rig.RunSteps(100);
        rig.Joiner.Duel.Leave();
        rig.Frames(2);
        Assert.Equal(DuelEnd.Left, rig.Joiner.Duel.End);
        Assert.Equal(DuelEnd.OpponentLeft, rig.Host.Duel.End);
    }

    [Fact]
    public void A_peer_of_another_protocol_version_is_refused_and_both_sides_know_why()
    {
        var clock = new ManualClock();
        var (hostEnd, fromHost) = MemoryLink.Pair();
        var host = new OnlineDuel(hostEnd, isHost: true, new ButtonPayload(), () => (1, 0), clock);
        // Inject puts the packet into this end's own inbox, as if the peer had sent it, so no
        // second duel is needed.
        hostEnd.Inject(DuelMessageBytes(DuelMessage.Hello(OnlineDuel.ProtocolVersion + 1)));
        host.Poll();
        Assert.Equal(DuelEnd.VersionMismatch, host.End);

        // The host answers with its own hello, from which a joiner of that other version learns why.
        var (joinerEnd, _) = MemoryLink.Pair();
        var joiner = new OnlineDuel(joinerEnd, isHost: false, new ButtonPayload(), () => (1, 0), clock);
        joinerEnd.Inject(DuelMessageBytes(DuelMessage.Hello(OnlineDuel.ProtocolVersion + 1)));
        joiner.Poll();
        Assert.Equal(DuelEnd.VersionMismatch, joiner.End);
        var told = new Recorder();
        fromHost.Poll(told);
        Assert.Equal(DuelMessageBytes(DuelMessage.Hello(OnlineDuel.ProtocolVersion)), told.Packets[0]);
    }

    /// <summary>
    /// Each function runs in the middle of a match and gets the host's session, so its packet
    /// carries the current match number and fails for the named flaw alone. The patches rely on the
    /// layout: the header ends in the number of runs, and a run is a length and a control byte.
    /// Setting ^2 to 0 thus empties the only run, while a count of 2 followed by 255, 0, 255, 0
    /// claims 510 steps.
    /// </summary>
    public static TheoryData<string, Func<LockstepSession, byte[]>> MalformedPackets => new()
    {
        { "an unknown kind", _ => [0xEE, 1, 2] },
        { "steps cut short", s => Steps(s, h => { }, [0])[..^1] },
        { "steps with a byte too many", s => [.. Steps(s, h => { }, [0]), 0] },
        { "unknown flags", s => Flag(Steps(s, h => { }, [0]), 0x80) },
        { "an empty run", s => Patch(Steps(s, h => { }, [0]), ^2, 0) },
        { "controls this game never sends", s => Steps(s, h => { }, [0x80]) },
        { "more steps than a packet holds", s => [.. Patch(Steps(s, h => { }, []), ^1, 2), 255, 0, 255, 0] },
        { "a step beyond any we could be sent", s => Steps(s, h => h.FirstStep = 100_000, [0]) },
        { "an acknowledgement of steps never sent", s => Steps(s, h => h.Ack = 100_000, [0]) },
        { "a hash of steps not yet played", s => Steps(s, h => { h.HasHash = true; h.HashIndex = 900; }, [0]) },
        { "controls that contradict ones already here", s => Steps(s, h => { }, [ButtonPayload.Down | ButtonPayload.Held]) },
        { "a second hello", _ => DuelMessageBytes(DuelMessage.Hello(OnlineDuel.ProtocolVersion)) },
        { "a welcome sent to the host", _ => DuelMessageBytes(DuelMessage.Welcome()) },
        { "a match start sent to the host", _ => DuelMessageBytes(DuelMessage.Start(0, 1, 1, 0, 0)) },
        { "a ready in the middle of a match", _ => DuelMessageBytes(DuelMessage.Ready(0, GameManager.Characters.Archer)) },
        { "a fighter that does not exist", _ => [(byte)PacketKind.Ready, 1, 0, 200] },
        { "a level no save has", _ => [(byte)PacketKind.MatchStart, 1, 0, 1, 0, 0, 0, 255, 255, 255, 255, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(MalformedPackets))]
    public void A_malformed_packet_is_dropped_and_counted_and_the_match_goes_on_in_step(string what, Func<LockstepSession, byte[]> make)
    {
        var rig = new DuelRig();
        rig.Greet();
        rig.StartMatch();
        rig.RunSteps(120);
        // Goes in at the host's raw end, past the impaired link, so it arrives exactly once and
        // Dropped must be exactly 1.
        rig.HostEnd.Inject(make(rig.Host.Duel.Session));
        rig.RunSteps(600);

        Assert.True(rig.Host.Duel.Dropped == 1, $"{what}: {rig.Host.Duel.Dropped} dropped");
        Assert.Equal(DuelPhase.Playing, rig.Host.Duel.Phase);
        Assert.Equal(rig.Host.Steps.Take(600), rig.Joiner.Steps.Take(600));
    }

    [Fact]
    public void Ten_thousand_random_packets_leave_the_match_running_in_step()
    {
        var rig = new DuelRig();
        rig.Greet();
        rig.StartMatch();
        var random = new Random(5);
        for (int frame = 0; frame < 1000; frame++)
        {
            // 10 packets in each of 1000 frames make 10,000. The check below lets up to 100 of
            // them go uncounted, since random bytes need not all be refused.
            for (int i = 0; i < 10; i++)
            {
                var packet = new byte[random.Next(2, 200)];
                random.NextBytes(packet);
                // Half of them claim to be steps, which gets them past the first check.
                if (i % 2 == 0) packet[0] = (byte)PacketKind.Steps;
                rig.HostEnd.Inject(packet);
            }
            rig.Frame();
        }
        rig.RunSteps(1000);

        Assert.Equal(DuelPhase.Playing, rig.Host.Duel.Phase);
        Assert.InRange(rig.Host.Duel.Dropped, 9_900, 10_000);
        Assert.Equal(rig.Host.Steps.Take(1000), rig.Joiner.Steps.Take(1000));
    }

    /// <summary>Every press and release the side made reached its steps once, in order; only the newest few may still be on their way.</summary>
    private static void AssertPressesArrived(List<byte> pressed, List<byte> applied)
    {
        // Keeps the controls in which the button goes down or up. Held and idle ones are left out,
        // because a changing delay may repeat or skip them without harm: idle, down, held, up
        // gives two edges.
        static List<byte> Edges(IEnumerable<byte> controls) => controls.Where(c => (c & (ButtonPayload.Down | ButtonPayload.Up)) != 0).ToList();
        var made = Edges(pressed);
        var arrived = Edges(applied);
        Assert.Equal(made.Take(arrived.Count), arrived);
        // The prefix check above would pass with nothing arrived, so this sets a minimum: with
        // 3600 steps applied, the edges among the first 3600 - MaxSteps samples must be there.
        Assert.True(arrived.Count >= Edges(pressed.Take(applied.Count - InputDelay.MaxSteps)).Count, $"{arrived.Count} of {made.Count} presses arrived");
    }

    private static byte[] Steps(LockstepSession session, Action<StepHeaderBox> change, byte[] controls)
    {
        // Starts from the session's match number with the other fields at zero, so an unchanged
        // header describes steps from 0 on.
        var box = new StepHeaderBox { Header = new StepHeader { Match = session.Match } };
        change(box);
        var writer = new StepPacketWriter(1);
        writer.Begin(box.Header);
        foreach (byte c in controls) Assert.True(writer.TryAppend([c]));
        return writer.Packet.ToArray();
    }

    private static byte[] Flag(byte[] packet, byte flag)
    {
        // Relies on the flags being byte 15 of a step packet; a change to the header layout must
        // move this index too.
        packet[15] |= flag;
        return packet;
    }

    private static byte[] Patch(byte[] packet, Index at, byte value)
    {
        // Writes into the array it was given and returns the same one, so callers pass a freshly
        // built packet.
        packet[at] = value;
        return packet;
    }

    private static byte[] DuelMessageBytes(DuelMessage message)
    {
        var buffer = new byte[DuelMessage.MaxSize];
        return buffer[..message.Write(buffer)];
    }

    private sealed class Recorder : IPacketReceiver
    {
        public readonly List<byte[]> Packets = [];

        /// <summary>
        /// The span is valid only during the call, so the bytes are copied to outlive it.
        /// </summary>
        public void OnPacket(ReadOnlySpan<byte> packet) => Packets.Add(packet.ToArray());

        public void OnLinkLost(string reason)
        {
        }
    }

    /// <summary>Lets a lambda change a header, which a plain struct parameter would not.</summary>
    public sealed class StepHeaderBox
    {
        /// <summary>
        /// Has to be a field: the setters below change the struct in place, which a property
        /// returning a copy would not allow.
        /// </summary>
        public StepHeader Header;

        public uint FirstStep { set => Header.FirstStep = value; }

        public uint Ack { set => Header.Ack = value; }

        public bool HasHash { set => Header.HasHash = value; }

        public ushort HashIndex { set => Header.HashIndex = value; }
    }
}
