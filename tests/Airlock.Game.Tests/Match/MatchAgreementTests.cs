using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The scenario's desync check: every phase of every multi-client match compares the clients' snapshots.</summary>
public sealed class MatchAgreementTests
{
    [Fact]
    public void Every_shared_phase_is_compared_and_a_client_that_saw_a_death_the_others_did_not_fails_the_next_one()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1 });
        f.Play();
        f.S.Run(0.1);
        var seen = f.S.Agreement!.Agreements;
        Assert.True(seen >= 2, $"{seen} phases compared");
        // Dan's client alone hears of Eve's death.
        MatchFixture.As(f.Players[3], g => g.Match.Died(f.Id(4), 0));
        MatchFixture.As(f.Players[0], g => g.ConfirmReport(ReportRules.Button));
        var e = Assert.Throws<MatchDesyncException>(() => f.S.Run(3));
        Assert.Contains("Dan", e.Message);
        Assert.Contains("Reported", e.Message);
    }
}
