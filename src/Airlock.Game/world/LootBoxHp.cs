/*
 * Shows a loot box's remaining hit points for a short while. ShowInfo stores the fill, restarts
 * the countdown, switches the object on and resizes the bar; Update turns it to the camera and
 * switches the object off when the countdown runs out, so another hit in between prolongs the
 * display.
 */
namespace Airlock.Game;

/// <summary>The small floating hit-point bar above a loot box: shown for 3 s after each local hit, turned to the camera.</summary>
public partial class LootBoxHp : MonoBehaviour
{
    public GameObject? hpBar;
    public float fillPercent = 1f;
    public float timeToHide = LootBoxRules.BarSeconds;
    public Transform? camTransofrm;

    public void ShowInfo(float val)
    {
        fillPercent = val;
        timeToHide = LootBoxRules.BarSeconds;
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        UpdateHpBar(val);
    }

    public void UpdateHpBar(float val)
    {
        if (hpBar is null) return;
        // At val 0.5 the length is 0.15 and the centre shifts by 0.075, which keeps one end in
        // place.
        hpBar.transform.localScale = HpBarRules.Scale(val);
        hpBar.transform.localPosition = HpBarRules.Position(val);
    }

    public override void Update()
    {
        if (timeToHide <= 0f) return;
        camTransofrm ??= GameController.Of(context)?.MainCamTrans ?? context.Cameras.main?.transform;
        if (camTransofrm is not null && camTransofrm.gameObject.Exists())
        {
            transform.up = Vector3.UnitY;
            transform.LookAt(camTransofrm.position);
        }
        timeToHide -= context.Time.deltaTime;
        if (timeToHide <= 0f) gameObject.SetActive(false);
    }
}
