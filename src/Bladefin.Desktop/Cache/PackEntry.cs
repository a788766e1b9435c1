namespace Bladefin.Desktop.Cache;

/// <summary>One item of a cache pack: its name, a few bytes describing it (size, rate...) and its contents.</summary>
public sealed record PackEntry(string Name, byte[] Meta, byte[] Data);
