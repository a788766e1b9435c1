namespace Bladefin.Platform.RemoteConfig;

/// <summary>One key's value as text, with where it came from.</summary>
public readonly record struct RemoteValue(string Text, ValueSource Source);
