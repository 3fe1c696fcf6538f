/*
 * Projects the feet and the highest point of a dressed figure through the camera that shows it and
 * compares the resulting pixels with the surroundings. The home test reads the skin and hat from
 * the stored profile and measures against the title and the Play button. The preview test puts the
 * figure together by hand and checks its height at each slot of the match preview stage. The last
 * test casts rays through the picture's corners to see that the backdrop covers them.
 */
using Airlock.Game.Content;
using Airlock.Game.Content.Stages;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// Tall hats stay in the picture: on the home screen under the title and above the Play button, and
/// inside the frames of the role reveal and the match's end, for the tallest hat on every skin.
/// </summary>
public sealed class FigureFramingTests
{
    /// <summary>Skins with their tallest hats (the pineapple on the big diver is the tallest of all), a top hat and no hat.</summary>
    public static TheoryData<int, int> Figures() => new()
    {
        { 2, 58 }, { 6, 58 }, { 8, 58 }, { 0, 16 }, { 4, 3 }, { 1, 51 }, { 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_home_character_s_hat_stays_under_the_title_and_his_feet_above_the_play_button(int skin, int hat)
    {
        // Skin and hat go into the store before the boot, since the home character is dressed from
        // the profile while the screen starts.
        using var h = HomeHost.Start(s =>
        {
            s.SetInt(ProfileKeys.SkinId, skin);
            s.SetInt(ProfileKeys.HatId, hat);
        });
        h.ctx.Run(1.5);
        h.ctx.UI.Layout();
        var figure = h.Home.PlayerAtHome!.transform;
        var cam = Camera.main!;
        // FigureTop is used as a height above the figure's own position. Screen Y grows upwards,
        // so staying under the title means being below its yMin.
        var top = cam.WorldToScreenPoint(figure.position + new Vector3(0, HomeStage.FigureTop(figure), 0));
        var feet = cam.WorldToScreenPoint(figure.position);
        var title = Find(h, "Title").ScreenRect;
        var play = Find(h, "BtnPlay").ScreenRect;
        Assert.True(top.Y < title.yMin, $"skin {skin}, hat {hat}: the hat's top at {top.Y:F0} reaches the title from {title.yMin:F0} up");
        Assert.True(feet.Y > play.yMax, $"skin {skin}, hat {hat}: his feet at {feet.Y:F0} are behind the Play button up to {play.yMax:F0}");
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_slot_of_the_start_and_end_panels_shows_the_whole_figure_with_its_name(int skin, int hat)
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = "frames" });
        using var _ = ctx.Enter();
        ctx.Assets = ContentTestKit.Assets;
        var stage = MatchPreviewStage.Build();
        var cam = stage.CameraPreview;
        var figure = ctx.Assets.Instantiate(CharacterPrefabs.PlayerPreview + skin);
        // Hat 0 means bare-headed: there is no prefab to load, and the figure is measured as it
        // is.
        if (hat > 0)
        {
            var at = figure.GetComponentsInChildren<Transform>().First(t => t.name == "hatPos");
            ctx.Assets.Instantiate(HatPrefabs.Prefix + hat).transform.SetParent(at, false);
        }
        var label = figure.GetComponentsInChildren<Transform>().First(t => t.name == "PlayerInfo");
        // The name label may stand higher than the hat, so the taller of the two counts; 0.12 is
        // added to the label's position as room above it.
        var height = MathF.Max(HomeStage.FigureTop(figure.transform), label.position.Y - figure.transform.position.Y + 0.12f);
        var h = cam.pixelHeight;
        for (int slot = 0; slot < PreviewSlots.Count; slot++)
        {
            // Slot positions are local to PosPreview and have to be turned into world space before
            // projecting. The figure itself is never moved there; only its height is reused.
            var foot = stage.PosPreview.TransformPoint(PreviewSlots.ListPreviewPos[slot]);
            var top = cam.WorldToScreenPoint(foot + new Vector3(0, height, 0));
            var bottom = cam.WorldToScreenPoint(foot);
            // Four per cent of the picture stays free at the top: in a frame 500 pixels high the
            // top must lie below 480.
            Assert.True(top.Y < h * 0.96f, $"skin {skin}, hat {hat}, slot {slot}: the top at {top.Y:F0} of {h} is cut off");
            Assert.True(bottom.Y > 0f, $"skin {skin}, hat {hat}, slot {slot}: the feet at {bottom.Y:F0} are below the frame");
        }
    }

    [Fact]
    public void The_panels_backdrop_fills_the_whole_picture_behind_the_platform()
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = "backdrop", Lean = false });
        using var _ = ctx.Enter();
        var stage = MatchPreviewStage.Build();
        var cam = stage.CameraPreview;
        var wall = stage.PosPreview.parent!.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "Wall");
        var (min, max) = (Vector3.Transform(wall.mesh!.bounds.min, wall.transform.localToWorldMatrix), Vector3.Transform(wall.mesh.bounds.max, wall.transform.localToWorldMatrix));
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
        {
            var ray = cam.ScreenPointToRay(new Vector3(x * cam.pixelWidth, y * cam.pixelHeight, 0));
            // Solves origin.Z + t * direction.Z = min.Z for the point where the ray meets the
            // wall's plane. From Z 0 with a direction Z of 0.5, a wall at Z 10 gives t = 20.
            var t = (min.Z - ray.origin.Z) / ray.direction.Z;
            var at = ray.origin + ray.direction * t;
            Assert.True(at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y, $"the picture's corner ({x}, {y}) looks past the backdrop at {at}");
        }
    }

    /// <summary>
    /// Inactive objects are searched too, and the first match by name wins; a missing name throws
    /// instead of returning null.
    /// </summary>
    private static RectTransform Find(HomeHost h, string name) =>
        GameObject.Find("HomeCanvas")!.GetComponentsInChildren<RectTransform>(true).First(t => t.name == name);
}
