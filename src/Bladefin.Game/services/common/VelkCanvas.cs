using Bladefin.Engine;

namespace Velk.Common;

/// <summary>The plugin family's own canvas, over the game and its popups: it holds the loading popup.</summary>
public sealed class VelkCanvas : Component
{
    public const string TemplateName = "VelkPluginCanvas";
    /// <summary>Above the app's popup layer, below a full-screen ad.</summary>
    public const int SortingOrder = 900;

    public VelkPopupLoading PopupLoading;

    /// <summary>Builds the canvas under the host, the popup hidden.</summary>
    public static VelkCanvas Build(Transform host)
    {
        var canvas = Ui.Canvas(host.gameObject.World, TemplateName, SortingOrder, host);
        var ui = canvas.gameObject.AddComponent<VelkCanvas>();
        ui.PopupLoading = VelkPopupLoading.Build(canvas);
        return ui;
    }
}
