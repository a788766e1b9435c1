using Bladefin.Platform.Storage;
using System.Security.Cryptography;

namespace Bladefin.Platform.Services;

/// <summary>
/// The desktop messaging service: a random token made once per install and kept in the data folder (readable by
/// the owner only), and messages handed in by <see cref="Deliver"/> (tools and tests stand in for the server).
/// </summary>
public sealed class LocalMessaging : IMessaging
{
    public const string FileName = "messaging_token";
    private const int TokenBytes = 32;

    private readonly string _path;
    private readonly object _gate = new();
    private bool _started;

    public event Action<string> TokenReceived;
    public event Action<MessagingMessage> MessageReceived;

    /// <summary>Set when the token could not be kept (it then lives for this run only); safe to log.</summary>
    public string StoreProblem { get; private set; }

    /// <summary>Messaging keeping its token in the data folder; without one the token lives for this run only.</summary>
    public LocalMessaging(string dataDirectory)
    {
        _path = string.IsNullOrEmpty(dataDirectory) ? null : Path.Combine(Path.GetFullPath(dataDirectory), FileName);
    }

    public void Start()
    {
        lock (_gate)
        {
            if (_started) return;
            _started = true;
        }
        Task.Run(() => TokenReceived?.Invoke(LoadOrCreateToken()));
    }

    /// <summary>Hands a message to the listeners, on a pool thread, once started.</summary>
    public Task Deliver(MessagingMessage message)
    {
        lock (_gate) if (!_started || message == null) return Task.CompletedTask;
        return Task.Run(() => MessageReceived?.Invoke(message));
    }

    private string LoadOrCreateToken()
    {
        lock (_gate)
        {
            if (_path != null && AtomicFile.TryRead(_path, IsToken, out var kept, out _)) return kept.Trim();
            var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
            if (_path == null) return token;
            StoreProblem = AtomicFile.TryWrite(_path, token, out var error, ownerOnly: true) ? null : $"messaging token could not be kept: {error}";
            return token;
        }
    }

    private static bool IsToken(string text)
    {
        var t = text?.Trim();
        if (t == null || t.Length != TokenBytes * 2) return false;
        foreach (char c in t) if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }
}
