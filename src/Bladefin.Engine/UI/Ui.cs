using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Builders for scene and template code, so a screen reads like its object tree:
/// <c>var panel = Ui.Panel(canvas, "Pause"); Ui.Button(panel, "Continue", Resume).Rect().At(UiAnchor.Bottom, new(0, -60), new(260, 84));</c>
/// Every builder puts a new element under the parent (a canvas, an element or a component on one) and returns its main component.
/// </summary>
public static class Ui
{
    public const string PanelSprite = "UI/Panel", ButtonSprite = "UI/Button", WhiteSprite = "UI/White", CircleSprite = "UI/Circle";
    public const string JoystickBaseSprite = "UI/JoystickBase", JoystickKnobSprite = "UI/JoystickKnob";
    public const string SliderTrackSprite = "UI/SliderTrack", SliderFillSprite = "UI/SliderFill", SliderHandleSprite = "UI/SliderHandle";
    public const string ToggleOffSprite = "UI/ToggleOff", ToggleOnSprite = "UI/ToggleOn", InputFieldSprite = "UI/InputField";

    /// <summary>The element's rect transform (added when missing).</summary>
    public static RectTransform Rect(this Component c) => c.GetComponent<RectTransform>() ?? c.gameObject.AddComponent<RectTransform>();

    /// <summary>A root canvas at a sorting order (higher draws over lower: popups over the HUD).</summary>
    public static Canvas Canvas(World world, string name, int sortingOrder = 0, Transform parent = null)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty element (a group, a layout row, an anchor for other elements), centred at 100x100 until placed.</summary>
    public static RectTransform Element(Component parent, string name)
    {
        var go = parent.World.CreateObject(name, parent.transform);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>An empty element filling its parent.</summary>
    public static RectTransform Fill(Component parent, string name) => Element(parent, name).Stretch();

    /// <summary>An image.</summary>
    public static Image Image(Component parent, string name, string sprite, Color? color = null, ImageType type = ImageType.Simple)
    {
        var rt = Element(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Engine.Color.White;
        img.type = type;
        return img;
    }

    /// <summary>A sliced panel filling its parent (place it with <see cref="RectTransform.At"/> to size it).</summary>
    public static Image Panel(Component parent, string name, Color? color = null, string sprite = PanelSprite)
    {
        var img = Image(parent, name, sprite, color, ImageType.Sliced);
        img.Rect().Stretch();
        return img;
    }

    /// <summary>A full-size plain rectangle that blocks presses beneath (a popup's dimmer or a fade panel).</summary>
    public static Image Blocker(Component parent, string name, Color color)
    {
        var img = Image(parent, name, WhiteSprite, color);
        img.Rect().Stretch();
        return img;
    }

    /// <summary>A filled image (a countdown ring, a bar) showing fillAmount of the sprite.</summary>
    public static Image Filled(Component parent, string name, string sprite, FillMethod method, float amount = 1f, Color? color = null)
    {
        var img = Image(parent, name, sprite, color, ImageType.Filled);
        img.fillMethod = method;
        img.fillAmount = amount;
        return img;
    }

    /// <summary>A label filling its parent; it takes no presses.</summary>
    public static Label Label(Component parent, string name, string text, float fontSize = 28f, Color? color = null, UiAlign align = UiAlign.MiddleCenter)
    {
        var rt = Element(parent, name).Stretch();
        var l = rt.gameObject.AddComponent<Label>();
        l.text = text ?? "";
        l.fontSize = fontSize;
        l.color = color ?? Engine.Color.White;
        l.alignment = align;
        l.raycastTarget = false;
        return l;
    }

    /// <summary>Adds an outline effect to a label.</summary>
    public static Label WithOutline(this Label label, Color color, float width = 2f)
    {
        var o = label.GetComponent<Outline>() ?? label.gameObject.AddComponent<Outline>();
        o.effectColor = color;
        o.effectDistance = width;
        o.enabled = true;
        return label;
    }

    /// <summary>A button with a sliced "UI/Button" background and a centred caption (none without text).</summary>
    public static Button Button(Component parent, string text, Action onClick = null, float fontSize = 30f, string name = null, string sprite = ButtonSprite)
    {
        var img = Image(parent, name ?? "Btn" + (text ?? ""), sprite, null, ImageType.Sliced);
        img.Rect().sizeDelta = new Vector2(240f, 80f);
        var b = img.gameObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        if (!string.IsNullOrEmpty(text)) Label(img, "Text", text, fontSize).WithOutline(new Color(0, 0, 0, 0.6f), 2f);
        return b;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>, if any.</summary>
    public static Label Caption(this Button button) => button.GetComponentInChildren<Label>();

    /// <summary>A toggle: an off box with an on mark shown while on.</summary>
    public static Toggle Toggle(Component parent, string name, bool isOn, Action<bool> onValueChanged = null)
    {
        var bg = Image(parent, name, ToggleOffSprite);
        bg.Rect().sizeDelta = new Vector2(64f, 64f);
        var mark = Image(bg, "Checkmark", ToggleOnSprite);
        mark.Rect().Stretch();
        mark.raycastTarget = false;
        var t = bg.gameObject.AddComponent<Toggle>();
        t.graphic = mark;
        t.SetIsOnWithoutNotify(isOn);
        if (onValueChanged != null) t.onValueChanged.AddListener(onValueChanged);
        return t;
    }

    /// <summary>A horizontal slider: track, fill and (when interactable) a handle.</summary>
    public static Slider Slider(Component parent, string name, float min = 0f, float max = 1f, float value = 0f, Action<float> onValueChanged = null, bool interactable = true)
    {
        var track = Image(parent, name, SliderTrackSprite, null, ImageType.Sliced);
        track.Rect().sizeDelta = new Vector2(300f, 32f);
        var fillArea = Element(track, "Fill Area").Stretch();
        var fill = Image(fillArea, "Fill", SliderFillSprite, null, ImageType.Sliced);
        fill.raycastTarget = false;
        var s = track.gameObject.AddComponent<Slider>();
        s.fillRect = fill.Rect();
        s.fillRect.anchorMin = Vector2.Zero;
        s.fillRect.anchorMax = new Vector2(0f, 1f);
        s.fillRect.sizeDelta = Vector2.Zero;
        s.fillRect.pivot = new Vector2(0f, 0.5f);
        if (interactable)
        {
            var handle = Image(fillArea, "Handle", SliderHandleSprite);
            handle.raycastTarget = false;
            s.handleRect = handle.Rect();
            s.handleRect.sizeDelta = new Vector2(40f, 16f);
        }
        else
        {
            s.interactable = false;
            s.transition = SelectableTransition.None;
            track.raycastTarget = false;
        }
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        if (onValueChanged != null) s.onValueChanged.AddListener(onValueChanged);
        return s;
    }

    /// <summary>
    /// A scroll view filling its parent: a masked viewport and a content element whose layout group stacks
    /// the rows (a column for vertical, a row for horizontal) and grows to fit them. Add rows under <see cref="ScrollView.content"/>.
    /// </summary>
    public static ScrollView ScrollView(Component parent, string name, bool vertical = true, float spacing = 10f, Padding padding = default)
    {
        var bg = Image(parent, name, WhiteSprite, new Color(1, 1, 1, 0));
        bg.Rect().Stretch();
        var view = Element(bg, "Viewport").Stretch();
        view.gameObject.AddComponent<RectMask>();
        var content = Element(view, "Content");
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        LayoutGroup group;
        if (vertical)
        {
            content.At(UiAnchor.StretchTop, Vector2.Zero, Vector2.Zero);
            group = content.gameObject.AddComponent<VerticalLayoutGroup>();
            group.childControlWidth = group.childForceExpandWidth = true;
            fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        else
        {
            content.At(UiAnchor.StretchLeft, Vector2.Zero, Vector2.Zero);
            group = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            group.childControlHeight = group.childForceExpandHeight = true;
            fitter.verticalFit = ContentSizeFitter.FitMode.Unconstrained;
            fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        group.spacing = spacing;
        group.padding = padding;
        var sv = bg.gameObject.AddComponent<ScrollView>();
        sv.viewport = view;
        sv.content = content;
        sv.vertical = vertical;
        sv.horizontal = !vertical;
        return sv;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    public static InputField InputField(Component parent, string name, string placeholder = "", Action<string> onEndEdit = null, int characterLimit = 0, float fontSize = 28f)
    {
        var bg = Image(parent, name, InputFieldSprite, null, ImageType.Sliced);
        bg.Rect().sizeDelta = new Vector2(360f, 64f);
        var area = Element(bg, "Text Area").Stretch(16f, 6f, 16f, 6f);
        area.gameObject.AddComponent<RectMask>();
        var ph = Label(area, "Placeholder", placeholder, fontSize, new Color(0.45f, 0.45f, 0.45f), UiAlign.MiddleLeft);
        var text = Label(area, "Text", "", fontSize, new Color(0.1f, 0.1f, 0.1f), UiAlign.MiddleLeft);
        var f = bg.gameObject.AddComponent<InputField>();
        f.textComponent = text;
        f.placeholder = ph;
        f.characterLimit = characterLimit;
        if (onEndEdit != null) f.onEndEdit.AddListener(onEndEdit);
        return f;
    }

    /// <summary>
    /// A joystick whose touch zone fills the parent (place it with <see cref="RectTransform.At"/>): a base of the given
    /// diameter with its knob. A fixed stick's base sits at the zone's centre; a floating one appears where pressed.
    /// </summary>
    public static Joystick Joystick(Component parent, string name, JoystickMode mode, float diameter = 220f)
    {
        var zone = Image(parent, name, WhiteSprite, new Color(1, 1, 1, 0));
        zone.Rect().Stretch();
        var bgImg = Image(zone, "Background", JoystickBaseSprite);
        bgImg.raycastTarget = false;
        bgImg.Rect().sizeDelta = new Vector2(diameter, diameter);
        var knob = Image(bgImg, "Handle", JoystickKnobSprite);
        knob.raycastTarget = false;
        knob.Rect().sizeDelta = new Vector2(diameter * 0.45f, diameter * 0.45f);
        var j = zone.gameObject.AddComponent<Joystick>();
        j.mode = mode;
        j.background = bgImg.Rect();
        j.handle = knob.Rect();
        if (mode == JoystickMode.Floating) bgImg.gameObject.SetActive(!j.hideOnPointerUp);
        return j;
    }

    /// <summary>A canvas group on the element (for fades and switching a panel's widgets off).</summary>
    public static CanvasGroup Group(Component element)
        => element.GetComponent<CanvasGroup>() ?? element.gameObject.AddComponent<CanvasGroup>();

    /// <summary>Adds a vertical layout group to an element.</summary>
    public static VerticalLayoutGroup Column(Component element, float spacing = 10f, UiAlign align = UiAlign.UpperCenter)
    {
        var g = element.GetComponent<VerticalLayoutGroup>() ?? element.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = spacing;
        g.childAlignment = align;
        return g;
    }

    /// <summary>Adds a horizontal layout group to an element.</summary>
    public static HorizontalLayoutGroup Row(Component element, float spacing = 10f, UiAlign align = UiAlign.MiddleCenter)
    {
        var g = element.GetComponent<HorizontalLayoutGroup>() ?? element.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = spacing;
        g.childAlignment = align;
        return g;
    }

    /// <summary>Places an element by an anchor preset (chains on any component of the element).</summary>
    public static T At<T>(this T c, UiAnchor anchor, Vector2 position, Vector2 size) where T : Component
    {
        c.Rect().At(anchor, position, size);
        return c;
    }

    /// <summary>Makes an element fill its parent with margins (chains on any component of the element).</summary>
    public static T Stretched<T>(this T c, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) where T : Component
    {
        c.Rect().Stretch(left, top, right, bottom);
        return c;
    }
}
