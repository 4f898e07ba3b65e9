using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Services.GameServices;

/// <summary>
/// A stand-in for the platform's game-services client: sign-in, saved games and leaderboards,
/// plus the platform's own leaderboard and achievement screens. Sign-in follows
/// <see cref="Script"/>; saved games are files in "GameServices/SavedGames" of the data folder
/// and board entries live in "GameServices/leaderboards.txt". Every answer comes back on the
/// main thread in a later frame, as a real client's would.
/// </summary>
public sealed class GameServicesClient : IFrameSystem
{
    public const string Name = "game services";
    public const string FolderName = "GameServices";
    public const string DefaultUserId = "player-0001";

    private readonly Runtime runtime;
    private readonly DeferredCallbacks pending = new();
    private readonly List<PlatformScreen> screens = new();
    private readonly List<(string BoardId, long Value)> reports = new();
    private readonly Dictionary<string, SavedGame> metadata = new(StringComparer.Ordinal);
    private int frame;
    private int authenticating;

    private GameServicesClient(Runtime runtime)
    {
        this.runtime = runtime;
        var folder = runtime.DataFolder is null ? null : Path.Combine(runtime.DataFolder, FolderName);
        SavedGames = new SavedGameStore(folder is null ? null : Path.Combine(folder, SavedGameStore.FolderName), runtime.Storage, () => runtime.DeviceClock.Now);
        Leaderboards = new LeaderboardStore(folder is null ? null : Path.Combine(folder, LeaderboardStore.FileName), runtime.Log, runtime.Storage);
    }

    public GameServicesScript Script { get; } = new();

    public SavedGameStore SavedGames { get; }

    public LeaderboardStore Leaderboards { get; }

    public bool SavedGamesEnabled { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsActive { get; private set; }

    /// <summary>When on, each request and answer is traced to the engine log.</summary>
    public bool DebugLogEnabled { get; set; }

    public bool IsAuthenticated { get; private set; }

    /// <summary>A sign-in has been asked for and not answered yet.</summary>
    public bool IsAuthenticating => authenticating > 0;

    /// <summary>The id the service gives the local user once signed in (set before signing in to play another user).</summary>
    public string LocalUserId { get; set; } = DefaultUserId;

    /// <summary>The signed-in user's id, or empty.</summary>
    public string UserId => IsAuthenticated ? LocalUserId : string.Empty;

    /// <summary>Frame time this client has seen, in seconds.</summary>
    public double Now { get; private set; }

    public int PendingCallbacks => pending.Count;

    /// <summary>The platform screens opened so far, oldest first.</summary>
    public IReadOnlyList<PlatformScreen> Screens => screens;

    /// <summary>Every score report the service accepted, oldest first (whether or not it beat the kept entry).</summary>
    public IReadOnlyList<(string BoardId, long Value)> Reports => reports;

    /// <summary>The client of this runtime, added to its frame on first use.</summary>
    public static GameServicesClient For(Runtime runtime) => runtime.GetOrAddSystem(static rt => new GameServicesClient(rt));

    /// <param name="maxSavedGameBytes">The largest saved game the caller takes: a bigger stored copy is refused (<see cref="SavedGameStatus.TooLarge"/>) before it is read. Null keeps <see cref="SavedGameStore.DefaultMaxBytes"/>.</param>
    public void Configure(bool enableSavedGames, int? maxSavedGameBytes = null)
    {
        SavedGamesEnabled = enableSavedGames;
        SavedGames.MaxBytes = maxSavedGameBytes ?? SavedGameStore.DefaultMaxBytes;
        Trace("configured, saved games " + (enableSavedGames ? "on" : "off"));
    }

    public void Initialize()
    {
        IsInitialized = true;
        Trace("initialised");
    }

    /// <summary>Makes this client the game's social platform; it must be initialised first.</summary>
    public void Activate()
    {
        if (!IsInitialized)
        {
            runtime.Log.Error($"{Name}: activate refused: not initialised");
            return;
        }

        IsActive = true;
        Trace("active");
    }

    /// <summary>Signs the local user in; <paramref name="callback"/> gets the outcome and an error text (empty on success).</summary>
    public void Authenticate(Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsActive)
        {
            Later(0, () => callback(false, "Authentication failed: the client is not active"));
            return;
        }

        var step = Script.NextSignIn();
        Trace(string.Create(CultureInfo.InvariantCulture, $"sign-in asked ({step.Outcome}, {step.DelaySeconds:0.##} s)"));
        if (step.Outcome == SignInOutcome.NoAnswer)
        {
            authenticating++;
            return;
        }

        authenticating++;
        Later(step.DelaySeconds, () =>
        {
            authenticating = Math.Max(0, authenticating - 1);
            var ok = step.Outcome == SignInOutcome.Succeed;
            IsAuthenticated |= ok;
            Trace(ok ? "signed in as " + LocalUserId : "sign-in failed");
            callback(ok, ok ? string.Empty : Script.SignInErrorText);
        });
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        Trace("signed out");
    }

