/*
 * Shows one of the bomb puzzle panels in a scene of its own, in front of a map. StartPanelView
 * splits the choice text into panel name, solving flag and map number, adds a scene definition to
 * the catalog and loads it by name. The definition's Build callback runs BuildPanelView, or shows
 * a message if the panel name is unknown. BuildPanelView sets up the map, camera and labels, then
 * connects the panel to a PanelViewerHost.
 */
namespace Airlock.Game.Content;

public static partial class ContentViewer
{
    public const string PanelSceneName = "PanelViewer";
    public const string PutBombPanelName = "put-bomb";
    public const string DefuseBombPanelName = "defuse-bomb";

    /// <summary>
    /// Opens one of the bomb puzzles over a map, to play with: "put-bomb" or "defuse-bomb"; ":solving"
    /// shows it partly solved, "@Map_N" picks the map behind it (Map_1 by default).
    /// </summary>
    public static void StartPanelView(ClientContext ctx, string choice)
    {
        using var _ = ctx.Enter();
        var map = 1;
        // The map suffix has to come off first, because the ":solving" test below looks at the end
        // of the text: "defuse-bomb:solving@Map_3" gives map 3, then the solving flag, then
        // "defuse-bomb". A suffix that yields no valid map number falls back to map 1.
        if (choice.IndexOf('@') is var at and > 0)
        {
            var name = choice[(at + 1)..];
            map = name.StartsWith(SceneFlow.MapPrefix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(SceneFlow.MapPrefix.Length), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var m)
                && SceneFlow.IsMapNumber(m) ? m : 1;
            choice = choice[..at];
        }
        var solving = choice.EndsWith(":solving", StringComparison.Ordinal);
        var panel = solving ? choice[..^":solving".Length] : choice;
        ctx.Scenes.Catalog.Add(new SceneDefinition
        {
            Name = PanelSceneName,
            Build = _ =>
            {
                if (panel is not (PutBombPanelName or DefuseBombPanelName))
                {
                    Message($"There is no panel named \"{panel}\"", $"Panels: {PutBombPanelName}, {DefuseBombPanelName} (add :solving to see one half done)");
                    return;
                }
                BuildPanelView(ctx, panel, solving, map);
            },
        });
        ctx.Scenes.LoadScene(PanelSceneName);
    }

    private static void BuildPanelView(ClientContext ctx, string panel, bool solving, int map)
    {
        // No profile here to pick a language from: the panels read in English.
        ctx.Language.LoadLanguage(Math.Max(0, Localize.langIndex.ToList().IndexOf("english")));
        var world = MapScene.BuildWorld(ctx, map);
        var room = world.Data.Rooms[0].Rect;
        var camGo = new GameObject("ViewerCamera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.depth = 100;
        cam.fieldOfView = 50f;
        camGo.transform.position = new Vector3(room.Center.X - 3f, 2.4f, room.Center.Y - 3f);
        camGo.transform.LookAt(new Vector3(room.Center.X + 2f, 1f, room.Center.Y + 2f));
        if (world.DefaultCamera is { } overview) overview.enabled = false;

        var canvas = Canvas.Create("ViewerCanvas", 20);
        var title = UiKit.Label(canvas.transform, "Title", panel, 40, new Vector2(0, 1), new Vector2(40, -24), new Vector2(1200, 56),
            UiKit.Theme.Text, FontStyle.Bold, TextAnchor.UpperLeft);
        title.rectTransform.pivot = new Vector2(0, 1);
        title.outlineColor = new Color(0, 0, 0, 0.7f);
        var status = UiKit.Label(canvas.transform, "Status", "", 30, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(1600, 44), UiKit.Theme.Text);
        status.rectTransform.pivot = new Vector2(0.5f, 0);
        status.outlineColor = new Color(0, 0, 0, 0.7f);

        var go = new GameObject("PanelViewer");
        // Inactive while the host's fields are filled, so its start-up callbacks wait for
        // SetActive(true) and find the label, audio source and panel already set.
        go.SetActive(false);
        var host = go.AddComponent<PanelViewerHost>();
        host.status = status;
        host.solving = solving;
        host.audi = go.AddComponent<AudioSource>();
        // The else can only mean the defusal panel, since the Build callback has turned away other
        // names; a third panel needs a branch here as well as a name there.
        if (panel == PutBombPanelName) host.putBomb = PutBombPanel.Build(canvas.transform, host);
        else host.defuse = DefusePanel.Build(canvas.transform, host);
        go.SetActive(true);
    }
}
