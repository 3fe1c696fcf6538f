using System.Numerics;

namespace Airlock.Game;

/// <summary>A short notice near the bottom of the screen: shown by activating it, it fades out by itself.</summary>
public sealed class Toast : MonoBehaviour
{
    public const float Seconds = 2.6f;
    public CanvasGroup? group;
    private float shown;

    public override void OnEnable() => shown = 0;

    public override void Update()
    {
        shown += context.Time.unscaledDeltaTime;
        if (group is not null) group.alpha = Math.Clamp((Seconds - shown) / 0.4f, 0f, 1f);
        if (shown >= Seconds) gameObject.SetActive(false);
    }
}

public static partial class UiKit
{
    /// <summary>A translated notice pill that lets clicks through; activate it to show it.</summary>
    public static GameObject Toast(Transform canvas, string name, string key)
    {
        var pill = Panel(canvas, name, Bottom, new Vector2(0, 300), new Vector2(1100, 96), Theme.BarBack.WithAlpha(1f)).Centered();
        pill.raycastTarget = false;
        var text = Key(pill.transform, "Text", key, 36, Center, Vector2.Zero, new Vector2(1040, 80), Theme.Text, FontStyle.Bold);
        text.raycastTarget = false;
        var toast = pill.gameObject.AddComponent<Game.Toast>();
        toast.group = pill.gameObject.AddComponent<CanvasGroup>();
        toast.group.blocksRaycasts = false;
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }
}
