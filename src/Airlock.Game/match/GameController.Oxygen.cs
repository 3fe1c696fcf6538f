using Airlock.Net;

namespace Airlock.Game;

// The map's oxygen: the zombies' blows wear it down on the device that runs them, which shares the
// level; when it is empty the impostors win, on every device at once (the model decides).
public partial class GameController
{
    /// <summary>A zombie's blow on the oxygen (10); held while a meeting runs.</summary>
    public void DecreaseOxygen(int val)
    {
        Match.OxygenStrike(val);
        Pump();
    }

    private void OnOxygenDrained(int level)
    {
        if (networkView is { } view && context.Net.InRoom) Wire.Match.SendDecreaseOxygen(view, level);
    }

    /// <summary>The level the device running the zombies announced; only the master client runs them.</summary>
    [NetworkCall]
    public void DecreaseOxygenOnNetwork(int val, NetworkMessageInfo info)
    {
        if (info.SenderActorNumber != context.Net.CurrentRoom?.MasterClientId)
        {
            Refused($"oxygen:{info.SenderActorNumber}", $"DecreaseOxygenOnNetwork from player {info.SenderActorNumber}, who does not run the zombies, ignored");
            return;
        }
        Match.OxygenHeard(val);
        Pump();
    }
}
