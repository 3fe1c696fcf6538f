/*
 * Builds the match's main HUD under one stretched root and stores the widgets in the
 * GameController, whose click handlers the buttons call. Build runs the sections in drawing order:
 * the marker layer goes in first, so the controls added later are drawn over arrows and labels.
 * Sections with buttons also add their rectangles to game.Markers.MarkerKeepOut, the areas marker
 * labels are to stay clear of, so game.Markers must exist before Build. Cooldown numbers, shade
 * and task line start blank or hidden, and HudPresenter updates them from the match.
 */
namespace Airlock.Game;

/// <summary>
/// The heads-up display of a match (PanelMainUI): the gauges and the minimap button at the top left,
/// settings and exit at the top right, the alert and emergency lines at the top, the action buttons
/// at the bottom right (attack with its cooldown, report, the use buttons), and the screen-edge
/// markers. The stick and the chat are built beside it.
/// </summary>
internal static class MatchHudView
{
    public const float AttackSize = 236;
    public const float ActionSize = 164;

    public static void Build(Transform canvas, GameController game)
    {
        var hud = UiKit.Stretch(canvas, "PanelMainUI");
        game.PanelMainUI = hud.gameObject;
        Markers(hud, game);
        Status(hud, game);
        TopRight(hud, game);
        Lines(hud, game);
        Actions(hud, game);
    }

    private static void Status(RectTransform hud, GameController game)
    {
        // The card is 164 tall; the two gauge rows are 64 tall and centred at 46 and 118, so they
        // cover 14 to 78 and 86 to 150. A third gauge needs a taller card and a lower map button.
        var card = UiKit.Panel(hud, "StatusCard", UiKit.TopLeft, new Vector2(36, -36), new Vector2(520, 164), UiKit.Theme.Panel.WithAlpha(0.92f));
        ((RectTransform)card.transform).pivot = new Vector2(0, 1);
        card.raycastTarget = false;
        (game.ImgOxygenRemain, game.txtOxygenValue) = HudParts.Gauge(card.transform, "Oxygen", "oxygen", "GAUGE_OXYGEN", new Vector2(22, -46),
            UiKit.Theme.Accent, UiKit.Theme.Accent);
        (game.ImgZombieRemain, game.txtZombieValue) = HudParts.Gauge(card.transform, "Zombies", "zombie", "GAUGE_ZOMBIES", new Vector2(22, -118),
            Color.FromBytes(120, 214, 90), Color.FromBytes(140, 230, 110));
        // HudParts.Action anchors to the lower right corner, so the button is made at zero and
        // then moved to the upper left. The pivot is set after Place so that (108, -310) is the
        // button's centre; its top edge then lies at 248, 48 below the card.
        var map = HudParts.Action(hud, "BtnMiniMap", "map", "MAP", "M", Vector2.Zero, 124, game.OnClickShowMiniMap, UiKit.Theme.PanelLight, UiKit.Theme.Accent);
        ((RectTransform)map.transform).Place(UiKit.TopLeft, new Vector2(108, -310), new Vector2(124, 124));
        ((RectTransform)map.transform).pivot = UiKit.Center;
        game.Markers.MarkerKeepOut.Add((RectTransform)card.transform);
        game.Markers.MarkerKeepOut.Add((RectTransform)map.transform);
    }

    private static void TopRight(RectTransform hud, GameController game)
    {
        // Centres 130 apart and a width of 110 leave a gap of 20 between the two. Made without
        // HudParts.Action, they get no key hint.
        var setting = UiKit.IconButton(hud, "BtnSetting", "settings", null, UiKit.TopRight, new Vector2(-225, -95), 110, game.OnClickShowSetting);
        var exit = UiKit.IconButton(hud, "BtnExit", "back", null, UiKit.TopRight, new Vector2(-95, -95), 110, game.OnClickExitGame, UiKit.Theme.Danger);
        game.Markers.MarkerKeepOut.Add((RectTransform)setting.transform);
        game.Markers.MarkerKeepOut.Add((RectTransform)exit.transform);
    }

