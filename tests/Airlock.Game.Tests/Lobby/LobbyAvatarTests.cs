/*
 * Runs several clients in one simulated session and compares what each lobby holds about the
 * avatars of the others. A test adds players through LobbyFixture, sends them into a room, waits
 * until they see each other, acts as one client and reads the result at another. Reads and actions
 * go through the As helpers, which name the client they run for. Changes need simulated time to
 * cross the network, hence the runs between an action and its check at another client. One test
 * uses a bare client that sends wire messages itself, to reach values and claims the lobby's own
 * handlers would not produce.
 */
using Airlock.Game.Platform;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Avatars across clients: buffered spawns, looks and their clamps, colours in use, skin rebuilds, walking.</summary>
public sealed class LobbyAvatarTests
{
    /// <summary>
    /// Finds the owner's avatar in the viewer's lobby by actor number. Single throws when there is
    /// no copy or more than one, so wait for the avatars first. The search runs anew on each call
    /// and so returns the new object after a rebuild.
    /// </summary>
    private static PlayerAtLobbyRemoteController CopyOf(ClientContext viewer, ClientContext owner) =>
        LobbyFixture.As(viewer, l => l.remoteAvatars.Values.Single(c => c.actorNumber == owner.Net().LocalPlayer.ActorNumber));

    private static Vector3 OwnPosition(ClientContext p) => LobbyFixture.As(p, l => l.localPlayer!.transform.position);

    [Fact]
    public void A_late_joiner_sees_every_earlier_avatar_in_its_current_looks_and_place()
    {
        using var f = new LobbyFixture();
        var (ann, bob) = (f.Add("Ann", profile: p => p.SetInt(ProfileKeys.LastColorId, 2)), f.Add("Bob", profile: p => p.SetInt(ProfileKeys.LastColorId, 3)));
        f.QuickPlay(ann, bob);
        f.WaitAllSeeAll(ann, bob);
        // Bob changes his looks after his spawn and before Cid joins, so Cid must end up with 9
        // and 12 and not with the colour 3 Bob came with.
        LobbyFixture.As(bob, l =>
        {
            l.OnClickSelectColor(9);
            l.OnClickSelectHat(12);
        });
        f.S.Run(0.5);

        var cid = f.Add("Cid");
        f.QuickPlay(cid);
        f.WaitAllSeeAll(ann, bob, cid);
        var bobSeen = CopyOf(cid, bob);
        Assert.Equal((9, 12, "Bob"), (bobSeen.colorId, bobSeen.hatId, bobSeen.userName));
        Assert.Equal(2, CopyOf(cid, ann).colorId);
        // colorUsed is indexed from zero, so colour c sits at c - 1. Cid's own colour is left out
        // because the test doesn't fix which one he gets; the colours held by the others must be
        // exactly 2 and 9.
        Assert.Equal(new[] { 2, 9 }, LobbyFixture.As(cid, l => Enumerable.Range(1, 12).Where(c => l.colorUsed[c - 1] == 1 && c != Scenario.As(cid, () => GameMaster.ColorId))).ToArray());
        f.S.Run(0.5);
        Assert.True(Vector3.Distance(bobSeen.transform.position, OwnPosition(bob)) < 0.3f);
        // The view id carries its owner's actor number, and ActorOf reads it back.
        Assert.Equal(bob.Net().LocalPlayer.ActorNumber, ViewIds.ActorOf(bobSeen.GetComponent<NetworkView>()!.viewId));
    }

