using System.Numerics;

namespace Airlock.Game;

/// <summary>A row of tabs over pages of one panel: one page shows at a time, its tab picked.</summary>
public sealed class TabStrip : MonoBehaviour
{
    public readonly List<Button> tabs = new();
    public readonly List<GameObject> pages = new();
    public int current;

    public void Select(int index)
    {
        if (index < 0 || index >= pages.Count) return;
        current = index;
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == index);
            tabs[i].interactable = i != index;
            if (tabs[i].GetComponent<SelectedLook>() is { } look) look.Apply(force: true);
        }
    }

    /// <summary>Tabs centred at <paramref name="y"/> from the top of <paramref name="box"/>, each opening a page stretched below them.</summary>
    public static TabStrip Build(Transform box, string[] keys, float y, Vector2 tabSize, float pagesTop)
    {
        var strip = box.gameObject.AddComponent<TabStrip>();
        for (int i = 0; i < keys.Length; i++)
        {
            int index = i;
            var x = (i - (keys.Length - 1) / 2f) * (tabSize.X + 16);
            var tab = UiKit.ChoiceButton(box, "Tab" + keys[i], keys[i], UiKit.Top, new Vector2(x, y), tabSize, () =>
            {
                strip.context.Game.PlaySoundClick();
                strip.Select(index);
            }, 34).Translated(keys[i]);
            strip.tabs.Add(tab);
            var page = UiKit.Stretch(box, "Page" + keys[i]);
            page.offsetMax = new Vector2(0, -pagesTop);
            strip.pages.Add(page.gameObject);
        }
        strip.Select(0);
        return strip;
    }
}
