namespace Airlock.Game.Bots;

/// <summary>What a line of a meeting's chat claims.</summary>
public enum ClaimKind
{
    /// <summary>"I think it's X", "I vote X", a bare name with an accusing word.</summary>
    Accuse,
    /// <summary>"I saw X kill Y".</summary>
    SawKill,
    /// <summary>"I saw X near the body".</summary>
    NearBody,
    /// <summary>"X jumped into a hole".</summary>
    Hole,
    /// <summary>"X was near my bomb".</summary>
    NearBomb,
    /// <summary>"X was with me", "I saw X far from there": the speaker vouches for X.</summary>
    Defend,
    /// <summary>"I was with X": the speaker and X vouch for each other.</summary>
    With,
    /// <summary>"It wasn't me".</summary>
    Deny,
    /// <summary>"Where were you, X?": a doubt, weaker than an accusation.</summary>
    Question,
    /// <summary>"Skip, no proof", "I saw nothing".</summary>
    Skip,
}

/// <summary>One claim: who said it, what of whom (0 for nobody), and when.</summary>
public readonly record struct Claim(int Speaker, ClaimKind Kind, int Subject, double Time, int Victim = 0)
{
    /// <summary>The claim speaks against its subject.</summary>
    public bool Against => Kind is ClaimKind.Accuse or ClaimKind.SawKill or ClaimKind.NearBody or ClaimKind.Hole or ClaimKind.NearBomb or ClaimKind.Question;

    /// <summary>How much it weighs against (above 0) or for (below 0) its subject, from a speaker one trusts fully.</summary>
    public float Weight => Kind switch
    {
        ClaimKind.SawKill => 2.5f,
        ClaimKind.Hole => 2.2f,
        ClaimKind.NearBody => 1f,
        ClaimKind.NearBomb => 0.8f,
        ClaimKind.Accuse => 0.7f,
        ClaimKind.Question => 0.4f,
        ClaimKind.Defend => -1.2f,
        ClaimKind.With => -0.8f,
        _ => 0f,
    };
}
