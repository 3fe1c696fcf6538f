namespace Airlock.Game;

/// <summary>
/// The match's part of <c>--autoplay</c>: a program brought into a room without hands also moves a
/// scripted match on. Once a match, after ten seconds of play, it walks the navigation grid to the nearest emergency spot and
/// presses the report button there; a second or two after a meeting's voting opens it votes for the
/// first other living player in roster order. It presses the match's own handlers, as a player would.
/// </summary>
public sealed partial class MatchAutoplay : MonoBehaviour
{
    public const float VoteDelay = 1.5f;
    public const float ReplanSeconds = 2f;
    public const float CornerReached = 0.35f;
    /// <summary>Seconds of play before it heads for a report, so a match has some play first.</summary>
    public const float PlayBeforeReport = 10f;

    private int meeting = -1;
    private float votingFor;
    private GameController? reportedIn;
    private readonly NavMeshPath path = new();
    private int corner;
    private float replanIn;
    private float played;

    public override void Update()
    {
        if (GameController.Of(context) is not { } g) return;
        if (g.meetingState == MeetingState.Voting) Vote(g);
        else votingFor = 0f;
        if (g.gameStatus != MatchStatus.Playing || g.LocalDead) return;
        if (goal != MatchGoal.Report)
        {
            PursueGoal(g);
            return;
        }
        if (reportedIn == g) return;
        played += context.Time.deltaTime;
        if (played >= PlayBeforeReport) WalkToReport(g);
    }

    private void Vote(GameController g)
    {
        if (meeting == g.meetingCount) return;
        votingFor += context.Time.deltaTime;
        if (votingFor < VoteDelay) return;
        meeting = g.meetingCount;
        var target = g.ListPlayerVote.FirstOrDefault(r => r.PlayerNetworkId != g.PlayerNetworkId && r.isVoteAble);
        if (target is null)
        {
            g.SkipVote();
            return;
        }
        target.OnClickButtonShowVote();
        target.OnClickVoteOK();
    }

    private void WalkToReport(GameController g)
    {
        if (g.BtnReport is { interactable: true })
        {
            g.HandleJoystickEnd(true);
            g.OnClickReport();
            reportedIn = g;
            played = 0f;
            return;
        }
        if (g.transLocalPlayer is not { } me || g.World is not { } world || world.ListEmergency.Count == 0) return;
        var spot = world.ListEmergency.OrderBy(e => (e.transform.position - me.position).LengthSquared()).First().transform.position;
        if (WalkTo(g, me, spot, ReplanSeconds)) g.HandleJoystickEnd(true);
    }

    /// <summary>One frame of walking the grid toward a point, the path planned again every so often; true once there.</summary>
    private bool WalkTo(GameController g, Transform me, Vector3 point, float replan)
    {
        replanIn -= context.Time.deltaTime;
        if (replanIn <= 0f)
        {
            replanIn = replan;
            if (!context.Navigation.CalculatePath(me.position, point, NavMesh.AllAreas, path)) path.ClearCorners();
            corner = 0;
        }
        var corners = path.corners;
        while (corner < corners.Length && Flat(corners[corner] - me.position).Length() < CornerReached) corner++;
        if (corner >= corners.Length) return true;
        Push(g, corners[corner] - me.position, 1f);
        return false;
    }

    // The stick is read relative to the camera's heading.
    private static void Push(GameController g, Vector3 toward, float strength)
    {
        var dir = Flat(toward);
        if (dir.LengthSquared() < 1e-6f) return;
        var yaw = g.MainCamTrans is { } cam ? cam.eulerAngles.Y : 0f;
        var local = Quaternion.Euler(0f, -yaw, 0f) * Vector3.Normalize(dir) * strength;
        g.HandleJoystickMove(new Vector2(local.X, local.Z));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
