namespace Bladefin.Platform.Services;

/// <summary>One pushed message: who sent it and its data.</summary>
public sealed record MessagingMessage(string From, IReadOnlyDictionary<string, string> Data);
