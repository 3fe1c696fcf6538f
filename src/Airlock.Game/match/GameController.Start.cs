using Airlock.Net;

namespace Airlock.Game;

// The first and last steps of the match start: the controller is published, the delivery the lobby
// paused for the scene change resumes, and the match's analytics event goes out.
public partial class GameController
{
    public override void Start()
    {
        staticScript = this;
        Application.targetFrameRate = 60;
        Network.ResumeDelivery();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        GameMaster.LogEventAction("Play_Map_" + GameMaster.MapId);
    }
}
