/*
 * Builds one start panel per role from a shared layout, differing in title, tint and where the
 * description comes from. Both show the same preview texture, so whatever the stage camera films
 * appears in either one. The panels start hidden, and the game opens the one for the player's
 * role.
 */
namespace Airlock.Game;

/// <summary>
/// The two start panels over the whole screen: the role in large letters, what it means, and the
/// preview camera's picture of the team the player may know about.
/// </summary>
internal static class StartPanelsView
{
    public static readonly Color Innocent = Color.FromBytes(64, 200, 255);
    public static readonly Color Impostor = Color.FromBytes(255, 64, 72);

    public static void Build(Transform canvas, GameController game, RenderTarget preview)
    {
        game.PanelStartBlueTeam = Panel(canvas, "PanelStartBlueTeam", "YOU_ARE_INNOCENT", Innocent, preview, out var blueDesc);
        // The innocent description is left empty for the game to write, while the impostor one
        // below is bound to a fixed text key and needs no field.
        game.TxtDescBlueTeam = blueDesc;
        game.PanelStartRedTeam = Panel(canvas, "PanelStartRedTeam", "YOU_ARE_IMPOSTOR", Impostor, preview, out var redDesc);
        Localize.Attach(redDesc, "IMPOSTOR_GOAL");
    }

    private static GameObject Panel(Transform canvas, string name, string titleKey, Color tint, RenderTarget preview, out Text desc)
    {
        var root = UiKit.Stretch(canvas, name);
        // Black moved 28 percent toward the role's colour gives a dark shade of it; the backdrop
        // also stops presses from reaching the match.
        UiKit.Backdrop(root, "Backdrop", Color.Lerp(Color.black, tint, 0.28f), Color.FromBytes(8, 10, 24)).raycastTarget = true;
        // The size has the preview texture's proportions, 1600 to 640, so the figures are not
        // stretched.
        PreviewPicture.Build(root, "Team", new Vector2(0.5f, 0.44f), Vector2.Zero, new Vector2(1600, 640), preview, tint);
        var title = UiKit.Key(root, "Title", titleKey, 110, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(1500, 150), tint, FontStyle.Bold);
        title.outlineColor = new Color(0, 0, 0, 0.6f);
        desc = UiKit.Label(root, "TxtDesc", "", 46, new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(1500, 70), UiKit.Theme.Text).Centered();
        desc.raycastTarget = false;
        desc.resizeTextForBestFit = true;
        desc.resizeTextMaxSize = 46;
        desc.outlineColor = new Color(0, 0, 0, 0.5f);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
