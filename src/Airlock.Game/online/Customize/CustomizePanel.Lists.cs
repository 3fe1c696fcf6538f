/*
 * Builds the tab bar and one page for each tab, and fills the view's lists of buttons, marks,
 * locks and thumbnails that CustomizeFlow later reads by index. BuildTabs runs first: it makes the
 * buttons, then the pages, then calls the four builders, which find their page through the view.
 * Each builder lays out its tiles with Grid and appends them to the lists in id order, so a tile's
 * place in a list follows from its id. Only the hats page scrolls, its content box being sized
 * after its grid is laid out.
 */
namespace Airlock.Game;

// The right column: the tab bar and the four pages of colours, hats, weapons and skins.
public static partial class CustomizePanel
{
    private const float RightColumnX = LeftColumnX + 656 + 44;
    private const float RightColumnWidth = 960;
    private const float TabHeight = 88;
    private const float PageTop = HeaderHeight + TabHeight + 20;
    private const float PageHeight = 690;
    /// <summary>
    /// Counts hats with a prefab; hat 0 is extra, so the page has HatCount + 1 tiles.
    /// </summary>
    public const int HatCount = Content.HatPrefabs.Count;

    private static void BuildTabs(RectTransform box, CustomizePanelView view, ICustomizeButtons target)
    {
        var bar = UiKit.Rect(box, "Tabs", new Vector2(0, 1), new Vector2(RightColumnX, -HeaderHeight), new Vector2(RightColumnWidth, TabHeight));
        // A top-left pivot makes the position above the bar's corner, with negative y going down
        // from the top of the box.
        bar.pivot = new Vector2(0, 1);
        var keys = new[] { "COLOR", "HAT", "WEAPON", "SKIN" };
        // Keys, handlers and the buttons taken apart below share one order, the same as
        // CustomizeFlow.Tab; moving an entry in only one of them would give a tab another tab's
        // action.
        var handlers = new Action[] { target.OnClickShowTabColor, target.OnClickShowTabHat, target.OnClickShowTabWeapon, target.OnClickShowTabSkin };
        var buttons = new Button[4];
        // Four buttons with three gaps of 16: (960 - 48) / 4 = 228 each, with centres at 114, 358,
        // 602 and 846.
        var width = (RightColumnWidth - 3 * 16) / 4f;
        for (int i = 0; i < 4; i++)
        {
            // The open tab's button is the one that cannot be pressed: the pick-one look.
            buttons[i] = UiKit.ChoiceButton(bar, "btnTab" + keys[i], bar.context.Language.translate(keys[i]), new Vector2(0, 0.5f),
                new Vector2(i * (width + 16) + width / 2, 0), new Vector2(width, TabHeight), handlers[i], 38).Translated(keys[i]);
        }
        (view.btnTabColor, view.btnTabHat, view.btnTabWeapon, view.btnTabSkin) = (buttons[0], buttons[1], buttons[2], buttons[3]);

        view.TabListColor = Page(box, "TabListColor");
        view.TabListHat = Page(box, "TabListHat");
        view.TabListWeapon = Page(box, "TabListWeapon");
        view.TabListSkin = Page(box, "TabListSkin");
        // The builders read the page objects set just above, so the pages have to exist first.
        BuildColors(view);
        BuildHats(view);
        BuildWeapons(view);
        BuildSkins(view);
    }

    private static GameObject Page(RectTransform box, string name)
    {
        var page = UiKit.Panel(box, name, new Vector2(0, 1), new Vector2(RightColumnX, -PageTop), new Vector2(RightColumnWidth, PageHeight),
            UiKit.Theme.BarBack);
        ((RectTransform)page.transform).pivot = new Vector2(0, 1);
        return page.gameObject;
    }

    private static void BuildColors(CustomizePanelView view)
    {
        var page = (RectTransform)view.TabListColor.transform;
        var cell = new Vector2(RightColumnWidth / 4, 220);
        // Twelve colours in four columns make three rows of 220, 660 in all, which fits the page
        // height of 690 without scrolling.
        Grid(CustomizeFlow.ColorCount, 4, cell, 15, RightColumnWidth, (i, pos) =>
        {
            // The index i starts at 0 and colour ids at 1: the first tile is Color_1, takes
            // palette entry 0 and is entry 0 in the view's lists.
            var tile = MakeTile(page, "Color_" + (i + 1), pos, new Vector2(190, 190));
            UiKit.Picture(tile.Rect, "Swatch", UiKit.CircleSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, 140, Content.CharacterPalette.Colors[i]);
            tile.Raise();
            view.ListBtnSelectColor.Add(tile.Button);
            view.ListColorUsed.Add(tile.Used);
            // Its colour's name under the pointer and on the colour worn: colour is not all a player can tell apart.
            view.ListColorNames.Add(HoverTip.Attach(tile.Button, ColorNames.Key(i + 1), translate: true, inside: true));
        });
    }

