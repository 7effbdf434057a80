namespace Quellfort.Desktop.Launch;

/// <summary>The launch request cannot be carried out as asked (unknown scene, level out of range): exit code 2.</summary>
public sealed class LaunchException(string message, Exception? inner = null) : Exception(message, inner);
