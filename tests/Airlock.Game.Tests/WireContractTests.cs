/*
 * Checks that methods receiving network calls agree with the table in Wire on name, parameter
 * types and the [NetworkCall] mark. WireContract.Verify examines an assembly's receivers and
 * returns its findings as texts; the game's assembly must give none. This test assembly holds
 * look-alike receivers instead: those under Drifted differ from the table in chosen ways, and the
 * one under Receivers follows it. Further tests pin the table's own contents, its refusal of
 * unfitting values, and the delivery of two typed calls from one client to another.
 */
using Airlock.Game;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests
{
    public class WireContractTests
    {
        [Fact]
        public void The_games_receiving_methods_match_the_wire_contract()
        {
            Assert.Empty(WireContract.Verify(typeof(GameSetup).Assembly));
        }

        [Fact]
        public void Drifted_receivers_are_reported_by_name()
        {
            // Receivers are matched by class name without the namespace, which is why the Drifted
            // classes below are judged as the game's own. Renaming them would break these
            // assertions.
            var problems = WireContract.Verify(typeof(WireContractTests).Assembly);
            Assert.Contains(problems, p => p.StartsWith("GameController.Vote must take (int voter, int impostor)"));
            Assert.Contains(problems, p => p.StartsWith("GameController.SkipVote must take (int voter)"));
            Assert.Contains(problems, p => p.Contains("GameController.JumpToHoleOnNetwork is marked [NetworkCall] but the wire contract has no such call"));
            Assert.Contains(problems, p => p.StartsWith("ZombieController.AttackOnNetwork must take (int attackType)") && p.Contains("no such method"));
            // These two receivers do fit the contract, so a report on either would be a false
            // alarm.
            Assert.DoesNotContain(problems, p => p.Contains("ForceProceedVote"));
            Assert.DoesNotContain(problems, p => p.Contains("RemoveLootBoxOnNetwork"));
        }

        [Theory]
        [InlineData(WireObject.LobbyController, "SpawnPlayerAtLobbyOnNetwork", 16, RpcTarget.OthersBuffered)]
        [InlineData(WireObject.LobbyController, "StartGameOnNetwork", 4, RpcTarget.AllViaServer)]
        [InlineData(WireObject.LobbyController, "SendChatMsgOnNetwork", 6, RpcTarget.Others)]
        [InlineData(WireObject.LobbyController, "ZChangeSkinOnNetwork", 14, RpcTarget.Others)]
        [InlineData(WireObject.GameController, "SpawnPlayerOnNetwork", 17, RpcTarget.OthersBuffered)]
        [InlineData(WireObject.GameController, "ForceProceedVote", 0, RpcTarget.All)]
        [InlineData(WireObject.GameController, "PutBombOnNetwork", 5, RpcTarget.All)]
        [InlineData(WireObject.GameController, "ShowHitLootEffectOnNetwork", 5, RpcTarget.Others)]
        [InlineData(WireObject.Character, "DieOnNetwork", 4, RpcTarget.Others)]
        [InlineData(WireObject.Zombie, "DieOnNetwork", 3, RpcTarget.Others)]
        public void Calls_have_the_tables_parameter_counts_and_targets(WireObject through, string name, int count, RpcTarget target)
        {
            // The object is part of the key because a name can repeat: DieOnNetwork takes 4 values
            // on a character and 3 on a zombie.
            var call = Wire.Find(through, name)!;
            Assert.Equal(count, call.Parameters.Count);
            Assert.Equal(target, call.Target);
        }

        [Fact]
        public void The_contract_has_each_call_once_per_object_and_only_wire_types()
        {
            // The exact count makes adding or removing a call a deliberate change here as well.
            Assert.Equal(35, Wire.All.Count);
            Assert.Equal(Wire.All.Count, Wire.All.Select(c => (c.Through, c.Name)).Distinct().Count());
            var wireTypes = new[] { typeof(int), typeof(byte), typeof(bool), typeof(string), typeof(Vector3), typeof(Quaternion) };
            // A parameter of any other type fails here, even one that a receiver could declare.
            Assert.All(Wire.All.SelectMany(c => c.Parameters), p => Assert.Contains(p.Type, wireTypes));
        }

        [Fact]
        public void Sending_values_that_do_not_fit_a_call_throws_before_anything_is_sent()
        {
            var (ctx, scope) = TestHost.Bare();
            using var _ = scope;
            var view = new GameObject("c").AddComponent<NetworkView>();
            // Vote takes a voter and an impostor, so a single value is one short.
            var e = Assert.Throws<ArgumentException>(() => Wire.Match.Vote.Send(view, 1));
            Assert.Contains("\"Vote\" takes 2 values", e.Message);
            // The count is right this time, but a byte is not widened to the int the call
            // declares, and the message names the parameter at fault.
            e = Assert.Throws<ArgumentException>(() => Wire.Match.Vote.Send(view, 1, (byte)2));
            Assert.Contains("impostor", e.Message);
        }

        [Fact]
        public void The_typed_senders_reach_receivers_written_to_the_contract()
        {
            using var s = new Scenario(new ScenarioOptions { GameContent = false });
            var a = s.AddClient("a");
            var b = s.AddClient("b");
            s.AllJoin("room", a, b);
            Receivers.LobbyController? onB = null;
            // Both clients need the object: a sends through its view and b receives through the
            // view with the same id. Only b's receiver is kept for the assertions.
            foreach (var c in new[] { a, b })
                Scenario.As(c, () =>
                {
                    var go = new GameObject("LobbyController");
                    go.AddComponent<NetworkView>().viewId = Wire.LobbyControllerViewId;
                    var r = go.AddComponent<Receivers.LobbyController>();
                    if (c == b) onB = r;
                });
            // The run 3, 12, 5, 2 comes back below as colour, hat, weapon and skin, so a swapped
            // pair would show.
            var looks = new PlayerLooks("u1", "Ann", 84, 3, 12, 5, 2, 0);
            Scenario.As(a, () =>
            {
                var view = Network.GetView(Wire.LobbyControllerViewId)!;
                Wire.Lobby.SendSpawnPlayerAtLobby(view, Quaternion.Identity, 1, 1001, looks);
                Wire.Lobby.SendStartGame(view, 3, "1", "1:4;2:9", "1:0,1,2,3,4");
            });
            // Calls arrive only as the scenario runs, so wait for both lines before reading them.
            s.RunUntil(() => onB!.Lines.Count == 2);
            // The caller passed no position; the typed sender supplies this one.
            Assert.Equal("spawn 1 1001 Ann 3/12/5/2 at <0, 0, -1000>", onB!.Lines[0]);
            Assert.Equal("start 3 1 1:4;2:9", onB.Lines[1]);
            Assert.DoesNotContain(WireContract.Verify(typeof(Receivers.LobbyController).Assembly), p => p.StartsWith("LobbyController"));
        }
    }
}

