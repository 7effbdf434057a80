namespace Quellfort.Engine.Audio;

/// <summary>One effect the headless output was asked to play, and whether it would have been heard.</summary>
public readonly record struct PlayedSound(string Path, float Volume, bool Audible);