    /// <summary>Opens the saved game of that name, creating an empty one when the service has none.</summary>
    public void OpenSavedGame(string name, ConflictResolution resolution, Action<SavedGameStatus, SavedGame?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var refused = Refuse(name);
        var status = refused ?? Script.NextStatus(SavedGameOperation.Open);
        var conflict = status == SavedGameStatus.Success ? Script.TakeConflict(name) : null;
        Trace($"open saved game '{name}' ({resolution}) -> {status}");
        Later(Script.OperationDelaySeconds, () =>
        {
            if (status == SavedGameStatus.Success && conflict is not null)
            {
                status = Resolve(name, resolution, conflict);
            }

            if (status != SavedGameStatus.Success)
            {
                callback(status, null);
                return;
            }

            callback(status, Describe(name));
        });
    }

    /// <summary>
    /// Keeps one of two versions of a saved game: the one with the longest play time, or the one
    /// saved last, by the stamps the copies carry (never the file's time on this machine). On a
    /// tie the service's own copy stays. The other copy kept keeps its own stamp.
    /// </summary>
    private SavedGameStatus Resolve(string name, ConflictResolution resolution, SavedGameConflict other)
    {
        var mine = Describe(name);
        var takeOther = resolution == ConflictResolution.LongestPlaytime
            ? other.TotalPlayedTime > mine.TotalPlayedTime
            : other.LastModified > mine.LastModified;
        Trace($"saved game '{name}' in conflict ({resolution}): kept " + (takeOther ? "the other device's copy" : "this copy"));
        if (!takeOther)
        {
            return SavedGameStatus.Success;
        }

        try
        {
            SavedGames.Write(name, other.Bytes, other.LastModified);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"{Name}: writing saved game '{name}' failed: {ex.Message}");
            return SavedGameStatus.InternalError;
        }