    [Fact]
    public void A_colour_held_by_another_cannot_be_chosen_and_is_free_again_once_he_changes_it()
    {
        using var f = new LobbyFixture();
        // Both profiles ask for colour 4, so one of the two has to be given another.
        var (ann, bob) = (f.Add("Ann", profile: p => p.SetInt(ProfileKeys.LastColorId, 4)), f.Add("Bob", profile: p => p.SetInt(ProfileKeys.LastColorId, 4)));
        f.QuickPlay(ann, bob);
        f.WaitAllSeeAll(ann, bob);
        var bobColour = Scenario.As(bob, () => GameMaster.ColorId);
        Assert.NotEqual(4, bobColour);
        // Index 3 is the button of colour 4.
        Assert.False(LobbyFixture.As(bob, l => l.CustomizeView!.ListBtnSelectColor[3].interactable));

        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse the taken colour.
        LobbyFixture.As(bob, l => l.OnClickSelectColor(4));
        Assert.Equal(bobColour, Scenario.As(bob, () => GameMaster.ColorId));

        LobbyFixture.As(ann, l => l.OnClickSelectColor(7));
        f.S.RunUntil(() => CopyOf(bob, ann).colorId == 7, 3, "Ann's new colour at Bob's");
        // Entries 3 and 6 stand for colours 4 and 7: the old one is released and the new one held
        // in the same update.
        Assert.Equal((0, 1), LobbyFixture.As(bob, l => (l.colorUsed[3], l.colorUsed[6])));
        Assert.True(LobbyFixture.As(bob, l => l.CustomizeView!.ListBtnSelectColor[3].interactable));
        LobbyFixture.As(bob, l => l.OnClickSelectColor(4));
        f.S.RunUntil(() => CopyOf(ann, bob).colorId == 4, 3, "Bob's new colour at Ann's");
        // The colour is also read from Bob's player properties as Ann's client has them, apart
        // from the avatar copy.
        Assert.Equal(4, Wire.PlayerProps.Color.Read(ann.Net().CurrentRoom!.GetPlayer(bob.Net().LocalPlayer.ActorNumber)));
        Assert.Equal(0, LobbyFixture.As(ann, l => l.colorUsed[bobColour - 1]));
    }

    [Fact]
    public void A_skin_change_keeps_the_network_id_and_the_next_stream_update_moves_the_rebuilt_copy()
    {
        using var f = new LobbyFixture();
        var (ann, bob) = (f.Add("Ann"), f.Add("Bob"));
        f.QuickPlay(ann, bob);
        f.WaitAllSeeAll(ann, bob);
        var before = CopyOf(ann, bob);
        var id = before.GetComponent<NetworkView>()!.viewId;

        LobbyFixture.As(bob, l =>
        {
            // The skin is added to Bob's skins before he picks it.
            GameMaster.AddToUserSkin(3);
            l.OnClickSelectSkin(3);
        });
        Assert.Equal(id, LobbyFixture.As(bob, l => l.localPlayer!.GetComponent<NetworkView>()!.viewId));
        Assert.Equal(3, LobbyFixture.As(bob, l => l.scriptPlayerController!.skinId));
        // Waits for a different object. The view id can't show the rebuild, since it has to stay
        // the same.
        f.S.RunUntil(() => CopyOf(ann, bob) != before, 3, "the rebuilt copy");
        var after = CopyOf(ann, bob);
        Assert.Equal((id, 3), (after.GetComponent<NetworkView>()!.viewId, after.skinId));
        Assert.Contains("PlayerAtLobbyRemote_3", after.gameObject.name);
        Assert.False(before.Exists());

        // Moved only after the new copy is in hand, so the position stream has to find the rebuilt
        // object under the unchanged id.
        LobbyFixture.As(bob, l => l.localPlayer!.transform.position = new Vector3(-4, 0, -4));
        // The bound on X makes sure Bob really stands at the new place; without it, two avatars
        // close together at the old place would pass.
        f.S.RunUntil(() => Vector3.Distance(after.transform.position, OwnPosition(bob)) < 0.05f && OwnPosition(bob).X < -3, 3,
            "the copy following the stream");
        Assert.Equal(3, Wire.PlayerProps.Skin.Read(ann.Net().CurrentRoom!.GetPlayer(bob.Net().LocalPlayer.ActorNumber)));
    }

    /// <summary>A client of no game, in the room by name, speaking the wire contract directly.</summary>
    private static (ClientContext raw, NetworkView controller) Raw(LobbyFixture f, ClientContext host)
    {
        var raw = f.S.AddClient("raw");
        // It has none of the game's objects, so the room's calls to them are dropped here.
        raw.AllowLog("dropped");
        // The raw client connects to the host's region first, as it joins the room there by name.
        f.S.Connect(raw, host.Net().Settings.Region);
        raw.Net().JoinRoom(host.Net().CurrentRoom!.Name);
        f.S.RunUntil(() => raw.Net().InRoom, 5);
        var controller = Scenario.As(raw, () =>
        {
            var go = new GameObject("Controller");
            var v = go.AddComponent<NetworkView>();
            // Messages are addressed by view id, so with this id the bare object can send as the
            // lobby controller.
            v.viewId = Wire.LobbyControllerViewId;
            return v;
        });
        return (raw, controller);
    }

