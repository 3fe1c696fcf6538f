using Airlock.Game;
using Airlock.Game.Content;

namespace Airlock.Desktop.Hosting;

/// <summary>
/// Makes the interface's pictures (icons, widget shapes, item thumbnails) and the sounds and music
/// on a few worker threads while the loading screen runs, instead of in the first frame that needs
/// them: the home screen used to spend over half a second painting icons and playing its music into
/// being before it could appear. Their recipes work from numbers and models only, and the registry
/// makes each one once whichever thread asks first.
/// </summary>
internal static class AssetWarmup
{
    public const int Workers = 3;

    /// <summary>What the home screen shows and plays first, then the rest.</summary>
    public static IEnumerable<string> Sprites() =>
        new[] { UiKit.RoundedSprite, UiKit.CircleSprite, UiKit.GradientSprite, UiKit.RoundedRingSprite }
            .Concat(IconCatalog.Recipes().Select(r => r.Name))
            .Concat(Enumerable.Range(1, WeaponPrefabs.Count).Select(ItemThumbnails.Weapon))
            .Concat(Enumerable.Range(1, HatPrefabs.Count).Select(ItemThumbnails.Hat));

    public static Task Start(AssetRegistry assets, LogSink log) => Task.Run(() =>
    {
        var work = new List<Action> { () => assets.GetClip(SoundNames.MusicHome) };
        work.AddRange(Sprites().Where(assets.HasSprite).Select(n => (Action)(() => assets.GetSprite(n))));
        work.AddRange(assets.ClipNames.Where(n => n != SoundNames.MusicHome).Select(n => (Action)(() => assets.GetClip(n))));
        try { Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w => w()); }
        // Whatever cannot be made fails again, and is reported, where it is used.
        catch (AggregateException e) { log.Write(LogLevel.Debug, "asset warm-up: " + e.InnerException?.Message); }
    });
}
