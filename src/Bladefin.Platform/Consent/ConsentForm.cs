using System.Numerics;
using Bladefin.Engine;
using Bladefin.Platform.CrossPromo;

namespace Bladefin.Platform.Consent;

/// <summary>
/// The consent form in the window: what is asked, two equal choices and the privacy policy link. It holds
/// the game's clock while open and gives back the scale it found. Unattended runs answer with
/// <see cref="autoAnswer"/> after <see cref="autoAnswerSeconds"/> of real time.
/// </summary>
public sealed class ConsentForm : Component
{
    public const int SortingOrder = 950;
    public const string Question = "Can we use your data to show you personalised ads?";

    public Button acceptButton, denyButton, policyButton;
    public Label policyNote;
    /// <summary>The answer an unattended run gives; None waits for a person.</summary>
    public ConsentChoice autoAnswer;
    public float autoAnswerSeconds = 1f;
    /// <summary>Opens an https page in the system browser; tests put a recorder here.</summary>
    public Func<Uri, bool> openLink = DesktopAppLauncher.OpenInSystemBrowser;

    private Action<ConsentChoice> _closed;
    private string _policyUrl = "";
    private double _openedAt;
    private float _scaleBefore = 1f;

    public bool IsOpen => gameObject.activeSelf;
    /// <summary>The pages the link opened, newest last.</summary>
    public readonly List<string> Opened = new();

    /// <summary>Shows the form; closed runs once with the answer.</summary>
    public void Open(string privacyPolicyUrl, Action<ConsentChoice> closed)
    {
        _policyUrl = privacyPolicyUrl ?? "";
        _closed = closed;
        policyNote.text = "";
        if (!IsOpen) _scaleBefore = Time.TimeScale;
        gameObject.SetActive(true);
        _openedAt = Time.UnscaledTime;
        Time.TimeScale = 0f;
    }

    public void Answer(ConsentChoice choice)
    {
        if (!IsOpen) return;
        gameObject.SetActive(false);
        GiveClockBack();
        var closed = _closed;
        _closed = null;
        closed?.Invoke(choice);
    }

    /// <summary>Opens the privacy policy when its address is https; anything else is refused and said so.</summary>
    public bool OpenPolicy()
    {
        if (!SafeAddress.TryHttps(_policyUrl, out var page))
        {
            policyNote.text = "The privacy policy address is not a secure (https) page";
            World.Log.Warning("Consent: privacy policy link refused (not an https address)");
            return false;
        }
        bool ok = openLink != null && openLink(page);
        if (ok) Opened.Add(page.AbsoluteUri);
        policyNote.text = ok ? "Opened in your browser" : "Could not open the browser";
        return ok;
    }

    protected override void Update()
    {
        if (autoAnswer != ConsentChoice.None && Time.UnscaledTime - _openedAt >= autoAnswerSeconds) Answer(autoAnswer);
    }

    protected override void OnDestroy()
    {
        if (IsOpen) GiveClockBack();
    }

    // Only a clock still stopped is given back: another holder that let go meanwhile (a popup closing) has set it already.
    private void GiveClockBack()
    {
        if (Time.TimeScale == 0f) Time.TimeScale = _scaleBefore;
    }

    /// <summary>Builds the form on its own canvas over everything, hidden.</summary>
    public static ConsentForm Build(Transform parent)
    {
        var world = parent.gameObject.World;
        var canvas = Ui.Canvas(world, "ConsentFormCanvas", SortingOrder, parent);
        var root = Ui.Blocker(canvas, "ConsentForm", new Color(0.02f, 0.04f, 0.09f, 0.9f));
        var form = root.gameObject.AddComponent<ConsentForm>();

        var card = Ui.Panel(root, "Card", null, "UI/PanelDark").At(UiAnchor.Center, Vector2.Zero, new Vector2(820, 600));
        Ui.Image(card, "Icon", "Icon/Lock").At(UiAnchor.TopLeft, new Vector2(44, 40), new Vector2(72, 72));
        Ui.Label(card, "Title", "Your privacy", 46f, Color.White, UiAlign.MiddleLeft).WithOutline(new Color(0, 0, 0, 0.7f), 3f)
            .At(UiAnchor.TopLeft, new Vector2(136, 42), new Vector2(620, 68));
        var ask = Ui.Label(card, "Question", Question, 30f, new Color(1f, 0.88f, 0.45f), UiAlign.UpperLeft)
            .At(UiAnchor.TopLeft, new Vector2(48, 136), new Vector2(724, 80));
        ask.wrap = true;
        var body = Ui.Label(card, "Body",
            "Bladefin is free because of ads. With your consent, our ad partners may use an identifier of this device to choose ads that suit you. "
            + "Without it you still get ads, only less relevant ones. Your answer is kept on this computer.",
            24f, new Color(0.85f, 0.9f, 1f), UiAlign.UpperLeft).At(UiAnchor.TopLeft, new Vector2(48, 222), new Vector2(724, 150));
        body.wrap = true;

        form.policyButton = Ui.Button(card, "Privacy policy", () => form.OpenPolicy(), 24f, "BtnPrivacyPolicy", "UI/ButtonBlue")
            .At(UiAnchor.TopLeft, new Vector2(48, 392), new Vector2(230, 54));
        form.policyNote = Ui.Label(card, "PolicyNote", "", 20f, new Color(0.75f, 0.82f, 1f, 0.9f), UiAlign.MiddleLeft)
            .At(UiAnchor.TopLeft, new Vector2(296, 392), new Vector2(476, 54));

        // Equal size and weight: neither answer is the easy one.
        form.denyButton = Ui.Button(card, "Do not consent", () => form.Answer(ConsentChoice.Deny), 30f, "BtnDeny", "UI/ButtonBlue")
            .At(UiAnchor.BottomLeft, new Vector2(48, -36), new Vector2(340, 84));
        form.acceptButton = Ui.Button(card, "Consent", () => form.Answer(ConsentChoice.Accept), 30f, "BtnConsent", "UI/ButtonBlue")
            .At(UiAnchor.BottomRight, new Vector2(-48, -36), new Vector2(340, 84));

        root.gameObject.SetActive(false);
        return form;
    }
}
