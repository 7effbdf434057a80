namespace Quellfort.Autoplay.Tests;

/// <summary>One shipped document with one change: its bytes, whether the change keeps it sound, and the level that shows it.</summary>
internal sealed record DocumentMutant(string Document, byte[] Bytes, bool IsSound, int Level, string Change);
