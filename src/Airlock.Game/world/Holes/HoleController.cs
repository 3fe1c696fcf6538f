namespace Airlock.Game;

/// <summary>
/// One hatch on an impostor's device. Idle it is disabled; it is enabled while its lid moves and
/// while a traveller waits in it for a destination. Entering: the lid opens, stays half a second,
/// closes, and the destination markers show; a tap on one (or its number key on the desktop) sends
/// the traveller out of the hole it names. The destination hole opens its lid for the way out.
/// </summary>
public sealed class HoleController : MonoBehaviour
{
    public GameController? scriptGameController;
    public GameObject? Effect;
    public GameObject? Lid;
    public GameObject? LidActive;
    public GameObject? Navigator;
    public RaycastHit hit;
    public int layerMask = HoleRules.MarkerLayerMask;
    public int[] JumpToHoleId = Array.Empty<int>();
    public int holeId;

    /// <summary>The markers are out and the hole waits for a destination.</summary>
    public bool Waiting => Navigator is { activeSelf: true };

    /// <summary>Takes over the parts the map built for the hole; the controller starts idle.</summary>
    public static HoleController On(GameObject hole, GameController? game)
    {
        var c = hole.GetComponent<HoleController>() ?? hole.AddComponent<HoleController>();
        if (hole.GetComponent<HoleSetup>() is { } s)
        {
            (c.holeId, c.Effect, c.Lid, c.LidActive, c.Navigator) = (s.holeId, s.Effect, s.Lid, s.LidActive, s.Navigator);
            c.layerMask = s.layerMask;
            c.JumpToHoleId = s.JumpToHoleId.ToArray();
        }
        c.scriptGameController = game;
        c.Navigator?.SetActive(false);
        c.enabled = false;
        return c;
    }

    public override void Start() => scriptGameController ??= GameController.Of(context);

    public void FocusToHole() => SetFocusLook(true);

    public void LoseFocusToHole() => SetFocusLook(false);

    /// <summary>The traveller jumps in: the focus look goes and the entry lid cycle starts.</summary>
    public void OpenHole()
    {
        enabled = true;
        SetFocusLook(false);
        StopAllCoroutines();
        StartCoroutine(IEOpenLid());
    }

    /// <summary>The traveller climbs out here: the exit lid cycle, then idle again.</summary>
    public void OpenLidToOut()
    {
        enabled = true;
        SetFocusLook(false);
        Navigator?.SetActive(false);
        StopAllCoroutines();
        StartCoroutine(IEOpenLidToOut());
    }

    public System.Collections.IEnumerator IEOpenLid()
    {
        yield return OpenLid();
        yield return new WaitForSeconds(HoleRules.EntryWait);
        yield return CloseLid();
        Navigator?.SetActive(true);
    }

    public System.Collections.IEnumerator IEOpenLidToOut()
    {
        yield return OpenLid();
        yield return new WaitForSeconds(HoleRules.ExitWait);
        yield return CloseLid();
        enabled = false;
    }

    public override void Update()
    {
        if (!Waiting) return;
        if (NumberKey() is { } n && n < MarkerCount)
        {
            Pick(Navigator!.transform.GetChild(n).gameObject.name);
            return;
        }
        if (TapThisFrame() is { } screen) PickAt(screen);
    }

    /// <summary>A tap at a screen point: a ray from the main camera against the markers' layer.</summary>
    public bool PickAt(Vector2 screen)
    {
        if (!Waiting || context.Cameras.main is not { } cam) return false;
        var ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
        if (!context.Physics.Raycast(ray, out hit, HoleRules.PickDistance, layerMask, QueryTriggerInteraction.Collide) || hit.collider is null) return false;
        return Pick(hit.collider.gameObject.name);
    }

    /// <summary>The marker of that name was chosen: out of the hole it leads to, or nothing for a name that leads nowhere.</summary>
    public bool Pick(string markerName)
    {
        var holes = scriptGameController?.ListHoles.Count ?? 0;
        if (!Waiting || HoleRules.Destination(markerName, JumpToHoleId, holes) is not { } destination) return false;
        Navigator!.SetActive(false);
        enabled = false;
        scriptGameController?.TeleportToHold(destination);
        return true;
    }

    private int MarkerCount => Navigator?.transform.childCount ?? 0;

    private System.Collections.IEnumerator OpenLid()
    {
        var lid = Lid?.transform;
        while (lid is not null && lid.localPosition.Z < HoleRules.LidOpen)
        {
            yield return new WaitForEndOfFrame();
            lid.localPosition = new Vector3(0f, HoleRules.LidHeight, HoleRules.Open(lid.localPosition.Z, context.Time.deltaTime));
        }
        if (lid is not null) lid.localPosition = new Vector3(0f, HoleRules.LidHeight, HoleRules.LidOpen);
    }

    private System.Collections.IEnumerator CloseLid()
    {
        var lid = Lid?.transform;
        while (lid is not null && lid.localPosition.Z > 0f)
        {
            yield return new WaitForEndOfFrame();
            lid.localPosition = new Vector3(0f, HoleRules.LidHeight, HoleRules.Close(lid.localPosition.Z, context.Time.deltaTime));
        }
        if (lid is not null) lid.localPosition = new Vector3(0f, HoleRules.LidHeight, 0f);
    }

    private void SetFocusLook(bool on)
    {
        Effect?.SetActive(on);
        LidActive?.SetActive(on);
    }

    // A tap on the world, not on a button of the interface over it.
    private Vector2? TapThisFrame()
    {
        if (context.Input.touchSupported)
        {
            for (int i = 0; i < context.Input.touchCount; i++)
            {
                var t = context.Input.GetTouch(i);
                if (t.phase == TouchPhase.Began && !context.UI.IsPointerOverGameObject(t.fingerId)) return t.position;
            }
            return null;
        }
        if (!context.Input.GetMouseButtonDown(0) || context.UI.IsPointerOverGameObject()) return null;
        return new Vector2(context.Input.mousePosition.X, context.Input.mousePosition.Y);
    }

    private int? NumberKey()
    {
        // Digits typed into the chat are not a choice of destination.
        if (context.UI.TextInputHasFocus) return null;
        for (int i = 0; i < 9; i++)
            if (context.Input.GetKeyDown(KeyCode.Alpha1 + i)) return i;
        return null;
    }
}
