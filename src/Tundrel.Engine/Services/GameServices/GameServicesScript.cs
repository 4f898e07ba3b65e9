namespace Tundrel.Engine.Services.GameServices;

/// <summary>
/// Decides how the fake game service answers: each sign-in takes the next queued step or the
/// default, and a queued failure makes the next request of its kind fail. Tests and the
/// terminal set it to show a failed, slow or hanging sign-in and failing saved games.
/// </summary>
public sealed class GameServicesScript
{
    public const double DefaultSignInDelaySeconds = 1.0;
    public const double DefaultOperationDelaySeconds = 0.25;

    /// <summary>How long the terminal's "slow" sign-in takes: longer than a caller should wait.</summary>
    public const double SlowSignInDelaySeconds = 45.0;

    private readonly Queue<SignInStep> signIns = new();
    private readonly Dictionary<SavedGameOperation, Queue<SavedGameStatus>> failures = new();
    private readonly List<SavedGameConflict> conflicts = new();
    private int scoreLoadFailures;
    private int reportFailures;

    /// <summary>Used when no sign-in step is queued: success after a second.</summary>
    public SignInStep DefaultSignIn { get; set; } = new(SignInOutcome.Succeed, DefaultSignInDelaySeconds);

    /// <summary>The error text a failed sign-in reports.</summary>
    public string SignInErrorText { get; set; } = "Authentication failed: the service could not be reached";

    /// <summary>Frame time every saved-game and leaderboard answer takes.</summary>
    public double OperationDelaySeconds { get; set; } = DefaultOperationDelaySeconds;

    /// <summary>Reads a terminal word: "ok", "fail", "slow" or "hang".</summary>
    public static bool TryParseSignIn(string word, out SignInStep step)
    {
        step = word.Trim().ToLowerInvariant() switch
        {
            "ok" => new SignInStep(SignInOutcome.Succeed, DefaultSignInDelaySeconds),
            "fail" => new SignInStep(SignInOutcome.Fail, DefaultSignInDelaySeconds),
            "slow" => new SignInStep(SignInOutcome.Succeed, SlowSignInDelaySeconds),
            "hang" => new SignInStep(SignInOutcome.NoAnswer, 0),
            _ => default,
        };
        return word.Trim().ToLowerInvariant() is "ok" or "fail" or "slow" or "hang";
    }

    public GameServicesScript QueueSignIn(SignInOutcome outcome, double? delaySeconds = null)
    {
        signIns.Enqueue(new SignInStep(outcome, delaySeconds ?? DefaultSignIn.DelaySeconds));
        return this;
    }

    /// <summary>Makes the next request of <paramref name="operation"/> fail with <paramref name="status"/>.</summary>
    public GameServicesScript QueueFailure(SavedGameOperation operation, SavedGameStatus status = SavedGameStatus.InternalError)
    {
        if (!failures.TryGetValue(operation, out var queue))
        {
            queue = new Queue<SavedGameStatus>();
            failures[operation] = queue;
        }

        queue.Enqueue(status);
        return this;
    }

    /// <summary>
    /// Gives the service another device's copy of the saved game <paramref name="conflict"/> names:
    /// the next open of that name resolves the two by the policy it is given.
    /// </summary>
    public GameServicesScript QueueConflict(SavedGameConflict conflict)
    {
        ArgumentNullException.ThrowIfNull(conflict);
        conflicts.Add(conflict with { Bytes = conflict.Bytes.ToArray() });
        return this;
    }

    /// <summary>Makes the next score load answer that the board could not be read.</summary>
    public GameServicesScript QueueScoreLoadFailure()
    {
        scoreLoadFailures++;
        return this;
    }

    /// <summary>Makes the next score report fail.</summary>
    public GameServicesScript QueueReportFailure()
    {
        reportFailures++;
        return this;
    }

    public void Clear()
    {
        signIns.Clear();
        failures.Clear();
        conflicts.Clear();
        scoreLoadFailures = 0;
        reportFailures = 0;
    }

    internal SignInStep NextSignIn() => signIns.Count > 0 ? signIns.Dequeue() : DefaultSignIn;

    internal SavedGameStatus NextStatus(SavedGameOperation operation) =>
        failures.TryGetValue(operation, out var queue) && queue.Count > 0 ? queue.Dequeue() : SavedGameStatus.Success;

    internal SavedGameConflict? TakeConflict(string name)
    {
        var index = conflicts.FindIndex(c => string.Equals(c.Name, name, StringComparison.Ordinal));
        if (index < 0)
        {
            return null;
        }

        var conflict = conflicts[index];
        conflicts.RemoveAt(index);
        return conflict;
    }

    internal bool TakeScoreLoadFailure() => Take(ref scoreLoadFailures);

    internal bool TakeReportFailure() => Take(ref reportFailures);

    private static bool Take(ref int counter)
    {
        if (counter == 0)
        {
            return false;
        }

        counter--;
        return true;
    }
}
