namespace Bladefin.Platform.Services;

/// <summary>Push messaging: a registration token for this install, and messages addressed to it. Events come on pool threads.</summary>
public interface IMessaging
{
    /// <summary>Raised with the install's token once it is known. The token is a credential: never log or show it.</summary>
    event Action<string> TokenReceived;
    event Action<MessagingMessage> MessageReceived;
    /// <summary>Starts delivery: the token comes first, then messages.</summary>
    void Start();
}
