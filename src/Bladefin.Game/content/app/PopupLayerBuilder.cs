/*
 * Creates the popup canvas and the dialogs under it, and wires their controls to popup components.
 * Build is the entry point: it makes the popups one by one, then registers them with the
 * PopupController and switches them off. Most private methods follow one path: a dialog gives a
 * backdrop and a panel, Make puts the component on the backdrop, and the controls go on the panel
 * and into the component's fields. Offsets grow downwards, so one from a bottom anchor is
 * negative.
 */
using System.Numerics;
using Bladefin.Engine;
using Controllers.Popup;
using Puzzle;

namespace Controllers;

/// <summary>Builds the popup layer under the main controller: a canvas over every screen, and every popup of the app shell, inactive.</summary>
public static class PopupLayerBuilder
{
    /// <summary>Drawn over screens and the HUD, under a full-screen ad.</summary>
    public const int SortingOrder = 500;

    public static PopupController Build(Transform parent)
    {
        var world = parent.gameObject.World;
        var canvas = Ui.Canvas(world, "PopupLayer", SortingOrder, parent);
        var layer = canvas.gameObject.AddComponent<PopupController>();
        layer.PopupAlert = Alert(canvas);
        layer.PopupChangeName = ChangeName(canvas);
        layer.PopupLoading = Loading(canvas);
        layer.PopupRate = Rate(canvas);
        layer.PopupSetting = Setting(canvas);
        layer.PopupSmallFish = SmallFish(canvas);
        layer.PopupUpdateNewVersion = Update(canvas);
        layer.PopupDebug = Debug(canvas);
        layer.PopupPause = Pause(canvas);
        // This popup and the next three get no field on the layer; the list below is the only way
        // they reach it from here.
        var noInternet = NoInternetPopupBuilder.Build(canvas);
        var moreGames = CrossPromoViewsBuilder.MoreGames(canvas);
        var consent = ConsentPopupBuilder.Build(canvas);
        var controls = Controls(canvas);
        // A new popup must join this list as well as get its field: left out, it would be neither
        // registered nor hidden, and would stand open from the start.
        foreach (var p in new PopupBase[] { controls, noInternet, moreGames, consent, layer.PopupAlert, layer.PopupChangeName, layer.PopupLoading, layer.PopupRate, layer.PopupSetting, layer.PopupSmallFish, layer.PopupUpdateNewVersion, layer.PopupDebug, layer.PopupPause })
        {
            layer.Add(p);
            p.gameObject.SetActive(false);
        }
        return layer;
    }

    /// <summary>
    /// Puts the component on the backdrop, so switching the popup's object takes backdrop and panel
    /// together, while MainObj still gives the panel alone.
    /// </summary>
    private static T Make<T>(Image dim, Image panel) where T : PopupBase, new()
    {
        var p = dim.gameObject.AddComponent<T>();
        p.MainObj = panel.Rect();
        return p;
    }

    private static PopupAlert Alert(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupAlert", new Vector2(560, 300), "NOTICE");
        var p = Make<PopupAlert>(dim, panel);
        p.DescText = AppStyle.Text(panel, "Desc", "", 30f, AppStyle.Cream).Stretched(40, 80, 40, 110);
        p.DescText.wrap = true;
        p.BtnOk = AppStyle.Button(panel, "OK", null, AppStyle.Green, new Vector2(200, 80), 34f, "BtnOk").At(UiAnchor.Bottom, new Vector2(0, -34), new Vector2(200, 80));
        return p;
    }

    private static PopupChangeName ChangeName(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupChangeName", new Vector2(620, 360), "YOUR NAME");
        var p = Make<PopupChangeName>(dim, panel);
        AppStyle.Text(panel, "Hint", "Pick the name rivals will see above your fish", 24f, AppStyle.Soft).At(UiAnchor.Top, new Vector2(0, 86), new Vector2(560, 40));
        p.playerNameInput = Ui.InputField(panel, "NameInput", "Type a name", null, PlayerNames.MaxLength, 28f).At(UiAnchor.Top, new Vector2(0, 140), new Vector2(540, 76));
        p.btnAccept = AppStyle.Button(panel, "OK", null, AppStyle.Green, new Vector2(220, 84), 36f, "BtnAccept").At(UiAnchor.Bottom, new Vector2(0, -34), new Vector2(220, 84));
        return p;
    }

