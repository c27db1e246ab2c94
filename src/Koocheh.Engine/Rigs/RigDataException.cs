namespace Koocheh.Engine.Rigs;

/// <summary>A rig that cannot be used: the message names the file, the bone or animation, and the fault.</summary>
public sealed class RigDataException(string message, Exception? inner = null) : Exception(message, inner);
