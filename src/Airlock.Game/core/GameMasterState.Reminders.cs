namespace Airlock.Game;

// The planned times of three reminders; kept in the profile, never read back.
public sealed partial class GameMasterState
{
    public void StorePlannedReminder(string key, long time)
    {
        if (key is not (ProfileKeys.Push1Day or ProfileKeys.Push4Day or ProfileKeys.Push7Day))
            throw new ArgumentException($"'{key}' is not a reminder key", nameof(key));
        Store.SetString(key, TimeValue.Format(time));
    }
}