    /// <summary>
    /// Differs from the other popups here: the blocker and panel are made directly instead of
    /// through AppStyle.Dialog, with no title and no button to close it with.
    /// </summary>
    private static PopupLoading Loading(Canvas c)
    {
        var dim = Ui.Blocker(c, "PopupLoading", AppStyle.Dim);
        var panel = Ui.Panel(dim, "Panel", null, "UI/PanelDark").At(UiAnchor.Center, Vector2.Zero, new Vector2(300, 220));
        var p = Make<PopupLoading>(dim, panel);
        var ring = HudStyle.Picture(panel, "Spinner", "FX/Ring", AppStyle.Gold).At(UiAnchor.Top, new Vector2(0, 30), new Vector2(96, 96));
        var spin = ring.gameObject.AddComponent<RotateLoop>();
        spin.rectComponent = ring.transform;
        AppStyle.Text(panel, "Text", "Please wait...", 28f).At(UiAnchor.Bottom, new Vector2(0, -30), new Vector2(280, 44));
        return p;
    }

    private static PopupRate Rate(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupRate", new Vector2(640, 420), "ENJOYING IT?");
        var p = Make<PopupRate>(dim, panel);
        p.BtnClose = AppStyle.CloseButton(panel);
        AppStyle.Text(panel, "Ask", "How many stars would you give Bladefin?", 28f, AppStyle.Cream).At(UiAnchor.Top, new Vector2(0, 90), new Vector2(580, 44));
        var row = Ui.Element(panel, "Stars").At(UiAnchor.Top, new Vector2(0, 150), new Vector2(520, 100));
        Ui.Row(row, 8f);
        // Box5Star gets the stars in reading order: index 0 is Star1 and index 4 is Star5. The row
        // needs 5 * 96 + 4 * 8 = 512 of its 520.
        var box = row.gameObject.AddComponent<Box5Star>();
        var stars = new StarRate[5];
        for (int i = 0; i < 5; i++)
        {
            // A star is two pictures: this faint one carries the button, and the bright one laid
            // over it is what StarRate gets as its light.
            var back = Ui.Image(row, "Star" + (i + 1), "Icon/Star", new Color(1f, 1f, 1f, 0.22f));
            back.Rect().sizeDelta = new Vector2(96, 96);
            var b = back.gameObject.AddComponent<Button>();
            // Normal is slightly grey, so hover has room to brighten to white. Disabled is white
            // too, so a star that can't be pressed is not greyed out.
            b.colors = new ColorBlock { normalColor = new Color(0.8f, 0.8f, 0.85f), highlightedColor = Color.White, pressedColor = new Color(0.65f, 0.65f, 0.7f), disabledColor = Color.White };
            back.gameObject.AddComponent<Components.UIButtonSfx>();
            var lit = HudStyle.Picture(back, "Light", "Icon/Star");
            lit.Rect().Stretch();
            var star = back.gameObject.AddComponent<StarRate>();
            star._button = b;
            star._starLight = lit;
            stars[i] = star;
        }
        box.ArrStar = stars;
        p.Box5Star = box;
        AppStyle.Text(panel, "Keys", "Keys 1-5 pick the stars, Enter sends", 20f, new Color(0.7f, 0.76f, 0.95f, 0.9f)).At(UiAnchor.Bottom, new Vector2(0, -128), new Vector2(560, 30));
        p.BtnRate = AppStyle.Button(panel, "RATE", null, AppStyle.Green, new Vector2(240, 84), 36f, "BtnRate").At(UiAnchor.Bottom, new Vector2(0, -32), new Vector2(240, 84));
        return p;
    }

    /// <summary>The settings dialog's height: with its gap under it, it ends above the banner strip of a 720-high screen.</summary>
    public const float SettingHeight = 576f, SettingGapOverBanner = 10f;

