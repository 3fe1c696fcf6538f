/*
 * Lays out the match HUD in one pass and stores in GameController's fields the pieces that change
 * during play. Build makes a stretched root, then runs one helper per region. The order matters
 * because later siblings draw over earlier ones, so the edge markers go first and stay under the
 * gauges and buttons. Nothing here updates the display: parts that depend on the match start
 * hidden, empty, disabled or parked aside, and whoever holds the matching GameController field
 * changes them.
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
    /// <summary>
    /// Side of the attack button in canvas units. The cooldown shade uses the same value, so the
    /// two cover the same circle and must change together.
    /// </summary>
    public const float AttackSize = 236;
    /// <summary>
    /// Shared by the report, bomb, defuse and hole buttons. The emergency ring is derived from it:
    /// 164 + 44 = 208, which leaves 22 units showing around the report button.
    /// </summary>
    public const float ActionSize = 164;

    /// <summary>
    /// Call once per canvas: a second call would add a second tree and point the game's fields at
    /// it, leaving the first on screen with nobody holding it.
    /// </summary>
    public static void Build(Transform canvas, GameController game)
    {
        var hud = UiKit.Stretch(canvas, "PanelMainUI");
        game.PanelMainUI = hud.gameObject;
        // Built before the rest so that an arrow passing under a button or gauge is covered by it
        // and does not hide it.
        Markers(hud, game);
        Status(hud, game);
        TopRight(hud, game);
        Lines(hud, game);
        Actions(hud, game);
    }

    private static void Status(RectTransform hud, GameController game)
    {
        // With the pivot moved to its top left corner on the next line, the position is the gap to
        // the screen corner: the card covers x 36 to 556 and y -36 to -186.
        var card = UiKit.Panel(hud, "StatusCard", UiKit.TopLeft, new Vector2(36, -36), new Vector2(520, 150), UiKit.Theme.Panel.WithAlpha(0.92f));
        ((RectTransform)card.transform).pivot = new Vector2(0, 1);
        // The card is only a backing, so it lets presses through to what lies beneath.
        card.raycastTarget = false;
        // The returned images are the parts the game changes as oxygen and zombie counts move. The
        // two rows sit 62 units apart, at -44 and -106.
        game.ImgOxygenRemain = HudParts.Gauge(card.transform, "Oxygen", "oxygen", new Vector2(22, -44), UiKit.Theme.Accent, UiKit.Theme.Accent);
        game.ImgZombieRemain = HudParts.Gauge(card.transform, "Zombies", "zombie", new Vector2(22, -106), Color.FromBytes(120, 214, 90),
            Color.FromBytes(140, 230, 110));
        // The zero position is provisional: Place re-anchors the button to the top left right
        // after. With a centred pivot, (108, -300) is its middle, so it covers y -238 to -362 and
        // clears the status card, which ends at -186.
        var map = HudParts.Action(hud, "BtnMiniMap", "map", "MAP", "M", Vector2.Zero, 124, game.OnClickShowMiniMap, UiKit.Theme.PanelLight, UiKit.Theme.Accent);
        ((RectTransform)map.transform).Place(UiKit.TopLeft, new Vector2(108, -300), new Vector2(124, 124));
        ((RectTransform)map.transform).pivot = UiKit.Center;
    }

    private static void TopRight(RectTransform hud, GameController game)
    {
        // The two buttons are 130 apart and 110 wide, which leaves 20 units between them. Widening
        // either one means moving this one further left.
        UiKit.IconButton(hud, "BtnSetting", "settings", null, UiKit.TopRight, new Vector2(-225, -95), 110, game.OnClickShowSetting);
        UiKit.IconButton(hud, "BtnExit", "back", null, UiKit.TopRight, new Vector2(-95, -95), 110, game.OnClickExitGame, UiKit.Theme.Danger);
    }

    private static void Lines(RectTransform hud, GameController game)
    {
        // The pulse sits on the panel rather than on the label, so the band and its text move as
        // one.
        var task = UiKit.Panel(hud, "EmergencyTask", UiKit.Top, new Vector2(0, -92), new Vector2(900, 84), UiKit.Theme.Danger.WithAlpha(0.92f)).Centered();
        task.raycastTarget = false;
        task.gameObject.AddComponent<Pulse>();
        var taskText = UiKit.Label(task.transform, "TxtEmergencyTask", "", 40, UiKit.Center, Vector2.Zero, new Vector2(860, 72), UiKit.Theme.Text,
            FontStyle.Bold).Centered();
        taskText.raycastTarget = false;
        // Best fit shrinks a long translated line into the 860 x 72 box; the maximum of 40 keeps a
        // short one from growing past the normal size.
        taskText.resizeTextForBestFit = true;
        taskText.resizeTextMaxSize = 40;
        // The whole band is switched off, not just its text. That is why the game gets two
        // references: the label to write into and the object to show or hide.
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
        // A dark disc over the button face that serves as a cooldown dial. As a radial fill, its
        // fillAmount is the share covered: 0 shows nothing, 0.25 a quarter, 1 the whole face. It
        // starts at 0, so the attack looks ready.
        var shade = UiKit.Rect(attack.transform, "Cooldown", UiKit.Center, Vector2.Zero, new Vector2(AttackSize, AttackSize)).gameObject.AddComponent<Image>()
            .Centered();
        shade.SpriteName = UiKit.CircleSprite;
        shade.color = new Color(0.03f, 0.04f, 0.1f, 0.72f);
        shade.type = ImageType.Filled;
        shade.fillMethod = FillMethod.Radial360;
        shade.fillAmount = 0f;
        // The shade lies over the button, so it must not take the presses meant for it.
        shade.raycastTarget = false;
        game.imgAttackCooldown = shade;
        game.txtTimeAttackCooldown = CooldownNumber(attack.transform, 92);
        // HudParts.Action made the key hint before the shade and number were added, so it would be
        // drawn under them. Moving it last keeps it readable during a cooldown. The lookup goes by
        // name: without a child called "KeyHint" this line throws.
        attack.transform.Find("KeyHint")!.SetAsLastSibling();

        var report = HudParts.Action(hud, "BtnReport", "report", "REPORT", "R", new Vector2(-470, 150), ActionSize, game.OnClickReport, UiKit.Theme.Button,
            UiKit.Theme.ButtonText);
        // Stays visible but cannot be pressed until the game enables it through BtnReport.
        report.interactable = false;
        game.BtnReport = report;
        // Child of the report button, so it follows the button when that is moved or hidden. It is
        // larger than its parent and takes no raycasts, so it does not widen the area that can be
        // pressed.
        var ring = UiKit.Rect(report.transform, "EffectActiveEmergency", UiKit.Center, Vector2.Zero, new Vector2(ActionSize + 44, ActionSize + 44))
            .gameObject.AddComponent<Image>().Centered();
        ring.SpriteName = MatchHudSprites.Ring;
        ring.color = UiKit.Theme.Button;
        ring.raycastTarget = false;
        ring.gameObject.AddComponent<Pulse>();
        ring.gameObject.SetActive(false);
        game.EffectActiveEmergency = ring.gameObject;

        // Bomb and defuse share one position, size and key, so they lie exactly on top of each
        // other, with defuse drawn last. Both start disabled; move them as a pair.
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
        // Unlike the other action buttons, this one starts hidden rather than disabled, so the
        // game has to activate the object to offer it.
        hole.gameObject.SetActive(false);
        game.BtnHole = hole;
    }

    /// <summary>
    /// Makes the seconds label centred on a button and returns it empty and inactive. The caller
    /// must keep the reference, since the text has to be both written and activated to be seen. It
    /// takes no raycasts, so the button under it still gets the press.
    /// </summary>
    private static Text CooldownNumber(Transform button, int size)
    {
        var t = UiKit.Label(button, "Number", "", size, UiKit.Center, Vector2.Zero, new Vector2(200, 120), UiKit.Theme.Text, FontStyle.Bold).Centered();
        t.outlineColor = new Color(0, 0, 0, 0.8f);
        t.raycastTarget = false;
        t.supportRichText = false;
        t.gameObject.SetActive(false);
        return t;
    }

    // The edge markers sit on a layer over the middle of the screen: (0, 0) is its centre.
    private static void Markers(RectTransform hud, GameController game)
    {
        var layer = UiKit.Stretch(hud, "Markers");
        // One arrow and one distance label per zombie slot. The index i ties the three game lists
        // together: entry i in each belongs to the same slot, so they must be filled and read in
        // step.
        for (int i = 0; i < GameController.ZombieSlots; i++)
        {
            // Parked far to the lower left instead of at (0, 0), since the arrows start active and
            // would otherwise pile up in the middle of the screen before they are first placed.
            var arrow = UiKit.Rect(layer, "ZombieArrow_" + i, UiKit.Center, new Vector2(-1000, -1000), new Vector2(64, 64)).gameObject.AddComponent<Image>()
                .Centered();
            arrow.SpriteName = MatchHudSprites.EdgeArrow;
            arrow.color = Color.FromBytes(140, 230, 110);
            arrow.raycastTarget = false;
            game.ListZombiePos[i] = arrow.rectTransform;
            // The label is a sibling of the arrow, not its child: the arrow is turned toward its
            // target, and a child number would turn with it.
            var label = UiKit.Rect(layer, "ZombieDistance_" + i, UiKit.Center, new Vector2(-1000, -1000), new Vector2(110, 40));
            label.pivot = UiKit.Center;
            var text = UiKit.Label(label, "Text", "", 28, UiKit.Center, Vector2.Zero, new Vector2(110, 40), Color.FromBytes(190, 245, 170), FontStyle.Bold)
                .Centered();
            text.outlineColor = new Color(0, 0, 0, 0.8f);
            text.raycastTarget = false;
            game.ListZombieDistance[i] = label;
            game.ListTxtZombieDistance[i] = text;
        }
        // A single larger arrow, hidden until needed, so it can start at the centre without being
        // seen. The game gets its RectTransform, through which it can be moved, turned and, by its
        // gameObject, shown.
        var bombArrow = UiKit.Rect(layer, "AlertDir", UiKit.Center, Vector2.Zero, new Vector2(84, 84)).gameObject.AddComponent<Image>().Centered();
        bombArrow.SpriteName = MatchHudSprites.EdgeArrow;
        bombArrow.color = UiKit.Theme.Danger;
        bombArrow.raycastTarget = false;
        bombArrow.gameObject.AddComponent<Pulse>();
        bombArrow.gameObject.SetActive(false);
        game.AlertDir = bombArrow.rectTransform;
    }
}
