using Airlock.Net;

namespace Airlock.Game;

// The map's oxygen: the zombies' blows wear it down on the device that runs them, which shares the
// level; when it is empty the impostors win, on every device at once.
public partial class GameController
{
    /// <summary>A zombie's blow on the oxygen (10); held while a meeting runs.</summary>
    public void DecreaseOxygen(int val)
    {
        var before = oxygen;
        oxygen = OxygenRules.Decrease(oxygen, val, gameStatus == MatchStatus.Meeting);
        if (oxygen == before) return;
        ShowOxygenGauge();
        if (networkView is { } view && Network.InRoom) Wire.Match.SendDecreaseOxygen(view, oxygen);
        if (OxygenRules.RanOut(before, oxygen)) FinishMatch(impostorWin: true);
    }

    /// <summary>The level the device running the zombies announced; only the master client runs them.</summary>
    [NetworkCall]
    public void DecreaseOxygenOnNetwork(int val, NetworkMessageInfo info)
    {
        if (info.SenderActorNumber != Network.CurrentRoom?.MasterClientId)
        {
            context.Log.Once($"oxygen:{info.SenderActorNumber}", LogLevel.Warning,
                $"DecreaseOxygenOnNetwork from player {info.SenderActorNumber}, who does not run the zombies, ignored");
            return;
        }
        var before = oxygen;
        oxygen = OxygenRules.Received(oxygen, val, oxygenMax);
        ShowOxygenGauge();
        if (OxygenRules.RanOut(before, oxygen)) FinishMatch(impostorWin: true);
    }

    private void ShowOxygenGauge()
    {
        if (ImgOxygenRemain is not null) ImgOxygenRemain.fillAmount = OxygenRules.Fill(oxygen, oxygenMax);
    }
}
