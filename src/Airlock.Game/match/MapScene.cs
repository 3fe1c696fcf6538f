/*
 * Turns a map number into a playable match scene in two stages. Preload runs step by step and
 * leaves a prepared map in a slot of the client context; Build then has BuildWorld take it, or
 * load the map on the spot, and sets up cameras, controller and interface around it. Preload is
 * thus optional and only moves the work earlier. The controller is the hub: the views receive it
 * while it is still inactive, and it is switched on last.
 */
using Airlock.Game.Content.Maps;

namespace Airlock.Game;

/// <summary>
/// A match on one of the maps: the map's world, the follow camera, the controller with its fixed
/// network id, its sounds and the stages its panels film, and the interface. Panels are built bottom
/// to top, so a later one covers an earlier one.
/// </summary>
public static class MapScene
{
    public const int MapCount = MapLibrary.MapCount;

    /// <summary>
    /// Hands one prepared map from Preload to BuildWorld within a client context; Map has a meaning
    /// only while Prebuild is set.
    /// </summary>
    private sealed class PreloadSlot
    {
        public int Map;
        public MapPrebuild? Prebuild;
    }

    /// <summary>Parses the map, batches its geometry and paints its minimap before the scene switches in.</summary>
    public static IEnumerable<float> Preload(ClientContext ctx, int map)
    {
        var slot = ctx.Slot<PreloadSlot>();
        // Emptied first and filled only after Complete, so a preload that is abandoned halfway
        // leaves null and BuildWorld loads the map itself.
        slot.Prebuild = null;
        var pre = MapPrebuild.Of(MapLibrary.Load(map));
        yield return 0.35f;
        // Skipped where this client does not draw the map; the progress still moves on to 0.75.
        if (MapBuilder.DrawnIn(ctx)) pre.Batch = MapBuilder.PaintStatic(pre.Layout);
        yield return 0.75f;
        pre.Complete(ctx);
        slot.Map = map;
        slot.Prebuild = pre;
        yield return 1f;
    }

    public static void Build(Scene scene, int map)
    {
        var world = BuildWorld(scene.context, map);
        var rig = FollowCameraRig.Build("CameraFollow");
        var stage = MatchPreviewStage.Build();

        var go = new GameObject("GameController");
        // Kept inactive while it is wired, so that Awake, which publishes the controller through
        // GameController.Of, does not run on a half-built one.
        go.SetActive(false);
        go.AddComponent<Net.NetworkView>().viewId = Wire.GameControllerViewId;
        var game = go.AddComponent<GameController>();
        WireScene(game, world, rig, stage);
        game.audiSoundEffect = go.AddComponent<AudioSource>();
        game.audiBackground = go.AddComponent<AudioSource>();
        MatchSounds.Wire(game, scene.context.Assets);

        var canvas = Canvas.Create("MatchCanvas");
        game.canvasScaler = canvas.GetComponent<CanvasScaler>();
        var t = canvas.transform;
        var stick = JoystickView.Build(t);
        stick.OnValueChange.AddListener(game.HandleJoystickMove);
        stick.OnEndMove.AddListener(game.HandleJoystickEnd);
        game.scriptJoystick = stick;
        game.joystickBackround = stick.jsContainerRect;
        game.joystickCenter = stick.joystickCenterRect;
        rig.rectJoystick = stick.jsContainerRect;
        MatchHudView.Build(t, game);
        WatchView.Build(t, game);
        // Read only after the HUD is built with the controller; before that BtnAttack could still
        // be null, and the rig would silently get null.
        rig.rectBtnAttack = game.BtnAttack?.transform as RectTransform;
        MiniMapView.Build(t, game, world);
        var chat = ChatView.Build(t, game, UiKit.TopRight, new Vector2(-95, -262));
        HudParts.KeyHint(chat.btnChat.transform, "ENTER", 124);
        game.AttachChat(chat);
        game.Markers.MarkerKeepOut.Add((RectTransform)chat.btnChat.transform);
        game.Markers.MarkerKeepOut.Add(stick.jsContainerRect);
        BombPanelsView.Build(t, game);
        MeetingView.Build(t, game);
        ResultPanelsView.Build(t, game, stage.CameraEjectPreview.targetTexture!);
        // The start and end panels share CameraPreview's texture, so both show whatever figures
        // stand before that one camera; the ejection result has its own.
        StartPanelsView.Build(t, game, stage.CameraPreview.targetTexture!);
        EndPanelsView.Build(t, game, stage.CameraPreview.targetTexture!);
        MatchPauseHost.Install(t, game);
        game.settingWidgets = SettingsPanel.Build(t, SettingsPanel.Mode.Match, game);
        game.settingWidgets.outlineChanged = game.ApplyOwnOutline;
        (game.PanelNetworkError, game.txtErrorDesc) = NetworkErrorPanel.Build(t, game.OnClickCloseWhenNetworkError);
        go.SetActive(true);
    }

    private static void WireScene(GameController game, MapWorld world, CameraSmoothFollow3D rig, MatchPreviewStage.Parts stage)
    {
        game.World = world;
        game.ListStartPos = world.ListStartPos;
        game.ListHoles = world.ListHoles;
        game.ListZombieStartPosContainer = world.ListZombieStartPosContainer;
        game.ListZombieTargetPosContainer = world.ListZombieTargetPosContainer;
        game.scriptCameraFollow = rig;
        game.PosPreview = stage.PosPreview;
        game.CameraPreview = stage.CameraPreview.gameObject;
        game.EjectPlayerPreviewPos = stage.EjectPlayerPreviewPos;
        game.CameraEjectPreview = stage.CameraEjectPreview.gameObject;
    }

    /// <summary>Builds the map's world in the active scene, using the preloaded parts when there are any.</summary>
    public static MapWorld BuildWorld(ClientContext ctx, int map)
    {
        var slot = ctx.Slot<PreloadSlot>();
        // The map number must match too: with map 2 preloaded and map 3 asked for, map 3 is loaded
        // here.
        var pre = slot.Prebuild is { } p && slot.Map == map ? p : MapPrebuild.Of(MapLibrary.Load(map));
        // A prepared map is used for one build at most, and one for another map is dropped as
        // well.
        slot.Prebuild = null;
        return MapBuilder.Build(pre, map);
    }
}
