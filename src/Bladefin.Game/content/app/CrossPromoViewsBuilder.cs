using System.Numerics;
using Bladefin.Engine;
using Controllers.Popup;
using Puzzle;
using Velk.CrossPromo;

namespace Controllers;

/// <summary>Builds the cross-promotion views: the rotating card on the home screen and the "more games" list popup.</summary>
public static class CrossPromoViewsBuilder
{
    public const int ListTiles = 8;

    /// <summary>A card at the home screen's bottom left; hidden until something is downloaded. Its "MORE" opens the list.</summary>
    public static CrossPromoFrame Frame(Component parent)
    {
        var holder = Ui.Element(parent, "CrossPromoFrame").At(UiAnchor.BottomLeft, new Vector2(184, -ScreenCanvasBuilder.BannerHeight - 22), new Vector2(262, 104));
        var card = Ui.Panel(holder, "Card", null, "UI/PanelDark").Stretched();
        AppStyle.Text(card, "Caption", "MORE GAMES", 16f, AppStyle.Gold, UiAlign.MiddleLeft).At(UiAnchor.TopLeft, new Vector2(12, 4), new Vector2(150, 22));
        var more = AppStyle.Button(card, "MORE", null, AppStyle.Blue, new Vector2(70, 24), 14f, "BtnMoreGames").At(UiAnchor.TopRight, new Vector2(-8, 3), new Vector2(70, 24));
        more.onClick.AddListener(() => MainController.Of(parent.gameObject.World)?.Popup?.Get<PopupMoreGames>()?.Show());
        var itemRect = Ui.Element(card, "Item").Stretched(8, 30, 8, 8);
        var item = Item<CrossPromoFrameItem>(itemRect);
        // Built inactive so the view wakes with its parts in place.
        bool wasActive = holder.gameObject.activeSelf;
        holder.gameObject.SetActive(false);
        var frame = holder.gameObject.AddComponent<CrossPromoFrame>();
        frame._CrossPromoItem = item;
        frame.Root = card.gameObject;
        holder.gameObject.SetActive(wasActive);
        return frame;
    }

    /// <summary>A popup with a scrolling row of tiles, one per downloaded app.</summary>
    public static PopupMoreGames MoreGames(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupMoreGames", new Vector2(900, 420), "MORE GAMES");
        var p = dim.gameObject.AddComponent<PopupMoreGames>();
        p.MainObj = panel.Rect();
        p.BtnClose = AppStyle.CloseButton(panel);
        var area = Ui.Element(panel, "ListArea").Stretched(30, 100, 30, 40);
        p.Empty = AppStyle.Text(area, "Empty", "Nothing to show yet", 26f, AppStyle.Soft);
        var scroll = Ui.ScrollView(area, "Tiles", vertical: false, spacing: 16f, padding: new Padding(8, 8, 8, 8));
        // The view sits on the area, not on the row it hides while empty, so it stays awake to fill it.
        bool wasActive = area.gameObject.activeSelf;
        area.gameObject.SetActive(false);
        var list = area.gameObject.AddComponent<CrossPromoList>();
        for (int i = 0; i < ListTiles; i++)
        {
            var tile = Ui.Element(scroll.content, "Tile" + i);
            tile.sizeDelta = new Vector2(240, 240);
            var layout = tile.gameObject.AddComponent<LayoutElement>();
            layout.preferredWidth = 240f;
            layout.preferredHeight = 240f;
            Ui.Panel(tile, "Back", null, "UI/PanelDark").Stretched();
            list._listCrossPromoItem.Add(Item<CrossPromoItem>(tile, inset: 8f));
        }
        list._layoutGroup = scroll.content.GetComponent<LayoutGroup>();
        list.Root = scroll.gameObject;
        p.List = list;
        area.gameObject.SetActive(wasActive);
        return p;
    }

    // One item: the picture, a cover with a play mark for a video or while loading, and a button over all.
    private static T Item<T>(RectTransform rect, float inset = 0f) where T : CrossPromoItem, new()
    {
        var image = Ui.Image(rect, "Picture", null, Color.White);
        image.Rect().Stretched(inset, inset, inset, inset);
        var cover = Ui.Panel(rect, "Cover", new Color(0.05f, 0.1f, 0.25f, 0.9f), "UI/PanelDark").Stretched(inset, inset, inset, inset);
        HudStyle.Picture(cover, "Play", "Icon/Play", Color.White).At(UiAnchor.Center, Vector2.Zero, new Vector2(48, 48));
        var button = Ui.Button(rect, null, null, 20f, "Click", "UI/White");
        button.Rect().Stretch();
        if (button.GetComponent<Image>() is { } hit) hit.color = new Color(1, 1, 1, 0);
        var item = rect.gameObject.AddComponent<T>();
        item.ImageObj = image;
        item.CoverObj = cover.gameObject;
        item.VideoObj = cover.gameObject;
        item._button = button;
        button.onClick.AddListener(item.Click);
        return item;
    }
}
