/*
 * Sets a name, hat and skin in three preference profiles under the user's home folder, so running
 * this test writes outside the test folders.
 */
using Airlock.Game.Platform;

namespace Airlock.Game.Tests.Scratch;

public class ProfileMaker
{
    [Fact]
    public void Make()
    {
        foreach (var (name, hat, skin) in new[] { ("lookhat58", 58, 2), ("lookhat16", 16, 6), ("lookhat3", 3, 4) })
        {
            // HOME must be set, as Path.Combine throws on null.
            var dir = Path.Combine(Environment.GetEnvironmentVariable("HOME")!, ".local/share/airlock/profiles", name);
            var s = FilePreferenceStore.Open(dir, null);
            s.SetString(ProfileKeys.UserName, "Tallhat");
            s.SetInt(ProfileKeys.HatId, hat);
            s.SetInt(ProfileKeys.SkinId, skin);
        }
    }
}
