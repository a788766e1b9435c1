using System.Numerics;
using Bladefin.Engine;
using Controllers;
using Puzzle;

namespace Tutorial;

/// <summary>
/// The tutorial's layer over a screen: a caption plate, the pointing hand and a "SKIP" button, plus the
/// match's revive card. Built inactive pieces are switched on by the sequences.
/// </summary>
public sealed class TutorialOverlay
{
    /// <summary>Canvas order: over the match HUD and the screens, under the popups (500) and ads.</summary>
    public const int SortOrder = 450;
    public const string SkipText = "SKIP  (Esc)";

    public Canvas Canvas;
    public Image Panel;
    public Label Caption;
    public TutorialHand Hand;
    public Button Skip;
    public RectTransform SteerSpot, RushSpot;
    public Image RevivePanel;
    public Button BtnRevive;

    public static TutorialOverlay Build(World world, string name, bool withRevive, bool withSkip = true, int sortOrder = SortOrder)
    {
        var o = new TutorialOverlay();
        o.Canvas = Ui.Canvas(world, name, sortOrder);
        var plate = HudStyle.Picture(o.Canvas, "Panel", "UI/PanelDark", new Color(0.03f, 0.07f, 0.18f, 0.86f), ImageType.Sliced)
            .At(UiAnchor.Top, new Vector2(0, 96), new Vector2(820, 78));
        plate.raycastTarget = false;
        o.Panel = plate;
        o.Caption = HudStyle.Text(plate, "Caption", "", 30f, HudStyle.Cream).Stretched(24, 4, 24, 4);
        plate.gameObject.SetActive(false);

        o.SteerSpot = Ui.Element(o.Canvas, "SteerSpot").At(UiAnchor.Center, new Vector2(-170, 150), new Vector2(8, 8));
        // On the rush button's upper-left rim, turned so the finger points into it from above.
        o.RushSpot = Ui.Element(o.Canvas, "RushSpot").At(UiAnchor.BottomRight, new Vector2(-124, -124), new Vector2(8, 8));
        o.RushSpot.transform.LocalAngle = -135f;

        if (withSkip)
            o.Skip = AppStyle.Button(o.Canvas, SkipText, null, AppStyle.Blue, new Vector2(190, 52), 24f, "Skip")
                .At(UiAnchor.TopRight, new Vector2(-16, 72), new Vector2(190, 52));

        if (withRevive)
        {
            var card = HudStyle.Picture(o.Canvas, "RevivePanel", "UI/Panel", Color.White, ImageType.Sliced).At(UiAnchor.Center, new Vector2(0, 20), new Vector2(560, 300));
            HudStyle.Text(card, "Title", "REVIVE", 46f, AppStyle.Gold).At(UiAnchor.Top, new Vector2(0, 22), new Vector2(500, 60)).WithOutline(new Color(0.25f, 0.08f, 0f, 0.95f), 4f);
            HudStyle.Text(card, "Text", "Cut down? Watch a video and swim on.\nOnce a match.", 26f, HudStyle.Cream).At(UiAnchor.Top, new Vector2(0, 96), new Vector2(500, 80));
            o.BtnRevive = AppStyle.IconButton(card, "REVIVE", "Icon/VideoAd", null, AppStyle.Green, new Vector2(300, 78), 32f, "BtnRevive")
                .At(UiAnchor.Bottom, new Vector2(0, -26), new Vector2(300, 78));
            o.RevivePanel = card;
            card.gameObject.SetActive(false);
        }

        var hand = Ui.Image(o.Canvas, "Hand", "UI/Hand").At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(112, 112));
        hand.raycastTarget = false;
        hand.Rect().pivot = HandTip;
        o.Hand = hand.gameObject.AddComponent<TutorialHand>();
        hand.gameObject.SetActive(false);
        return o;
    }

    /// <summary>The fingertip in the hand picture, as the element's pivot.</summary>
    public static readonly Vector2 HandTip = new(44f / 128f, 8f / 128f);

    /// <summary>The overlay's names for the sequence file.</summary>
    public TutorialContext Context()
    {
        var c = new TutorialContext()
            .Object("Overlay", Canvas).Object("Panel", Panel).Object("Caption", Caption).Object("Hand", Hand)
            .Object("Skip", Skip).Object("SteerSpot", SteerSpot).Object("RushSpot", RushSpot);
        if (RevivePanel != null) c.Object("RevivePanel", RevivePanel).Object("BtnRevive", BtnRevive);
        return c;
    }
}
