using Airlock.Game;

namespace Airlock.Bench;

/// <summary>
/// A map scene set up as a match would look: the characters on the map's start points, the zombies
/// on its spawn points, eight loot boxes on loot points and the follow view behind the first character.
/// </summary>
internal static class BenchMap
{
    public const int LootBoxes = 8;

    public static bool TryPopulate(int characters, int zombies, bool overview, bool hud)
    {
        if (MapWorld.current is not { } map) return false;
        var assets = ClientContext.Current.Assets;
        var rnd = ClientContext.Current.Random;
        GameObject? first = null;
        for (int i = 0; i < characters + zombies; i++)
        {
            var zombie = i >= characters;
            var real = zombie ? $"Zombies/Zombie_{(i - characters) % 5 + 1}" : $"Characters/Player_{i % 9}";
            var name = assets.HasPrefab(real) ? real : zombie ? "Bench/Zombie" : "Bench/Character_" + i % 10;
            var points = zombie ? map.ListZombieStartPosContainer : map.ListStartPos;
            var at = points.GetChild(i % points.childCount).position;
            var go = assets.Instantiate(name, at, Quaternion.Identity);
            var walker = go.AddComponent<BenchWalker>();
            walker.radius = rnd.Range(0.8f, 1.6f);
            walker.speed = zombie ? 0.25f : 0.4f;
            walker.phase = rnd.Range(0f, 6.28f);
            first ??= go;
        }
        for (int i = 0; i < LootBoxes; i++)
        {
            var name = "LootBox_" + i % 3;
            if (!assets.HasPrefab(name)) name = "Bench/Prop_" + i % BenchModels.PropKinds;
            var p = map.ListLootBoxPos.GetChild(i * 6 % map.ListLootBoxPos.childCount);
            assets.Instantiate(name, p.position, p.rotation);
        }
        if (map.DefaultCamera is { } own) own.enabled = false;
        var cam = new GameObject("BenchCamera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().farClipPlane = 300f;
        var area = map.Calibration.WorldBounds;
        if (overview || first is null)
        {
            var orbit = cam.AddComponent<BenchOrbit>();
            orbit.extent = MathF.Max(area.Width, area.Depth) / 2;
            orbit.center = new Vector3(area.Center.X, 0, area.Center.Y);
        }
        else cam.AddComponent<BenchFollow>().target = first.transform;
        cam.AddComponent<BenchMatchHud>().hud = hud;
        return true;
    }
}

/// <summary>
/// The match's heads-up display as in play, over the bench's map: the HUD shown, the attack cooldown
/// counting, the zombie markers following the bench's zombies, the map's camera as the HUD's camera.
/// The bench is in no room, so the controller's start stops at its error panel; this takes it down.
/// </summary>
internal sealed class BenchMatchHud : MonoBehaviour
{
    /// <summary>Off: the match's canvas is put away, for a frame of the map alone.</summary>
    public bool hud = true;
    private bool shown;

    // After every Start of the scene: the controller's own start has run by then.
    public override void LateUpdate()
    {
        if (shown) return;
        shown = true;
        if (Localize.Terms.Count == 0)
        {
            Localize.LoadLanguage(1);
            Localize.RefreshAll();
        }
        if (hud) Show(GetComponent<Camera>()!);
        else GameObject.Find("MatchCanvas")?.SetActive(false);
        // BENCH_HIDE=Name,Name takes single pieces of the interface away, to see what each costs.
        foreach (var name in (Environment.GetEnvironmentVariable("BENCH_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            foreach (var t in GameObject.Find("MatchCanvas")?.GetComponentsInChildren<Transform>(true) ?? Array.Empty<Transform>())
                if (t.name == name) t.gameObject.SetActive(false);
    }

    private static void Show(Camera camera)
    {
        if (GameController.staticScript is not { } g) return;
        if (g.PanelNetworkError is { } error) error.SetActive(false);
        g.PanelMainUI?.SetActive(true);
        g.gameStatus = MatchStatus.Playing;
        g.BtnBomb?.gameObject.SetActive(false);
        g.MainCamTrans = camera.transform;
        g.SetAttackCooldown(CooldownRules.AfterStartPanel);
        var zombies = GameObject.FindObjectsOfType<BenchWalker>().Where(w => w.name.StartsWith("Zombie", StringComparison.Ordinal)).ToList();
        for (int i = 0; i < GameController.ZombieSlots && i < zombies.Count; i++)
        {
            g.ListZombiePosOnUI[i] = zombies[i].transform;
            g.ListZombiePosUsed[i] = true;
        }
    }
}
