/*
 * Runs both sides of a two-player connection, hosting or joining, as a small state machine around
 * one LiteNetLib manager. Host, Join and Search open the manager, and from then on Poll must be
 * called regularly, since it delivers the library's callbacks and finishes name lookups. Those
 * callbacks move State from Hosting or Joining to Connected or Failed, and pass the peer's data to
 * the link. Searches travel outside any connection, as packets marked by a fixed opening. Stop
 * returns everything to Idle, and both Host and Join begin with it.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arenum.Desktop.Network;

/// <summary>
/// Online duels over LiteNetLib. A host listens on its port and keeps one opponent: the connection key
/// carries the game's and the protocol's version, so a peer of another version is refused, and told the
/// host's version; further requests hear that the host is busy. Games are found on the local network by a
/// broadcast search, answered by hosts still waiting, and on this machine by the same search sent to
/// 127.0.0.1. Everything arrives in <see cref="Poll"/>, on the game's thread.
/// </summary>
public sealed class LiteNetNetwork : IOnlineNetwork, INetEventListener, IDisposable
{
    /// <summary>A peer silent this long is gone; a little longer than the duel's own limit, which speaks first in a match.</summary>
    public const int DisconnectTimeoutMilliseconds = 4500;

    /// <summary>
    /// The first byte of a rejection. The joiner tests only for RefusedVersion, which the host's
    /// version text follows; any other rejection counts as busy.
    /// </summary>
    private const byte RefusedVersion = 1;
    private const byte RefusedBusy = 2;
    /// <summary>
    /// A limit in UTF-8 bytes, not characters; it also keeps each length within the single byte
    /// PutText writes for it.
    /// </summary>
    private const int MaxTextBytes = 96;

    private static readonly byte[] SearchMagic = "ARENUM?1"u8.ToArray();
    private static readonly byte[] AnswerMagic = "ARENUM!1"u8.ToArray();

    private readonly string _key;
    private readonly List<LanGame> _found = [];
    private readonly List<string> _addresses = [];
    /// <summary>
    /// Shared by refusals and connection attempts, so it must be reset before each use.
    /// </summary>
    private readonly NetDataWriter _writer = new();
    private NetManager? _manager;
    /// <summary>
    /// Set as soon as a request is accepted or a connection is begun, before State becomes
    /// Connected; callbacks for any other peer are ignored.
    /// </summary>
    private NetPeer? _peer;
    private LiteNetPeerLink? _link;
    private Task<IPAddress[]>? _lookup;
    /// <summary>
    /// Kept because a name lookup finishes in a later Poll, when Join's arguments are gone.
    /// </summary>
    private int _joinPort;

    /// <param name="version">The version this side speaks; the game's own unless a test plays another.</param>
    public LiteNetNetwork(string? version = null)
    {
        Version = version ?? ReplayRecorder.GameVersion;
        _key = KeyOf(Version);
    }

    public NetworkState State { get; private set; }

    public NetworkProblem Problem { get; private set; }

    public string ProblemDetail { get; private set; } = "";

    public string Version { get; }

    /// <summary>
    /// The port actually bound, which matters when 0 was asked for; 0 while no manager is open.
    /// </summary>
    public int Port => _manager?.LocalPort ?? 0;

    public IReadOnlyList<string> LocalAddresses => _addresses;

    public IReadOnlyList<LanGame> FoundGames => _found;

    /// <summary>
    /// Stays available after the peer is lost, because State remains Connected until Stop; the link
    /// itself is told of the loss.
    /// </summary>
    public IPeerLink? Link => State == NetworkState.Connected ? _link : null;

    public bool IsHost { get; private set; }

    /// <summary>Bytes this side has sent, LiteNetLib's headers and acknowledgements included.</summary>
    public long BytesSent => _manager?.Statistics.BytesSent ?? 0;

    public bool Host(int port)
    {
        Stop();
        IsHost = true;
        if (!Open(port))
        {
            Fail(NetworkProblem.PortUnavailable, port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        FindLocalAddresses();
        State = NetworkState.Hosting;
        return true;
    }

    public void Join(string address, int port)
    {
        Stop();
        IsHost = false;
        if (!Open(0))
        {
            Fail(NetworkProblem.PortUnavailable, "0");
            return;
        }
        State = NetworkState.Joining;
        _joinPort = port;
        // A literal address connects at once, a well-formed host name waits for Poll to pick up
        // its lookup, and anything else fails here.
        if (IPAddress.TryParse(address, out var ip)) Connect(ip);
        else if (Uri.CheckHostName(address) == UriHostNameType.Dns) _lookup = Dns.GetHostAddressesAsync(address);
        else Fail(NetworkProblem.BadAddress, address);
    }

    public void Search(int port)
    {
        // Reuses a manager that is already open, and otherwise opens one on any free port without
        // changing State. Each search empties the list, which the answers refill during later
        // Polls.
        if (_manager is null && !Open(0)) return;
        _found.Clear();
        var manager = _manager!;
        manager.SendBroadcast(SearchMagic, port);
        manager.SendUnconnectedMessage(SearchMagic, new IPEndPoint(IPAddress.Loopback, port));
    }

    public void Poll()
    {
        _manager?.PollEvents();
        if (_lookup is { IsCompleted: true } lookup)
        {
            // Cleared first, so that each lookup is handled once. Only an IPv4 result is usable,
            // as the manager runs with IPv6 off; a failed lookup and one without such an address
            // end alike in BadAddress.
            _lookup = null;
            var found = lookup.IsCompletedSuccessfully ? Array.Find(lookup.Result, a => a.AddressFamily == AddressFamily.InterNetwork) : null;
            if (State != NetworkState.Joining) return;
            if (found is null) Fail(NetworkProblem.BadAddress, "");
            else Connect(found);
        }
    }

    public void Stop()
    {
        // The link closes while its manager still runs, because it was built on that manager. With
        // no manager open these calls do nothing, so Stop may be repeated.
        _link?.Close([]);
        _manager?.Stop(sendDisconnectMessages: true);
        _manager = null;
        _peer = null;
        _link = null;
        _lookup = null;
        _found.Clear();
        State = NetworkState.Idle;
        Problem = NetworkProblem.None;
        ProblemDetail = "";
    }

    public void Dispose() => Stop();

    public void OnConnectionRequest(ConnectionRequest request)
    {
        // The peer is tested as well as the state, because State is still Hosting between
        // accepting one opponent and OnPeerConnected.
        if (!IsHost || State != NetworkState.Hosting || _peer is not null)
        {
            request.Reject([RefusedBusy]);
            return;
        }
        if (!request.Data.TryGetString(out string key) || key != _key)
        {
            _writer.Reset();
            _writer.Put(RefusedVersion);
            _writer.Put(Encoding.UTF8.GetBytes(Version), 0, Math.Min(Encoding.UTF8.GetByteCount(Version), MaxTextBytes));
            request.Reject(_writer);
            // State stays Hosting, so the host goes on waiting while Problem reports the refused
            // version; a later successful connection clears it.
            Problem = NetworkProblem.RefusedOtherVersion;
            ProblemDetail = VersionOfKey(key);
            return;
        }
        _peer = request.Accept();
    }

    public void OnPeerConnected(NetPeer peer)
    {
        if (peer != _peer) return;
        _link = new LiteNetPeerLink(_manager!, peer);
        State = NetworkState.Connected;
        Problem = NetworkProblem.None;
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _peer) return;
        var data = info.AdditionalData is { AvailableBytes: > 0 } reader ? reader.GetRemainingBytesSpan() : default;
        // A loss in a running match goes to the link and leaves State alone. Before that, a host
        // merely frees its place for the next request, while a joiner turns the reason into a
        // problem.
        if (State == NetworkState.Connected)
        {
            _link?.Lost(data, info.Reason.ToString());
            return;
        }
        _peer = null;
        if (State != NetworkState.Joining) return;
        if (info.Reason != DisconnectReason.ConnectionRejected) Fail(NetworkProblem.NoAnswer, "");
        else if (data.Length >= 1 && data[0] == RefusedVersion) Fail(NetworkProblem.HostVersionDiffers, CleanText(data[1..]));
        else Fail(NetworkProblem.HostBusy, "");
    }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        // The span lies in a packet that returns to the library's pool after this callback, so the
        // link must copy whatever it keeps.
        if (peer == _peer) _link?.Arrived(reader.GetRemainingBytesSpan());
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        var data = reader.GetRemainingBytesSpan();
        if (data.SequenceEqual(SearchMagic))
        {
            // Silent once an opponent is connected, so a running match no longer shows up in
            // searches.
            if (State == NetworkState.Hosting) Answer(remoteEndPoint);
        }
        else if (data.StartsWith(AnswerMagic) && !IsHost)
        {
            TakeAnswer(remoteEndPoint, data[AnswerMagic.Length..]);
        }
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    /// <summary>The connection key of a version: the only thing a joiner sends before it is let in.</summary>
    internal static string KeyOf(string version) => $"Arenum {version} protocol {OnlineDuel.ProtocolVersion}";

    /// <summary>
    /// Port 0 lets the system choose a free one. On failure the manager is dropped again, so a
    /// later Search tries to open anew.
    /// </summary>
    private bool Open(int port)
    {
        _manager = new NetManager(this)
        {
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            DisconnectTimeout = DisconnectTimeoutMilliseconds,
            EnableStatistics = true,
            IPv6Enabled = false,
            // Every packet goes back to the library's pool once handled: without it the pool runs dry and each send allocates.
            AutoRecycle = true,
        };
        if (_manager.Start(port)) return true;
        _manager = null;
        return false;
    }

    private void Connect(IPAddress address)
    {
        _writer.Reset();
        _writer.Put(_key);
        _peer = _manager!.Connect(new IPEndPoint(address, _joinPort), _writer);
        if (_peer is null) Fail(NetworkProblem.NoAnswer, "");
    }

    /// <summary>
    /// Changes only the reported state; the manager stays open until Stop.
    /// </summary>
    private void Fail(NetworkProblem problem, string detail)
    {
        State = NetworkState.Failed;
        Problem = problem;
        ProblemDetail = detail;
    }

    /// <summary>A search answer: our port, our machine's name and our version.</summary>
    private void Answer(IPEndPoint asker)
    {
        // Room for the largest answer: 8 + 2 + 2 * 97 = 204 bytes. With the name "PC" and version
        // "1.0", the position goes 8, 10, 13, 17, and just those 17 bytes are sent.
        var answer = new byte[AnswerMagic.Length + 2 + 2 * (1 + MaxTextBytes)];
        AnswerMagic.CopyTo(answer, 0);
        int at = AnswerMagic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(answer.AsSpan(at), (ushort)Port);
        at += 2;
        at = PutText(answer, at, Environment.MachineName);
        at = PutText(answer, at, Version);
        _manager!.SendUnconnectedMessage(answer, 0, at, asker);
    }

    private void TakeAnswer(IPEndPoint from, ReadOnlySpan<byte> data)
    {
        // Two port bytes and two length bytes are the least an answer can hold, with both texts
        // empty.
        if (data.Length < 4) return;
        int port = BinaryPrimitives.ReadUInt16LittleEndian(data);
        int at = 2;
        // The texts must end exactly where the data does; a leftover byte or port 0 discards the
        // answer.
        if (!TryText(data, ref at, out string name) || !TryText(data, ref at, out string version) || at != data.Length || port == 0) return;
        string address = from.Address.ToString();
        var found = new LanGame(name.Length > 0 ? name : address, address, port, version == Version);
        // A host on this machine answers both the broadcast and the loopback search; 127.0.0.1 always reaches it.
        int same = _found.FindIndex(game => game.Name == found.Name && game.Port == port);
        if (same < 0) _found.Add(found);
        else if (IPAddress.IsLoopback(from.Address)) _found[same] = found;
    }

    private static int PutText(byte[] buffer, int at, string text)
    {
        int length = Math.Min(Encoding.UTF8.GetByteCount(text), MaxTextBytes);
        var bytes = Encoding.UTF8.GetBytes(text);
        buffer[at] = (byte)length;
        bytes.AsSpan(0, length).CopyTo(buffer.AsSpan(at + 1));
        return at + 1 + length;
    }

    /// <summary>
    /// Reads one length byte and that many bytes of text, moving the position past both; on failure
    /// the position stays put. From position 2 with length 3, the data needs at least 6 bytes and
    /// the position becomes 6.
    /// </summary>
    private static bool TryText(ReadOnlySpan<byte> data, ref int at, out string text)
    {
        text = "";
        if (at >= data.Length) return false;
        int length = data[at];
        if (length > MaxTextBytes || at + 1 + length > data.Length) return false;
        text = CleanText(data.Slice(at + 1, length));
        at += 1 + length;
        return true;
    }

    /// <summary>Text from another machine, fit to show: valid UTF-8 only, no control characters, short.</summary>
    private static string CleanText(ReadOnlySpan<byte> bytes)
    {
        string text;
        try
        {
            // The strict decoder throws on invalid bytes instead of replacing them, and its
            // exception is an ArgumentException, caught below.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes[..Math.Min(bytes.Length, MaxTextBytes)]);
        }
        catch (ArgumentException)
        {
            return "?";
        }
        var clean = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (!char.IsControl(c)) clean.Append(c);
        }
        return clean.ToString();
    }

    private static string VersionOfKey(string? key)
    {
        const string prefix = "Arenum ";
        if (key is null || !key.StartsWith(prefix, StringComparison.Ordinal)) return "?";
        // In "Arenum 1.2 protocol 3" the prefix ends at 7 and the marker starts at 10, which
        // leaves "1.2". Without a marker everything after the prefix is taken, and CleanText
        // limits its length.
        int end = key.LastIndexOf(" protocol ", StringComparison.Ordinal);
        return CleanText(Encoding.UTF8.GetBytes(end > prefix.Length ? key[prefix.Length..end] : key[prefix.Length..]));
    }

    private void FindLocalAddresses()
    {
        _addresses.Clear();
        try
        {
            foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (adapter.OperationalStatus != OperationalStatus.Up || adapter.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var unicast in adapter.GetIPProperties().UnicastAddresses)
                {
                    if (unicast.Address.AddressFamily == AddressFamily.InterNetwork) _addresses.Add(unicast.Address.ToString());
                }
            }
        }
        catch (NetworkInformationException)
        {
            // Addresses are a courtesy; the port is what matters, and 127.0.0.1 always works on this machine.
        }
        // After this the list holds at least one address to show, even when no adapter is up or
        // listing them failed.
        if (_addresses.Count == 0) _addresses.Add(IPAddress.Loopback.ToString());
    }
}
