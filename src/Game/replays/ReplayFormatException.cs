namespace Arenum;

/// <summary>A file that is not a replay this game can play; the message says why, for the player.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
