namespace Airlock.Game;

/// <summary>Builds the customize panel (colour, hat, weapon and skin tabs with the turning preview).</summary>
public static partial class CustomizePanel
{
    /// <summary>Builds the home screen's customize panel under the canvas and wires it to the controller.</summary>
    public static void BuildForHome(Transform canvas, HomeController controller)
    {
        _ = canvas;
        _ = controller;
    }
}
