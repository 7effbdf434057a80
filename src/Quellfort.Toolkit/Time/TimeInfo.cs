namespace Quellfort.Toolkit.Time;

/// <summary>What a registered timer is, for diagnostics.</summary>
/// <param name="baseObject">Name of the owner object, or empty.</param>
/// <param name="methodName">Name of the callback's method.</param>
/// <param name="timeGap">Seconds between calls.</param>
public readonly record struct TimeInfo(string baseObject, string methodName, float timeGap);
