/*
 * Assembles the combo banner's object tree and wires its parts into the WowSystem it returns.
 * Burst and content start inactive while the root stays active; ShowWow later switches them on
 * through UiBurst.Play and Pop.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Builds the combo banner above the centre of the screen: burst, ribbon, title and the streak badge.</summary>
public static class WowSystemBuilder
{
    public static WowSystem Build(Component parent)
    {
        var root = Ui.Element(parent, "WowSystem").At(UiAnchor.Center, new Vector2(0, -150), new Vector2(400, 108));
        var wow = root.gameObject.AddComponent<WowSystem>();

        var burst = Ui.Element(root, "Burst").At(UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        var fx = burst.gameObject.AddComponent<UiBurst>();
        fx.ring = HudStyle.Picture(burst, "Ring", "FX/Ring").At(UiAnchor.Center, Vector2.Zero, new Vector2(240, 240));
        // UiBurst takes its angles from the list's count, so changing the ten here respaces the
        // sparks.
        for (int i = 0; i < 10; i++)
            fx.sparks.Add(HudStyle.Picture(burst, "Spark" + i, "FX/Spark").At(UiAnchor.Center, Vector2.Zero, new Vector2(32, 32)));
        wow.normalEffect = fx;
        burst.gameObject.SetActive(false);

        // The content is apart from the root because the shake moves the root while the pop scales
        // and fades the content; the burst, its sibling, takes no part in that scaling or fading.
        var content = Ui.Element(root, "Content").Stretch();
        wow.content = content;
        wow.group = Ui.Group(content);
        wow.ribbon = HudStyle.Picture(content, "Ribbon", "UI/Ribbon").At(UiAnchor.Center, Vector2.Zero, new Vector2(400, 108));
        wow.title = HudStyle.Text(wow.ribbon, "Title", "", 36f, HudStyle.Gold, UiAlign.MiddleCenter, 3f).Stretched(44, 7, 44, 32);
        var badge = HudStyle.Picture(content, "Badge", "UI/Circle", new Color(1f, 0.8f, 0.2f)).At(UiAnchor.Right, new Vector2(-2, -30), new Vector2(58, 58));
        // The label sits directly under the disc: Pop recolours the Image it finds on the label's
        // parent.
        wow.badge = HudStyle.Text(badge, "Text", "", 25f, Color.White, UiAlign.MiddleCenter, 2.5f);
        content.gameObject.SetActive(false);
        return wow;
    }
}