    private static void Lines(RectTransform hud, GameController game)
    {
        var task = UiKit.Panel(hud, "EmergencyTask", UiKit.Top, new Vector2(0, -92), new Vector2(900, 84), UiKit.Theme.Danger.WithAlpha(0.92f)).Centered();
        task.raycastTarget = false;
        task.gameObject.AddComponent<Pulse>();
        var taskText = UiKit.Label(task.transform, "TxtEmergencyTask", "", 40, UiKit.Center, Vector2.Zero, new Vector2(860, 72), UiKit.Theme.Text,
            FontStyle.Bold).Centered();
        taskText.raycastTarget = false;
        taskText.resizeTextForBestFit = true;
        taskText.resizeTextMaxSize = 40;
        // Hidden until HudPresenter finds a task in the match. It switches the panel and rewrites
        // the text, so the controller keeps a reference to both.
        task.gameObject.SetActive(false);
        game.TxtEmergencyTask = taskText;
        game.EmergencyTaskLine = task.gameObject;

        game.txtAlert = UiKit.AlertLine(hud);
    }

    private static void Actions(RectTransform hud, GameController game)
    {
        var attack = HudParts.Action(hud, "BtnAttack", "attack", "ATTACK", "SPACE", new Vector2(-200, 210), AttackSize, game.OnClickAttack,
            UiKit.Theme.Danger);
        game.BtnAttack = attack;
        // A dark disc over the button's face, used as a radial clock: HudPresenter lowers
        // fillAmount to 0 as the cooldown runs out. It takes no pointer hits, so presses go to the
        // button below.
        var shade = UiKit.Rect(attack.transform, "Cooldown", UiKit.Center, Vector2.Zero, new Vector2(AttackSize, AttackSize)).gameObject.AddComponent<Image>()
            .Centered();
        shade.SpriteName = UiKit.CircleSprite;
        shade.color = new Color(0.03f, 0.04f, 0.1f, 0.72f);
        shade.type = ImageType.Filled;
        shade.fillMethod = FillMethod.Radial360;
        shade.fillAmount = 0f;
        shade.raycastTarget = false;
        game.imgAttackCooldown = shade;
        game.txtTimeAttackCooldown = CooldownNumber(attack.transform, 92);
        // HudParts.Action added the key hint before the shade and the number existed. Moving it
        // last draws it over them; the lookup relies on the name given in HudParts.KeyHint.
        attack.transform.Find("KeyHint")!.SetAsLastSibling();

        // Left enough of the attack button that the two captions never meet, however long a language's words.
        var report = HudParts.Action(hud, "BtnReport", "report", "REPORT", "R", new Vector2(-495, 150), ActionSize, game.OnClickReport, UiKit.Theme.Button,
            UiKit.Theme.ButtonText);
        report.interactable = false;
        game.BtnReport = report;
        // 44 wider than the button, so the ring stands out 22 all round it.
        var ring = UiKit.Rect(report.transform, "EffectActiveEmergency", UiKit.Center, Vector2.Zero, new Vector2(ActionSize + 44, ActionSize + 44))
            .gameObject.AddComponent<Image>().Centered();
        ring.SpriteName = MatchHudSprites.Ring;
        ring.color = UiKit.Theme.Button;
        ring.raycastTarget = false;
        ring.gameObject.AddComponent<Pulse>();
        ring.gameObject.SetActive(false);
        game.EffectActiveEmergency = ring.gameObject;

        // Bomb and defuse share one place, size and key, and both are left active but not
        // pressable; which of them a player sees is not settled here.
        var bomb = HudParts.Action(hud, "BtnBomb", "bomb", "PUT_BOMB", "E", new Vector2(-200, 480), ActionSize, game.OnClickPutBomb, UiKit.Theme.Secondary);
        bomb.interactable = false;
        game.BtnBomb = bomb;
        game.txtPutBombCooldown = CooldownNumber(bomb.transform, 64);
        var defuse = HudParts.Action(hud, "BtnRemoveBomb", "defuse", "DEFUSE", "E", new Vector2(-200, 480), ActionSize, game.OnClickRemoveBomb,
            UiKit.Theme.Good);
        defuse.interactable = false;
        game.BtnRemoveBomb = defuse;
        var hole = HudParts.Action(hud, "BtnHole", "hole", "USE", "E", new Vector2(-470, 420), ActionSize, game.OnClickHole, UiKit.Theme.Secondary,
            UiKit.Theme.Accent);
        // Switched off as a whole, unlike report, bomb and defuse, which start visible but greyed.
        hole.gameObject.SetActive(false);
        game.BtnHole = hole;
        // A new action button has to join this array, or marker labels may be placed over it.
        foreach (var b in new[] { attack, report, bomb, defuse, hole }) game.Markers.MarkerKeepOut.Add((RectTransform)b.transform);
    }

