/*
 * Assembles the revive panel from back to front and returns its ReviveHandle, with only the ring,
 * seconds label and two buttons filled in. The buttons do nothing yet: ReviveHandle.Wire adds
 * their listeners, and Offer then opens the panel and starts the count.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Builds the revive offer: a dimmed screen, a card with the countdown ring, the video button and skip.</summary>
public static class ReviveHandleBuilder
{
    public static ReviveHandle Build(Component parent)
    {
        var dim = Ui.Blocker(parent, "ReviveHandle", HudStyle.Dim);
        // Sits on the dimmer itself, so the SetActive calls in Show and Hide switch the dimmer and
        // card together, and IsShown reads that same object.
        var handle = dim.gameObject.AddComponent<ReviveHandle>();

        var card = Ui.Panel(dim, "Card").At(UiAnchor.Center, new Vector2(0, 10), new Vector2(520, 500));
        card.raycastTarget = true;
        var ribbon = HudStyle.Picture(card, "Ribbon", "UI/Ribbon").At(UiAnchor.Top, new Vector2(0, -52), new Vector2(520, 130));
        HudStyle.Text(ribbon, "Title", "SECOND CHANCE!", 44f, Color.White, UiAlign.MiddleCenter, 4f).Stretched(50, 8, 50, 40);

        HudStyle.Text(card, "Question", "Watch a video to come back to life?", 26f, new Color(0.12f, 0.2f, 0.38f), UiAlign.MiddleCenter, 0f)
            .At(UiAnchor.Top, new Vector2(0, 84), new Vector2(460, 40));

        var ring = HudStyle.Picture(card, "Ring", "UI/Circle", new Color(0.1f, 0.16f, 0.32f)).At(UiAnchor.Top, new Vector2(0, 134), new Vector2(170, 170));
        // Starts full because the countdown subtracts dt / total from fillAmount: with a total of
        // 5, one second leaves 0.8. Inset 6 here against 22 for the hole leaves a gold band 16
        // units wide.
        handle.countdownProgressImage = Ui.Filled(ring, "Progress", "UI/Circle", FillMethod.Radial360, 1f, HudStyle.Gold);
        handle.countdownProgressImage.raycastTarget = false;
        handle.countdownProgressImage.Rect().Stretch(6, 6, 6, 6);
        HudStyle.Picture(ring, "Hole", "UI/Circle", new Color(0.1f, 0.16f, 0.32f)).Stretched(22, 22, 22, 22);
        handle.countDownText = HudStyle.Text(ring, "Seconds", "5", 76f, Color.White, UiAlign.MiddleCenter, 4f);

        handle.btnRevive = Ui.Button(card, null, null, 36f, "BtnRevive", "UI/ButtonGreen").At(UiAnchor.Bottom, new Vector2(0, -100), new Vector2(330, 92));
        HudStyle.Picture(handle.btnRevive, "Icon", "Icon/VideoAd").At(UiAnchor.Left, new Vector2(22, -2), new Vector2(60, 60));
        HudStyle.Text(handle.btnRevive, "Text", "REVIVE", 40f, Color.White, UiAlign.MiddleCenter, 3f).Stretched(76, 0, 10, 6);

        handle.btnSkip = Ui.Button(card, "No thanks", null, 26f, "BtnSkip", "UI/Button").At(UiAnchor.Bottom, new Vector2(0, -26), new Vector2(220, 60));

        // Hidden until Offer; OnReviveClicked and OnSkipClicked also ignore clicks while it is
        // inactive.
        dim.gameObject.SetActive(false);
        return handle;
    }
}
