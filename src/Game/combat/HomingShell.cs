using Arenum;

/// <summary>A shell that its launcher steers at a target marker; the steering itself is every shell's.</summary>
public class HomingShell : Shell
{
}