    private static void BuildHats(CustomizePanelView view)
    {
        var content = ScrollPage(view.TabListHat);
        // The 12 taken off is the viewport's margin of 6 on both sides, as set in ScrollPage.
        var width = RightColumnWidth - 12;
        var cell = new Vector2(width / 7, 134);
        var height = Grid(HatCount + 1, 7, cell, 8, width, (h, pos) =>
        {
            var tile = MakeTile(content, "Hat_" + h, pos, new Vector2(118, 118));
            // Hat 0 has no thumbnail and shows a cross instead; its tile keeps list index and hat
            // id equal.
            if (h == 0) UiKit.Icon(tile.Rect, "Thumb", "close", UiKit.Center, Vector2.Zero, new Vector2(56, 56), UiKit.Theme.TextDim);
            else Thumbnail(tile.Rect, Content.ItemThumbnails.Hat(h), 104, Vector2.Zero);
            tile.Raise();
            view.ListBtnHats.Add(tile.Button);
            view.ListHatUsed.Add(tile.Used);
        });
        // The height is known only once the grid is laid out; without this the content would keep
        // ScrollPage's starting height of 100 and the lower rows could not be scrolled to. The 10
        // leaves room under the last row.
        content.sizeDelta = new Vector2(content.sizeDelta.X, height + 10);
    }

    private static void BuildWeapons(CustomizePanelView view)
    {
        var page = (RectTransform)view.TabListWeapon.transform;
        // Each cell: the tile, and under it the way a locked weapon is had (its price, or the free box).
        var cell = new Vector2(RightColumnWidth / 6, 166);
        var size = new Vector2(148, 118);
        Grid(CustomizeFlow.WeaponCount, 6, cell, 12, RightColumnWidth, (i, pos) =>
        {
            var w = i + 1;
            // The tile is 118 high in a cell of 166; raising it by 20 gathers the spare height
            // below it for the caption.
            var tile = MakeTile(page, "Weapon_" + w, pos + new Vector2(0, 20), size);
            Thumbnail(tile.Rect, Content.ItemThumbnails.Weapon(w), 110, Vector2.Zero);
            if (w >= CustomizeFlow.FirstLockedWeapon)
            {
                // Weapons 6 to 12 get no price here even if one is listed, matching SelectWeapon,
                // which offers no purchase for them. Without a price the caption is the free box.
                int? price = w >= CustomizeFlow.FirstBuyableWeapon && GameMaster.ListWeaponPrice.TryGetValue(w, out var p) ? p : null;
                // Free weapons add no entry, so weapon 6 is entry 0 and weapon 21 entry 15;
                // RefreshLocks subtracts FirstLockedWeapon to match.
                view.ListLockItem.Add(Lock(tile.Rect, size, price, price is null ? "FREE_BOX" : null, under: true));
            }
            tile.Raise();
            view.ListBtnWeapons.Add(tile.Button);
            view.ListWeaponUsed.Add(tile.Used);
        });
    }

    private static void BuildSkins(CustomizePanelView view)
    {
        var page = (RectTransform)view.TabListSkin.transform;
        var cell = new Vector2(RightColumnWidth / 5, 330);
        var size = new Vector2(176, 306);
        Grid(CustomizeFlow.SkinCount, 5, cell, 15, RightColumnWidth, (s, pos) =>
        {
            var tile = MakeTile(page, "Skin_" + s, pos, size);
            // Kept in the view because the skin thumbnails are repainted when the panel opens and
            // when the colour changes; colour 1 is only the starting picture.
            view.SkinThumbnails.Add(Thumbnail(tile.Rect, Content.ItemThumbnails.Skin(s, 1), 220, new Vector2(0, 24)));
            int? price = GameMaster.ListSkinPrice.TryGetValue(s, out var p) ? p : null;
            var lockMark = Lock(tile.Rect, size, price);
            // Skin 0 is never locked; its entry keeps the list indexed by skin id.
            view.ListLockSkin.Add(lockMark);
            tile.Raise();
            view.ListBtnSkins.Add(tile.Button);
            view.ListSkinUsed.Add(tile.Used);
        });
    }

    /// <summary>A page that scrolls its content with the wheel or a drag; returns the content box.</summary>
    private static RectTransform ScrollPage(GameObject page)
    {
        var viewport = UiKit.Stretch(page.transform, "Viewport", 6);
        // The clear image draws nothing but gives the pointer something to hit in the gaps between
        // tiles, so a drag or the wheel works there too.
        viewport.gameObject.AddComponent<Image>().color = Color.clear;
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiKit.Rect(viewport, "Content", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(RightColumnWidth - 12, 100));
        // With anchors at both sides the content takes the viewport's width, and sizeDelta.X
        // becomes an addition to it. It is therefore set back to 0 below; the 948 given at
        // creation would otherwise be added on top.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        // The pivot at the top keeps the first row in place while the height set later grows
        // downwards.
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 100);
        var scroll = page.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.scrollSensitivity = 90;
        ScrollIndicator.Add(page.transform, scroll);
        return content;
    }
}