        metadata[name] = mine with { TotalPlayedTime = other.TotalPlayedTime };
        return SavedGameStatus.Success;
    }

    /// <summary>Reads the bytes of an opened saved game (empty when nothing was ever committed).</summary>
    public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> callback)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(callback);
        var status = Refuse(game.Name) ?? Script.NextStatus(SavedGameOperation.Read);
        Later(Script.OperationDelaySeconds, () =>
        {
            if (status != SavedGameStatus.Success)
            {
                Trace($"read saved game '{game.Name}' -> {status}");
                callback(status, null);
                return;
            }

            byte[] bytes;
            try
            {
                bytes = SavedGames.Read(game.Name) ?? [];
            }
            catch (DataFileTooLargeException ex)
            {
                runtime.Log.Error($"{Name}: saved game '{game.Name}' not read, it is too large: {ex.Message}");
                callback(SavedGameStatus.TooLarge, null);
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Error($"{Name}: reading saved game '{game.Name}' failed: {ex.Message}");
                callback(SavedGameStatus.InternalError, null);
                return;
            }

            Trace($"read saved game '{game.Name}' -> {bytes.Length} bytes");
            callback(status, bytes);
        });
    }

    /// <summary>Replaces the bytes of an opened saved game and applies the metadata update.</summary>
    public void CommitUpdate(SavedGame game, SavedGameUpdate update, byte[] bytes, Action<SavedGameStatus, SavedGame?> callback)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(update);
        ArgumentNullException.ThrowIfNull(callback);
        var status = (bytes is null ? SavedGameStatus.BadInput : Refuse(game.Name)) ?? Script.NextStatus(SavedGameOperation.Commit);
        var copy = bytes?.ToArray() ?? [];
        Later(Script.OperationDelaySeconds, () =>
        {
            if (status == SavedGameStatus.Success)
            {
                try
                {
                    SavedGames.Write(game.Name, copy);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    runtime.Log.Error($"{Name}: writing saved game '{game.Name}' failed: {ex.Message}");
                    status = SavedGameStatus.InternalError;
                }
            }

            Trace($"commit saved game '{game.Name}' ({copy.Length} bytes) -> {status}");
            if (status != SavedGameStatus.Success)
            {
                callback(status, null);
                return;
            }

            var old = Describe(game.Name);
            var updated = old with
            {
                Description = update.Description ?? old.Description,
                TotalPlayedTime = update.TotalPlayedTime ?? old.TotalPlayedTime,
            };
            metadata[game.Name] = updated;
            callback(status, Describe(game.Name));
        });
    }

    public void DeleteSavedGame(SavedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (Refuse(game.Name) is { } refused)
        {
            runtime.Log.Error($"{Name}: delete of saved game '{game.Name}' refused: {refused}");
            return;
        }

        try
        {
            SavedGames.Delete(game.Name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"{Name}: deleting saved game '{game.Name}' failed: {ex.Message}");
            return;
        }

        metadata.Remove(game.Name);
        Trace($"deleted saved game '{game.Name}'");
    }

    /// <summary>
    /// Keeps the stored copy of an opened saved game aside when the caller found the bytes it read
    /// unusable (<paramref name="problem"/> says why), so the player's copy is never written over:
    /// the next commit writes a fresh one beside it (<see cref="SavedGameStore.KeepAside"/>). Done
    /// at once, not in a later frame, so no other request can come between the read and it. The
    /// kept file's path, or null (logged) when nothing was kept.
    /// </summary>
    public string? KeepSavedGameAside(SavedGame game, string problem)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(problem);
        if (Refuse(game.Name) is { } refused)
        {
            runtime.Log.Error($"{Name}: keeping saved game '{game.Name}' aside refused: {refused}");
            return null;
        }

        if (SavedGames.Folder is null)
        {
            runtime.Log.Warning($"{Name}: saved game '{game.Name}' was refused as damaged ({problem}); the saved games are held in memory, so it is not kept aside");
            return null;
        }

        var kept = SavedGames.KeepAside(game.Name, problem);
        if (kept is not null)
        {
            // The copy the metadata described is gone from the service, as after a delete.
            metadata.Remove(game.Name);
        }

        Trace($"keep saved game '{game.Name}' aside -> " + (kept is null ? "not kept" : Path.GetFileName(kept)));
        return kept;
    }

    /// <summary>Loads the entries of a board, best first.</summary>
    public void LoadScores(string boardId, Action<LeaderboardScores> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var valid = IsAuthenticated && LeaderboardStore.IsValidId(boardId) && !Script.TakeScoreLoadFailure();
        Later(Script.OperationDelaySeconds, () =>
        {
            var scores = valid ? Leaderboards.Scores(boardId) : [];
            Trace($"scores of board '{boardId}' -> " + (valid ? scores.Count + " entries" : "not read"));
            callback(new LeaderboardScores(valid, scores));
        });
    }

    /// <summary>Reports a value of the local user to a board; the board keeps it when it beats the user's entry.</summary>
    public void ReportScore(long value, string boardId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var ok = IsAuthenticated && LeaderboardStore.IsValidId(boardId) && !Script.TakeReportFailure();
        var user = LocalUserId;
        Later(Script.OperationDelaySeconds, () =>
        {
            if (ok)
            {
                reports.Add((boardId, value));
                Leaderboards.Report(boardId, user, value);
            }

            Trace($"report {value} to board '{boardId}' -> " + (ok ? "accepted" : "failed"));
            callback(ok);
        });
    }

    public void ShowLeaderboardScreen(string boardId) => Show(PlatformScreenKind.Leaderboard, boardId ?? string.Empty);

    public void ShowAchievementsScreen() => Show(PlatformScreenKind.Achievements, string.Empty);

    void IFrameSystem.AfterInput(Runtime runtime)
    {
        frame = runtime.Time.FrameCount;
        Now += runtime.Time.UnscaledDeltaTimeExact;

        // Answers queued while delivering wait for a later frame, as a real client's would.
        while (pending.TakeDue(Now, frame, out var callback))
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                // A faulty handler must not stop the other answers or the frame.
                runtime.Log.Error($"{Name}: callback failed: {ex}");
            }
        }
    }

    private void Show(PlatformScreenKind kind, string boardId)
    {
        if (!IsAuthenticated)
        {
            runtime.Log.Warning($"{Name}: {kind} screen refused: not signed in");
            return;
        }

        screens.Add(new PlatformScreen(kind, boardId, runtime.Time.FrameCount));
        Trace($"{kind} screen shown" + (boardId.Length > 0 ? " for board " + boardId : string.Empty));
    }

    /// <summary>The metadata of a saved game; only the stamp of its stored copy is read, never the whole copy.</summary>
    private SavedGame Describe(string name)
    {
        var hasData = false;
        var modified = DateTime.MinValue;
        try
        {
            (hasData, modified) = SavedGames.Look(name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Told as a failed read when the game reads it; described as holding nothing meanwhile.
            runtime.Log.Error($"{Name}: saved game '{name}' cannot be read: {ex.Message}");
        }

        var known = metadata.GetValueOrDefault(name) ?? new SavedGame(name, string.Empty, TimeSpan.Zero, DateTime.MinValue);
        return known with { LastModified = modified, HasData = hasData };
    }

    /// <summary>Why a saved-game request cannot even start, or null when it can.</summary>
    private SavedGameStatus? Refuse(string name)
    {
        if (!IsAuthenticated)
        {
            return SavedGameStatus.NotAuthenticated;
        }

        if (!SavedGamesEnabled || !SavedGameStore.IsValidName(name))
        {
            return SavedGameStatus.BadInput;
        }

        return null;
    }

    private void Later(double delaySeconds, Action action) => pending.Add(Now + Math.Max(0, delaySeconds), frame, action);

    private void Trace(string message)
    {
        if (DebugLogEnabled)
        {
            runtime.Log.Info($"{Name}: {message}");
        }
    }
}