    [Fact]
    public void Copies_bring_the_looks_of_spawn_and_change_messages_into_range_and_ignore_claims_for_others()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann");
        f.QuickPlay(ann);
        var (raw, controller) = Raw(f, ann);
        var actor = raw.Net().LocalPlayer.ActorNumber;
        // The same allocated id goes into the spawn message and onto the raw client's own object.
        // That lets the change messages sent through this view later reach the copy at Ann's.
        var avatar = Scenario.As(raw, () =>
        {
            var id = Network.AllocateViewId();
            Wire.Lobby.SendSpawnPlayerAtLobby(controller, Quaternion.Identity, actor, id, new PlayerLooks("x", "Raw\nName", 1, 105, 58, 15, 12, 0));
            var go = new GameObject("Avatar");
            var v = go.AddComponent<NetworkView>();
            v.viewId = id;
            return v;
        });
        f.S.RunUntil(() => LobbyFixture.As(ann, l => l.remoteAvatars.Count) == 1, 3, "the copy");
        var copy = LobbyFixture.As(ann, l => l.remoteAvatars.Values.Single());
        // Colour 105 is 5, as the match takes it.
        Assert.Equal((5, 58, 15, 0, "RawName"), (copy.colorId, copy.hatId, copy.weaponId, copy.skinId, copy.userName));
        // The raw client has sent no position, so the copy is still at the hidden place.
        Assert.Equal(Wire.HiddenPosition, copy.transform.position);
        Assert.Equal(1, LobbyFixture.As(ann, l => l.colorUsed[4]));

        Scenario.As(raw, () =>
        {
            // Hat 58 and weapon 15 were kept from the spawn message, yet the same numbers in
            // change messages end as hat 0 and weapon 1. Colour 0 becomes 1.
            Wire.LobbyAvatar.SendChangeWeapon(avatar, 15);
            Wire.LobbyAvatar.SendChangeHat(avatar, 58);
            Wire.LobbyAvatar.SendChangeColor(avatar, 0);
        });
        f.S.Run(0.3);
        Assert.Equal((1, 0, 1), (copy.weaponId, copy.hatId, copy.colorId));
        Assert.Equal((0, 1), LobbyFixture.As(ann, l => (l.colorUsed[4], l.colorUsed[0])));

