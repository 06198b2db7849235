namespace Revline.Engine.Platform;

/// <summary>A regular file over the size its reader allows; its message says the cap ("it is larger than 4 MB").</summary>
public sealed class FileTooLargeException(string message) : IOException(message);
