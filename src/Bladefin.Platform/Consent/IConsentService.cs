namespace Bladefin.Platform.Consent;

/// <summary>
/// What the game uses of a consent platform: an information update that tells whether the form is needed,
/// loading the form and showing it. Completions run on the main thread, from <see cref="Tick"/>.
/// </summary>
public interface IConsentService
{
    ConsentStatus Status { get; }
    /// <summary>A form can be loaded (known after an update).</summary>
    bool IsFormAvailable { get; }
    /// <summary>The answer kept from an earlier form, None when never answered.</summary>
    ConsentChoice Choice { get; }
    /// <summary>Asks for the user's consent information; done gets an error text, or none on success.</summary>
    void RequestUpdate(ConsentRequest request, Action<string> done);
    /// <summary>Loads the form; done gets an error text, or none when it is ready to show.</summary>
    void LoadForm(Action<string> done);
    /// <summary>Shows the loaded form; closed gets the answer and an error text (none on success).</summary>
    void ShowForm(Action<ConsentChoice, string> closed);
    /// <summary>Delivers due answers; called once a frame.</summary>
    void Tick();
}