    /// <summary>
    /// The centre offset comes to 360 - 90 - 10 - 288 = -28, that is 28 units up. The lower edge is
    /// then 260 below the centre, 100 above the bottom of a 720-high screen: the banner's 90 and
    /// the gap of 10.
    /// </summary>
    private static PopupSetting Setting(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupSetting", new Vector2(600, SettingHeight), "SETTINGS");
        // Opened from home, where the banner strip covers the bottom of the screen: the dialog sits above it.
        panel.Rect().anchoredPosition = new Vector2(0, 720f / 2f - ScreenCanvasBuilder.BannerHeight - SettingGapOverBanner - SettingHeight / 2f);
        var p = Make<PopupSetting>(dim, panel);
        p.BtnClose = AppStyle.CloseButton(panel);
        // Six rows with no gap share 384, 64 each. The list ends at 74 + 384 = 458, exactly where
        // the restart note begins (576 - 90 - 28), so another row needs a new layout.
        var list = Ui.Element(panel, "Rows").At(UiAnchor.Top, new Vector2(0, 74), new Vector2(480, 384));
        Ui.Column(list, 0f);
        AddSoundRow(list, "Music", "Music", SettingEnum.MUSIC);
        AddSoundRow(list, "Sound", "Sound", SettingEnum.SOUND);
        AddSoundRow(list, "Vibration", "Vibration", SettingEnum.VIBRATION);
        p.fullscreenToggle = AppStyle.SwitchRow(list, "Fullscreen", "Fullscreen", null);
        p.pauseOnFocusToggle = AppStyle.SwitchRow(list, "PauseOnFocus", "Pause when away", null);
        var sizeRow = Ui.Element(list, "WindowSize");
        // Made by hand, so it must bring its own size: a column gives its rows no height.
        sizeRow.sizeDelta = new Vector2(440, 64);
        AppStyle.Text(sizeRow, "Caption", "Window size", 28f, AppStyle.Cream, UiAlign.MiddleLeft).Stretched(0, 0, 200, 0);
        p.sizeButton = AppStyle.Button(sizeRow, null, null, AppStyle.Blue, new Vector2(190, 58), 24f, "BtnSize").At(UiAnchor.Right, Vector2.Zero, new Vector2(190, 58));
        // The button is made without a caption so that its text can be kept in sizeLabel and
        // changed later; the size written here is only the starting text.
        p.sizeLabel = AppStyle.Text(p.sizeButton, "Text", "1280 x 720", 24f);
        p.restartNote = AppStyle.Text(panel, "RestartNote", "Window changes apply on the next start", 20f, AppStyle.Gold).At(UiAnchor.Bottom, new Vector2(0, -90), new Vector2(540, 28));
        p.BtnRate = AppStyle.IconButton(panel, "Rate us", "Icon/Star", null, AppStyle.Yellow, new Vector2(220, 64), 28f, "BtnRate").At(UiAnchor.BottomLeft, new Vector2(50, -18), new Vector2(220, 64));
        // Mirrors the close button: the keys and gamepad page is one press from the settings.
        p.BtnControls = AppStyle.Button(panel, null, null, AppStyle.Blue, new Vector2(68, 68), 24f, "BtnControls");
        p.BtnControls.Rect().At(UiAnchor.TopLeft, new Vector2(-18, -18), new Vector2(68, 68));
        HudStyle.Picture(p.BtnControls, "Icon", "Icon/Gamepad").Stretched(8, 8, 8, 10);
        p.BtnDebug = AppStyle.Button(panel, "Debug", null, AppStyle.Red, new Vector2(140, 56), 24f, "BtnDebug").At(UiAnchor.Bottom, new Vector2(0, -22), new Vector2(140, 56));
        p.Version = AppStyle.Text(panel, "Version", "Version", 20f, AppStyle.Soft, UiAlign.MiddleRight).At(UiAnchor.BottomRight, new Vector2(-40, -22), new Vector2(260, 56));
        return p;
    }

