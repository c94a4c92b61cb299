namespace Hopchain.Engine;

/// <summary>What stands at a path is not a file the program reads: too big, a device, a pipe or a folder.</summary>
public sealed class BoundedFileException(string message) : IOException(message);