// Stand-ins named like the game's receivers, to check the contract check.
namespace Airlock.Game.Tests.Drifted
{
    public sealed class GameController : MonoBehaviour
    {
        /// <summary>
        /// The second parameter is a string where the contract has an int.
        /// </summary>
        [NetworkCall] public void Vote(int voter, string impostor) { _ = (voter, impostor); }
        /// <summary>
        /// The parameters are right but the [NetworkCall] mark is missing, which is reported too.
        /// </summary>
        public void SkipVote(int voter) { _ = voter; }
        [NetworkCall] public void ForceProceedVote() { }
        /// <summary>
        /// A trailing NetworkMessageInfo is accepted although it is not one of the call's values.
        /// </summary>
        [NetworkCall] public void RemoveLootBoxOnNetwork(int id, NetworkMessageInfo info) { _ = (id, info); }
        /// <summary>
        /// This one is marked as a call, but the contract has none of that name.
        /// </summary>
        [NetworkCall] public void JumpToHoleOnNetwork(Vector3 pos, Vector3 dir) { _ = (pos, dir); }
    }

    /// <summary>
    /// Has no AttackOnNetwork, so the check must report a contract call that lacks its method.
    /// </summary>
    public sealed class ZombieController : MonoBehaviour
    {
        [NetworkCall] public void HitOnNetwork(int hitType, int hpVal, Vector3 hitPos, Vector3 hitForward) { _ = (hitType, hpVal, hitPos, hitForward); }
        [NetworkCall] public void DieOnNetwork(int killerId, int deathType, Vector3 hitPos) { _ = (killerId, deathType, hitPos); }
    }
}

namespace Airlock.Game.Tests.Receivers
{
    /// <summary>
    /// Follows the contract exactly and writes down the calls it gets. Parameter order matters,
    /// since values arrive by position.
    /// </summary>
    public sealed class LobbyController : MonoBehaviour
    {
        public readonly List<string> Lines = new();

        [NetworkCall]
        public void SpawnPlayerAtLobbyOnNetwork(Vector3 pos, Quaternion rot, int actorNumber, int viewId, string userId, string userName, string avatar,
            int userCountry, int colorId, int hatId, int weaponId, int skinId, int petId, int res1, int res2, string res3) =>
            Lines.Add($"spawn {actorNumber} {viewId} {userName} {colorId}/{hatId}/{weaponId}/{skinId} at {pos}");

        [NetworkCall]
        public void StartGameOnNetwork(int map, string listImpostor, string listStartPos, string strListBombPos) =>
            Lines.Add($"start {map} {listImpostor} {listStartPos}");

        [NetworkCall] public void SendChatMsgOnNetwork(int color, string name, string msg, int country, int res0, int res1) { }

        [NetworkCall]
        public void ZChangeSkinOnNetwork(int actorNumber, int viewId, string userId, string userName, string avatar, int userCountry,
            int colorId, int hatId, int weaponId, int skinId, int petId, int res1, int res2, string res3) { }
    }
}