    /// <summary>
    /// Shares the settings dialog's height and its offset of -28. The popup gets two parallel
    /// lists, rowButtons and rowKeys, whose index is the PlayerAction value.
    /// </summary>
    private static PopupControls Controls(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupControls", new Vector2(640, SettingHeight), "CONTROLS");
        // Where the settings stand, above the banner strip.
        panel.Rect().anchoredPosition = new Vector2(0, 720f / 2f - ScreenCanvasBuilder.BannerHeight - SettingGapOverBanner - SettingHeight / 2f);
        var p = Make<PopupControls>(dim, panel);
        p.BtnClose = AppStyle.CloseButton(panel);
        p.showInterWhenClose = false;
        var list = Ui.Element(panel, "Rows").At(UiAnchor.Top, new Vector2(0, 76), new Vector2(460, 300));
        Ui.Column(list, 2f);
        // Relies on the PlayerAction values running from 0 to ActionCount - 1 without holes. The
        // list has room for six rows, 6 * 48 + 5 * 2 = 298 of 300; a seventh would end at 76 + 348
        // = 424, over the message at 380.
        for (int i = 0; i < KeyBindings.ActionCount; i++)
        {
            var action = (PlayerAction)i;
            var row = Ui.Element(list, "Row_" + action);
            row.sizeDelta = new Vector2(440, 48);
            AppStyle.Text(row, "Caption", KeyNames.Of(action), 26f, AppStyle.Cream, UiAlign.MiddleLeft).Stretched(0, 0, 180, 0);
            var key = AppStyle.Button(row, null, null, AppStyle.Blue, new Vector2(170, 44), 24f, "BtnKey").At(UiAnchor.Right, Vector2.Zero, new Vector2(170, 44));
            p.rowButtons.Add(key);
            // Shows the default key, not one the player has chosen, so a changed binding has to be
            // written into rowKeys afterwards.
            p.rowKeys.Add(AppStyle.Text(key, "Text", KeyNames.Of(KeyBindings.Default(action)), 24f).Stretched(0, 0, 0, 4));
        }
        // The four lines from here down are stacked tightly: 380 to 408, 408 to 430, 432 to 456
        // and 458 to 494. The reset button starts at 576 - 14 - 60 = 502.
        p.message = AppStyle.Text(panel, "Message", "", 22f, AppStyle.Soft).At(UiAnchor.Top, new Vector2(0, 380), new Vector2(580, 28));
        AppStyle.Text(panel, "Fixed", "The arrows steer and Shift rushes as well", 18f, AppStyle.Soft).At(UiAnchor.Top, new Vector2(0, 408), new Vector2(580, 22));
        p.padStatus = AppStyle.Text(panel, "PadStatus", "", 20f, AppStyle.Cream).At(UiAnchor.Top, new Vector2(0, 432), new Vector2(580, 24));
        var pad = AppStyle.Text(panel, "PadKeys", "", 20f, AppStyle.Cream).At(UiAnchor.Top, new Vector2(0, 458), new Vector2(600, 36));
        // The label starts empty and takes its wording from the attached hint, which is pinned to
        // the gamepad; the hint on the pause popup is not pinned.
        ControlHints.Attach(pad, "[LS] steer  [A] or [RT] rush  [Start] pause  [B] back").pinned = InputDevice.Gamepad;
        p.btnReset = AppStyle.Button(panel, "Reset to defaults", null, AppStyle.Yellow, new Vector2(300, 60), 26f, "BtnReset").At(UiAnchor.Bottom, new Vector2(0, -14), new Vector2(300, 60));
        return p;
    }

    /// <summary>
    /// The name does double work: it names the row and, behind Icon/, picks the picture, so Music
    /// needs an Icon/Music. The ToggleSetting on the switch carries the setting it stands for, so
    /// the popup keeps no reference to it.
    /// </summary>
    private static void AddSoundRow(Component list, string name, string caption, SettingEnum type)
    {
        var t = AppStyle.SwitchRow(list, name, caption, "Icon/" + name, inverted: true);
        var setting = t.gameObject.AddComponent<ToggleSetting>();
        setting.SettingType = type;
    }

    private static PopupSmallFish SmallFish(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupSmallFish", new Vector2(600, 480), "NEW FOLLOWER");
        var p = Make<PopupSmallFish>(dim, panel);
        var glow = HudStyle.Picture(panel, "Glow", "FX/Glow", new Color(0.5f, 0.8f, 1f, 0.5f)).At(UiAnchor.Top, new Vector2(0, 70), new Vector2(200, 160));
        // The fish sprite is a second component on the glow's object, so moving or hiding the glow
        // does the same to the fish.
        p.smallFishIcon = glow.gameObject.AddComponent<SpriteView>();
        p.smallFishIcon.pixelsPerUnit = 90f;
        p.skillDesc = AppStyle.Text(panel, "Skill", "", 28f, AppStyle.Cream).At(UiAnchor.Top, new Vector2(0, 240), new Vector2(540, 70));
        p.skillDesc.wrap = true;
        p.firstTimeDesc = AppStyle.Text(panel, "FirstTime", "Followers swim with you all Survival run and pass to whoever kills you", 22f, AppStyle.Soft).At(UiAnchor.Top, new Vector2(0, 306), new Vector2(540, 56));
        p.firstTimeDesc.wrap = true;
        p.btnPick = AppStyle.Button(panel, "GOT IT", null, AppStyle.Green, new Vector2(240, 84), 34f, "BtnPick").At(UiAnchor.Bottom, new Vector2(0, -30), new Vector2(240, 84));
        return p;
    }

    private static PopupUpdateNewVersion Update(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupUpdateNewVersion", new Vector2(580, 320), "UPDATE");
        var p = Make<PopupUpdateNewVersion>(dim, panel);
        p.BtnClose = AppStyle.CloseButton(panel);
        AppStyle.Text(panel, "Desc", "A new version of Bladefin is out", 30f, AppStyle.Cream).Stretched(40, 90, 40, 120);
        p.BtnUpdate = AppStyle.Button(panel, "UPDATE", null, AppStyle.Green, new Vector2(240, 84), 34f, "BtnUpdate").At(UiAnchor.Bottom, new Vector2(0, -32), new Vector2(240, 84));
        return p;
    }

