namespace Arenum.Engine;

/// <summary>
/// A rig folder that cannot be used: the message names the file and lists every fault found, each with the
/// bone or animation it concerns, so an artist can fix them all in one go.
/// </summary>
public sealed class RigFormatException : Exception
{
    public RigFormatException(string file, IReadOnlyList<string> errors, Exception? inner = null)
        : base(Describe(file, errors), inner)
    {
        File = file;
        Errors = errors;
    }

    /// <summary>The rig file (or sprite) at fault, as given to the loader.</summary>
    public string File { get; }

    public IReadOnlyList<string> Errors { get; }

    private static string Describe(string file, IReadOnlyList<string> errors) => errors.Count == 1
        ? $"{file}: {errors[0]}"
        : $"{file}: {errors.Count} faults:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", errors);
}
