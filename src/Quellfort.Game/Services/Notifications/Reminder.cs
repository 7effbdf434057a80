namespace Quellfort.Game.Services.Notifications;

/// <summary>One scheduled reminder: its identifier, what it says and when it is due (local clock).</summary>
public sealed record Reminder(int Id, string Title, string Message, DateTime Due);