    private static PopupDebug Debug(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupDebug", new Vector2(760, 660), "DEBUG");
        var p = Make<PopupDebug>(dim, panel);
        p.BtnClose = AppStyle.CloseButton(panel);
        var grid = Ui.Element(panel, "Grid").Stretched(30, 90, 30, 30);
        // Places a button on steps of 236 and 72, leaving gaps of 16 and 12. Lock maps at column
        // 2, row 1 lands at (472, 72) as BtnLockmaps, so changing a caption also renames the
        // object.
        Button B(string text, int col, int row) => AppStyle.Button(grid, text, null, AppStyle.Blue, new Vector2(220, 60), 22f, "Btn" + text.Replace(" ", ""))
            .At(UiAnchor.TopLeft, new Vector2(col * 236, row * 72), new Vector2(220, 60));
        p.BtnUnlockAllFish = B("Unlock fish", 0, 0);
        p.BtnUnlockAllSword = B("Unlock blades", 1, 0);
        p.BtnUnlockAllMap = B("Unlock maps", 2, 0);
        p.BtnLockAllFish = B("Lock fish", 0, 1);
        p.BtnLockAllSword = B("Lock blades", 1, 1);
        p.BtnLockAllMap = B("Lock maps", 2, 1);
        p.BtnTurnOnInvincible = B("Invincible on", 0, 2);
        p.BtnTurnOffInvincible = B("Invincible off", 1, 2);
        p.BtnHideUI = B("Hide HUD", 2, 2);
        p.BtnEnergyUnlimited = B("Free rush", 0, 3);
        p.BtnEnergyDefault = B("Rush cost", 1, 3);
        // Starts below the buttons, whose fourth row ends at 90 + 3 * 72 + 60 = 366; a fifth would
        // end at 438 and run into this box.
        var events = Ui.Panel(panel, "Events", AppStyle.Dim).Stretched(30, 390, 30, 30);
        var list = Ui.ScrollView(events, "EventList", vertical: true, spacing: 2f, padding: new Padding(10, 10, 8, 8));
        // The rows are made up front, as many as RecentCapacity, and start blank; EventRows keeps
        // them in the order they are made.
        for (int i = 0; i < Velk.MOD.VelkAnalytics.RecentCapacity; i++)
        {
            // A row of a column needs its own height: a label made to fill its parent has none there.
            var row = Ui.Label(list.content, "Event" + i, "", 16f, AppStyle.Soft, UiAlign.MiddleLeft).At(UiAnchor.Top, Vector2.Zero, new Vector2(660, 22));
            // Event text is shown as it stands: a tag in angle brackets is not read as markup.
            row.richText = false;
            row.ellipsis = true;
            p.EventRows.Add(row);
        }
        p.EventsView = list;
        return p;
    }

    private static PopupPause Pause(Canvas c)
    {
        var (dim, panel) = AppStyle.Dialog(c, "PopupPause", new Vector2(520, 560), "PAUSED");
        var p = Make<PopupPause>(dim, panel);
        // The four buttons need 86 + 3 * 80 + 3 * 14 = 368 of the 420, so a fifth of the same size
        // would not fit.
        var col = Ui.Element(panel, "Buttons").At(UiAnchor.Top, new Vector2(0, 96), new Vector2(360, 420));
        Ui.Column(col, 14f);
        p.btnContinue = AppStyle.IconButton(col, "Continue", "Icon/Play", null, AppStyle.Green, new Vector2(340, 86), 34f, "BtnContinue");
        p.btnRestart = AppStyle.IconButton(col, "Restart", "Icon/Clock", null, AppStyle.Blue, new Vector2(340, 80), 30f, "BtnRestart");
        p.btnSetting = AppStyle.IconButton(col, "Settings", "Icon/Settings", null, AppStyle.Yellow, new Vector2(340, 80), 30f, "BtnSetting");
        p.btnGiveUp = AppStyle.IconButton(col, "Give up", "Icon/Skull", null, AppStyle.Red, new Vector2(340, 80), 30f, "BtnGiveUp");
        p.btnDebug = AppStyle.Button(panel, "Debug", null, AppStyle.Red, new Vector2(120, 52), 22f, "BtnDebug").At(UiAnchor.BottomRight, new Vector2(-20, -16), new Vector2(120, 52));
        var keys = AppStyle.Text(panel, "Keys", "Esc: continue", 20f, AppStyle.Soft).At(UiAnchor.Bottom, new Vector2(0, -20), new Vector2(300, 30));
        // The label's own text names the key; this hint supplies the gamepad wording for the same
        // action.
        ControlHints.Attach(keys, "[Start] or [B] continue");
        return p;
    }
}
