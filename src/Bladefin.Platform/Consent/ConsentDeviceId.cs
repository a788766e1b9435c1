using System.Security.Cryptography;
using Bladefin.Platform.Storage;

namespace Bladefin.Platform.Consent;

/// <summary>
/// The per-install device id the consent service matches test devices by: 32 hexadecimal digits, made once
/// and kept in the data folder. It identifies the install, so it is only ever logged as a short one-way tag.
/// </summary>
public static class ConsentDeviceId
{
    public const string FileName = "consent-device-id";

    public static bool IsWellFormed(string id) => id is { Length: 32 } && id.All(Uri.IsHexDigit);

    /// <summary>The kept id, or a new one (kept when the folder can be written); none given means a fresh id per run.</summary>
    public static string LoadOrCreate(string folder)
    {
        if (string.IsNullOrEmpty(folder)) return NewId();
        string path = Path.Combine(folder, FileName);
        if (AtomicFile.TryRead(path, t => IsWellFormed(t?.Trim()), out var text, out _)) return text.Trim().ToUpperInvariant();
        string id = NewId();
        AtomicFile.TryWrite(path, id, out _, ownerOnly: true);
        return id;
    }

    private static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
}
