namespace BrickVolley.Replays;

/// <summary>Why a replay file is not played: it cannot be read, it is not a replay this game made, or it
/// was made under other rules of play (<see cref="RulesMismatch"/>), which would play out differently.</summary>
public sealed class ReplayProblem : FormatException
{
    public bool RulesMismatch { get; }

    public ReplayProblem(string message, bool rulesMismatch = false, Exception? inner = null) : base(message, inner) =>
        RulesMismatch = rulesMismatch;
}
