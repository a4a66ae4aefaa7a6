namespace Arenum;

/// <summary>
/// One side's controls of one step as the duel carries them: a fixed number of bytes it never looks into,
/// a check for bytes that came from the network, and what holding a step's controls over into one more step
/// means (held buttons stay held, a press or release is not repeated).
/// </summary>
public interface IStepPayload
{
    int Size { get; }

    /// <summary>Whether <paramref name="payload"/> (exactly <see cref="Size"/> bytes) is controls this game could have sent.</summary>
    bool IsValid(ReadOnlySpan<byte> payload);

    /// <summary>Writes into <paramref name="next"/> the controls of a step that only continues <paramref name="previous"/>.</summary>
    void HoldOver(ReadOnlySpan<byte> previous, Span<byte> next);
}
