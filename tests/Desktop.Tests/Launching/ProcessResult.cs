/*
 * Holds a finished process's exit code and output, printed together for assertion messages.
 */
namespace Arenum.Desktop.Tests.Launching;

internal sealed record ProcessResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout ---\n{Output}\n--- stderr ---\n{Errors}";
}