    /// <summary>
    /// The box follows the font: size 92 gives about 156 x 86. On the attack button that reaches 43
    /// above the centre, while the key's tag starts about 55 above it. The number starts inactive,
    /// and HudPresenter shows it while a cooldown runs.
    /// </summary>
    private static Text CooldownNumber(Transform button, int size)
    {
        // No taller than the number, so the key's tag in the button's corner stays clear of it.
        var t = UiKit.Label(button, "Number", "", size, UiKit.Center, Vector2.Zero, new Vector2(size * 1.7f, size * 0.94f), UiKit.Theme.Text, FontStyle.Bold)
            .Centered();
        t.outlineColor = new Color(0, 0, 0, 0.8f);
        t.raycastTarget = false;
        t.supportRichText = false;
        t.gameObject.SetActive(false);
        return t;
    }

    // The edge markers sit on a layer over the middle of the screen: (0, 0) is its centre. Each arrow has a
    // label saying what it points at and how far it is, placed clear of the others and of the controls.
    private static void Markers(RectTransform hud, GameController game)
    {
        var layer = UiKit.Stretch(hud, "Markers");
        game.Markers.MarkerLayer = layer;
        var zombieInk = Color.FromBytes(140, 230, 110);
        for (int i = 0; i < WorldMarkers.ZombieSlots; i++)
        {
            // Parked at (-1000, -1000) from the centre, beyond the reference half-extents of 960 x
            // 540, so an arrow not yet placed is out of view though active. Index i ties arrow,
            // label and text together, so the three lists must already hold ZombieSlots entries.
            var arrow = UiKit.Rect(layer, "ZombieArrow_" + i, UiKit.Center, new Vector2(-1000, -1000), new Vector2(64, 64)).gameObject.AddComponent<Image>()
                .Centered();
            arrow.SpriteName = MatchHudSprites.EdgeArrow;
            arrow.color = zombieInk;
            arrow.raycastTarget = false;
            game.Markers.ListZombiePos[i] = arrow.rectTransform;
            (game.Markers.ListZombieDistance[i], game.Markers.ListTxtZombieDistance[i]) = MarkerLabel(layer, "ZombieDistance_" + i, "zombie", zombieInk);
        }
        // Unlike the zombie arrows this one starts inactive, so its first position at the centre
        // is not seen.
        var bombArrow = UiKit.Rect(layer, "AlertDir", UiKit.Center, Vector2.Zero, new Vector2(84, 84)).gameObject.AddComponent<Image>().Centered();
        bombArrow.SpriteName = MatchHudSprites.EdgeArrow;
        bombArrow.color = UiKit.Theme.Danger;
        bombArrow.raycastTarget = false;
        bombArrow.gameObject.AddComponent<Pulse>();
        bombArrow.gameObject.SetActive(false);
        game.Markers.AlertDir = bombArrow.rectTransform;
        (game.Markers.AlertDistance, game.Markers.txtAlertDistance) = MarkerLabel(layer, "AlertDistance", "bomb", Color.FromBytes(255, 140, 140));
    }

    /// <summary>A marker's label: a dark pill with the glyph of what it points at and the distance.</summary>
    private static (RectTransform label, Text text) MarkerLabel(RectTransform layer, string name, string glyph, Color ink)
    {
        var pill = UiKit.Panel(layer, name, UiKit.Center, new Vector2(-1000, -1000), EdgeLabels.Size, Color.FromBytes(10, 12, 28, 215)).Centered();
        pill.raycastTarget = false;
        UiKit.Icon(pill.transform, "Glyph", glyph, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(32, 32), ink);
        // A centre at 48 + 47 puts the 94-wide text from 48 to 142, just right of the glyph, which
        // ends at 42. Longer distances shrink to fit.
        var text = UiKit.Label(pill.transform, "Text", "", 28, new Vector2(0, 0.5f), new Vector2(48 + 47, 0), new Vector2(94, 40), ink, FontStyle.Bold,
            TextAnchor.MiddleLeft).Centered();
        text.raycastTarget = false;
        text.supportRichText = false;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 28;
        text.resizeTextMinSize = 18;
        pill.gameObject.SetActive(false);
        return (pill.rectTransform, text);
    }
}