        // Someone else's avatar, or a spawn in someone else's name: not his to change.
        var annAvatar = LobbyFixture.As(ann, l => l.localPlayer!.GetComponent<NetworkView>()!.viewId);
        // Announced before the send, since the refused spawn is logged at Ann's.
        ann.ExpectLog("SpawnPlayerAtLobbyOnNetwork from player " + actor);
        Scenario.As(raw, () =>
        {
            // A view that borrows the id of Ann's avatar, so the colour change is aimed at her
            // while the sender is the raw client. The spawn after it names her actor number.
            var foreign = new GameObject("Foreign").AddComponent<NetworkView>();
            foreign.viewId = annAvatar;
            Wire.LobbyAvatar.SendChangeColor(foreign, 5);
            Wire.Lobby.SendSpawnPlayerAtLobby(controller, Quaternion.Identity, ann.Net().LocalPlayer.ActorNumber, annAvatar + 1,
                new PlayerLooks("x", "Fake", 1, 3, 0, 1, 0, 0));
        });
        f.S.Run(0.3);
        Assert.Single(LobbyFixture.As(ann, l => l.remoteAvatars.Values));
        Assert.Equal(Scenario.As(ann, () => GameMaster.ColorId), LobbyFixture.As(ann, l => l.scriptPlayerController!.colorId));
    }

    [Fact]
    public void The_stick_takes_its_size_from_the_setting_at_the_start_and_at_once_from_the_settings_panel()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", profile: p => p.SetInt(ProfileKeys.SettingJoystick, 150));
        f.QuickPlay(ann);
        // A setting of 150 gives a background of 450 with a centre half as wide. The slider's 50
        // gives 225 further down, so the size is not simply proportional to the setting.
        Assert.Equal((new Vector2(450, 450), new Vector2(225, 225)), LobbyFixture.As(ann, l => (l.joystickBackround!.sizeDelta, l.joystickCenter!.sizeDelta)));
        LobbyFixture.As(ann, l =>
        {
            l.OnClickShowSetting();
            Assert.True(l.PanelSetting!.activeSelf);
            l.settingWidgets!.sliderJoystick.value = 50;
        });
        Assert.Equal(new Vector2(225, 225), LobbyFixture.As(ann, l => l.joystickBackround!.sizeDelta));
        Assert.Equal(50, Scenario.As(ann, () => GameMaster.SettingJoystick));
        ((ScriptedInput)ann.Input).TapKey(KeyCode.Escape);
        // The tapped key takes effect only when the simulation steps.
        f.S.Step();
        Assert.False(LobbyFixture.As(ann, l => l.PanelSetting!.activeSelf));
    }

    [Fact]
    public void The_own_avatar_walks_three_units_a_second_from_the_camera_and_lights_the_customize_table()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann");
        f.QuickPlay(ann);
        f.S.Run(0.5);
        var start = OwnPosition(ann);
        var right = LobbyFixture.As(ann, l =>
        {
            // The camera's right is read before the walk, because the camera follows and may turn
            // away from this reference.
            var r = l.scriptCameraFollowAtLobby!.mainCam.right;
            l.HandleJoystickMove(new Vector2(0.5f, 0));
            return Vector3.Normalize(new Vector3(r.X, 0, r.Z));
        });
        f.S.Run(1);
        var moved = OwnPosition(ann) - start;
        // Half a push at three units a second makes 1.5 units in one second; the range leaves a
        // little room around that.
        Assert.InRange(new Vector3(moved.X, 0, moved.Z).Length(), 1.35f, 1.55f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), right) > 0.97f);
        // The animator gets the full speed of 3 although the stick is only half pushed.
        Assert.Equal(3f, LobbyFixture.As(ann, l => l.scriptPlayerController!.ani.GetFloat("Speed")));
        LobbyFixture.As(ann, l => l.HandleJoystickEnd(true));
        // A short settling time after the release, so that only movement that goes on would show
        // in the next half second.
        f.S.Run(0.2);
        var stopped = OwnPosition(ann);
        f.S.Run(0.5);
        Assert.True(Vector3.Distance(stopped, OwnPosition(ann)) < 0.01f);

        Assert.False(LobbyFixture.As(ann, l => l.btnCustomize!.interactable));
        // Puts the avatar 1.2 units from the table, near enough to light it.
        LobbyFixture.As(ann, l => l.localPlayer!.transform.position = Content.Stages.LobbyStage.CustomizeTablePosition + new Vector3(-1.2f, 0, 0));
        f.S.Run(0.2);
        Assert.True(LobbyFixture.As(ann, l => l.btnCustomize!.interactable && l.CustomizeTableActive!.activeSelf && !l.CustomizeTable!.activeSelf));

        LobbyFixture.As(ann, l => l.btnCustomize!.Press());
        Assert.True(LobbyFixture.As(ann, l => l.Customize!.IsOpen));
        // Both must be off while the panel is open, so that the stick and camera don't react
        // behind it; closing it turns both on again.
        Assert.False(LobbyFixture.As(ann, l => l.scriptJoystick!.enabled || l.scriptCameraFollowAtLobby!.enabled));
        LobbyFixture.As(ann, l => l.OnClickHidePanelCustomize());
        Assert.True(LobbyFixture.As(ann, l => l.scriptJoystick!.enabled && l.scriptCameraFollowAtLobby!.enabled));

        // The starting place is out of the table's reach, as the check before the move showed.
        LobbyFixture.As(ann, l => l.localPlayer!.transform.position = start);
        f.S.Run(0.2);
        Assert.False(LobbyFixture.As(ann, l => l.btnCustomize!.interactable || l.CustomizeTableActive!.activeSelf));
    }
}
