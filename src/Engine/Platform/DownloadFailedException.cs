namespace Arenum.Engine;

/// <summary>A page could not be had; the message says why, for the log line of whoever asked for it.</summary>
public sealed class DownloadFailedException(string message, Exception? innerException = null) : Exception(message, innerException);
