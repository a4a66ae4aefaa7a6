/*
 * Scans the status file line by line and returns the first VmRSS value in bytes, throwing when no
 * such line exists.
 */
using System.Globalization;

namespace Arenum.Bench;

/// <summary>A process's resident set as the kernel reports it (VmRSS in /proc/PID/status).</summary>
internal static class ResidentMemory
{
    public static long Of(int processId)
    {
        foreach (var line in File.ReadLines($"/proc/{processId}/status"))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            // The value is padded and carries a unit: "VmRSS:   2048 kB" leaves "2048", returned
            // as 2,097,152.
            var kilobytes = line["VmRSS:".Length..].Trim().Split(' ')[0];
            return long.Parse(kilobytes, CultureInfo.InvariantCulture) * 1024;
        }

        throw new InvalidOperationException($"/proc/{processId}/status has no VmRSS line");
    }
}
