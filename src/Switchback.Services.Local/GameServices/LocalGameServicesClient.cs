using System.Diagnostics;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Switchback.Engine;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Services.Local.GameServices.Views;

namespace Switchback.Services.Local.GameServices;

/// <summary>
/// The game-services platform, kept on this machine in one SQLite file of a services folder apart
/// from the game's data folder, so that two data folders sharing one services folder are two
/// devices on one account. Requests
/// do their database work on a thread of their own and answer through the engine's main-thread
/// queue after a short delay, never inside the call that issued them. The first sign-in asks the
/// player and remembers the answer; the platform's views are screens over the game.
/// </summary>
public sealed class LocalGameServicesClient : IGameServicesClient, IDisposable
{
    private const string LogPrefix = "[Game services] ";
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private readonly GameEngine _engine;
    private readonly AchievementCatalogue _catalogue;
    private readonly LocalGameServicesOptions _options;
    private readonly RequestWorker _worker = new("Local game services");
    private readonly ConditionalWeakTable<SavedGameMetadata, SavedGameSnapshot> _opened = [];
    private readonly List<Action<bool>> _signInWaiters = [];

    // Touched only on the worker thread.
    private GameServicesDatabase? _database;
    private SqliteConnection? _lockHolder;

    // Set on the worker when a sign-in succeeds, read by the work of later requests.
    private volatile LocalAccount? _account;
    private int _pending;

    // Main-thread state.
    private bool _signedIn;
    private string _userName = string.Empty;
    private Texture? _userImage;
    private OverlayScreen? _overlay;

    /// <summary>A client on the database file of a services folder, with the achievements it knows.</summary>
    public LocalGameServicesClient(GameEngine engine, string servicesFolder, AchievementCatalogue catalogue, LocalGameServicesOptions? options = null)
    {
        _engine = engine;
        _catalogue = catalogue;
        _options = options ?? new LocalGameServicesOptions();
        DatabasePath = Path.Combine(servicesFolder, LocalGameServicesOptions.DatabaseFileName);
        if (_options.StartsAtOnce)
        {
            Start();
        }
    }

    /// <summary>Starts the database work, if the options held it back; requests asked for so far run then, in order.</summary>
    public void Start() => _worker.Start();

    /// <summary>The database file.</summary>
    public string DatabasePath { get; }

    /// <summary>Requests whose completion has not run yet (an open sign-in prompt is not one).</summary>
    public int PendingRequests => Volatile.Read(ref _pending);

    /// <summary>The screen of the platform being shown, if any.</summary>
    public OverlayScreen? Overlay => _overlay is { IsClosed: false } ? _overlay : null;

    /// <summary>The configuration the client was initialised with.</summary>
    public GameServicesConfiguration? Configuration { get; private set; }

    /// <summary>Whether the client has been made the active platform.</summary>
    public bool IsActive { get; private set; }

    /// <inheritdoc />
    public bool DebugLogEnabled { get; set; }

    /// <inheritdoc />
    public bool IsAuthenticated => _signedIn;

    /// <inheritdoc />
    public string UserName => _userName;

    /// <inheritdoc />
    public Texture? UserImage => _userImage;

    /// <inheritdoc />
    public void Initialize(GameServicesConfiguration configuration) => Configuration = configuration;

    /// <inheritdoc />
    public void Activate() => IsActive = true;

    /// <summary>
    /// Signs the player in. A player who said yes before is signed in without a question; a player
    /// who said no stays signed out whenever the game signs in by itself (every start of the main
    /// menu), and is asked again only when the player asks, from a button's click; a player never
    /// asked is asked.
    /// </summary>
    public void Authenticate(Action<bool> completion)
    {
        var fault = IssueFault(ServiceRequest.Authenticate);
        if (fault != ServiceFault.None || _signedIn)
        {
            Request(ServiceRequest.Authenticate, fault, "sign-in", _ => _account is not null, false, false, completion);
            return;
        }
        _signInWaiters.Add(completion);
        if (_signInWaiters.Count > 1)
        {
            return;
        }
        var silent = !_engine.Ui.IsHandlingClick;
        Begin();
        _worker.Enqueue(_options.ResponseDelay, () =>
        {
            var answer = Attempt(database => database.SignInAnswer(), failure: (bool?)false);
            if (answer == true || (answer == false && silent))
            {
                FinishSignIn(answer == true);
            }
            else
            {
                // The sign-in stops counting as a request while the prompt waits for the player; the answer is a request of its own.
                Deliver(() => _overlay = SignInPrompt.Show(_engine, OnPromptAnswer));
            }
        });
    }

    /// <summary>
    /// Signs out at once and remembers it as the answer "no" to the sign-in prompt, so a later launch
    /// stays signed out and only the player's own sign-in asks again.
    /// </summary>
    public void SignOut()
    {
        if (!_signedIn)
        {
            return;
        }
        _signedIn = false;
        _userName = string.Empty;
        _userImage = null;
        _account = null;
        Debug("signed out");
        Begin();
        _worker.Enqueue(TimeSpan.Zero, () =>
        {
            Attempt(database =>
            {
                database.RememberSignInAnswer(false);
                return true;
            }, failure: false);
            Deliver(static () => { });
        });
    }

    /// <inheritdoc />
    public void ReportProgress(string achievementId, double progress, Action<bool> completion)
    {
        var fault = IssueFault(ServiceRequest.ReportProgress);
        Request(ServiceRequest.ReportProgress, fault, $"progress {progress} of '{achievementId}'", database =>
        {
            if (_account is not { } account || _catalogue.WithId(achievementId) is not { } achievement)
            {
                return false;
            }
            if (database.ReportProgress(account.Id, achievementId, progress, _options.Clock.GetUtcNow()))
            {
                // As the real service does, a newly unlocked achievement shows itself for a moment.
                _engine.MainThread.Post(() => AchievementToast.Show(_engine, achievement.Title));
            }
            return true;
        }, false, false, completion);
    }

    /// <inheritdoc />
    public void ReportScore(long score, string leaderboardId, Action<bool> completion)
    {
        var fault = IssueFault(ServiceRequest.ReportScore);
        Request(ServiceRequest.ReportScore, fault, $"score {score} to '{leaderboardId}'", database =>
        {
            if (_account is not { } account || leaderboardId != QMGPS.leaderboard_high_score)
            {
                return false;
            }
            database.SubmitScore(account.Id, leaderboardId, score, _options.Clock.GetUtcNow());
            return true;
        }, false, false, completion);
    }

    /// <inheritdoc />
    public void ShowAchievementsUI()
    {
        if (!_signedIn)
        {
            Debug("the achievements view needs a signed-in player");
            return;
        }
        var account = _account!;
        ShowView(database => database.Achievements(account.Id), progress => AchievementsView.Show(_engine, _catalogue, progress));
    }

    /// <inheritdoc />
    public void ShowLeaderboardUI()
    {
        if (!_signedIn)
        {
            Debug("the leaderboard view needs a signed-in player");
            return;
        }
        var account = _account!;
        ShowView(database => database.Leaderboard(account.Id, QMGPS.leaderboard_high_score, LeaderboardView.TopCount),
            page => LeaderboardView.Show(_engine, "HIGH SCORE", page));
    }

    /// <inheritdoc />
    public void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> completion)
    {
        var fault = IssueFault(ServiceRequest.Open);
        Request(ServiceRequest.Open, fault, $"open '{filename}'", database =>
        {
            if (_account is not { } account)
            {
                return (SavedGameRequestStatus.AuthenticationError, null);
            }
            if (string.IsNullOrEmpty(filename))
            {
                return (SavedGameRequestStatus.BadInputError, null);
            }
            return Opened(database.SavedGame(account.Id, filename));
        }, Failed, TimedOut, result => completion(result.Status, result.Game));
    }

    /// <inheritdoc />
    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion)
    {
        var fault = IssueFault(ServiceRequest.Read);
        Request(ServiceRequest.Read, fault, $"read '{game.Filename}'", database =>
        {
            if (_account is not { } account)
            {
                return (SavedGameRequestStatus.AuthenticationError, (byte[]?)null);
            }
            if (!_opened.TryGetValue(game, out _))
            {
                return (SavedGameRequestStatus.BadInputError, null);
            }
            return (SavedGameRequestStatus.Success, database.SavedGame(account.Id, game.Filename).Payload);
        }, (SavedGameRequestStatus.InternalError, null), (SavedGameRequestStatus.TimeoutError, null), result => completion(result.Item1, result.Item2));
    }

    /// <summary>
    /// Commits to an opened saved game. The version written has been played for the time the update
    /// gives, or, without one, for as long as the opened version; a commit based on an older version
    /// than the stored one is resolved by the time played, and the loser is dropped.
    /// </summary>
    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> completion)
    {
        var fault = IssueFault(ServiceRequest.Commit);
        var payload = data.ToArray();
        Request(ServiceRequest.Commit, fault, $"commit '{game.Filename}'", database =>
        {
            if (_account is not { } account)
            {
                return (SavedGameRequestStatus.AuthenticationError, null);
            }
            if (!_opened.TryGetValue(game, out var snapshot))
            {
                return (SavedGameRequestStatus.BadInputError, null);
            }
            var played = update.PlayedTime ?? snapshot.Played;
            var now = _options.Clock.GetUtcNow();
            var outcome = database.Commit(account.Id, snapshot.Version, new StoredSavedGame(game.Filename, 0, played, update.Description, payload, now), now);
            if (outcome.Conflicted)
            {
                Report(LogLevel.Warning, outcome.Written
                    ? $"the commit based on version {snapshot.Version} of '{game.Filename}' met a newer one and won on time played ({played})"
                    : $"the commit based on version {snapshot.Version} of '{game.Filename}' met version {outcome.Kept.Version}, played longer ({outcome.Kept.Played}), which was kept");
            }
            return Opened(outcome.Kept);
        }, Failed, TimedOut, result => completion(result.Status, result.Game));
    }

    /// <summary>Finishes the database work already asked for and closes the database.</summary>
    public void Dispose()
    {
        _worker.Dispose();
        _lockHolder?.Dispose();
        _database?.Dispose();
    }

    private static (SavedGameRequestStatus Status, SavedGameMetadata? Game) Failed => (SavedGameRequestStatus.InternalError, null);

    private static (SavedGameRequestStatus Status, SavedGameMetadata? Game) TimedOut => (SavedGameRequestStatus.TimeoutError, null);

    private (SavedGameRequestStatus Status, SavedGameMetadata? Game) Opened(StoredSavedGame stored)
    {
        var game = new SavedGameMetadata(stored.Name, stored.Description, stored.Played, stored.SavedAt);
        _opened.AddOrUpdate(game, new SavedGameSnapshot(stored.Version, stored.Played));
        return (SavedGameRequestStatus.Success, game);
    }

    private ServiceFault IssueFault(ServiceRequest request)
    {
        var fault = _options.Faults.For(request);
        return fault == ServiceFault.ThrowOnIssue
            ? throw new InvalidOperationException($"The game services could not issue the {request} request (fault setting).")
            : fault;
    }

    // One request: its work on the worker thread after the delay, its answer on the main thread.
    private void Request<T>(ServiceRequest request, ServiceFault fault, string what, Func<GameServicesDatabase, T> work, T failure, T timeout, Action<T> completion)
    {
        Begin();
        _worker.Enqueue(fault == ServiceFault.TimeOut ? _options.Timeout : _options.ResponseDelay, () =>
        {
            var result = fault switch
            {
                ServiceFault.Fail => failure,
                ServiceFault.TimeOut => timeout,
                _ => Attempt(work, failure, timeout),
            };
            Deliver(() =>
            {
                Debug($"{request} ({what}): {Outcome(result)}");
                completion(result);
            });
        });
    }

    // A yes-or-no answer reads as what it means rather than as the runtime's True and False.
    private static string? Outcome<T>(T result) => result is bool done ? (done ? "done" : "refused") : result?.ToString();

    private T Attempt<T>(Func<GameServicesDatabase, T> work, T failure) => Attempt(work, failure, failure);

    private T Attempt<T>(Func<GameServicesDatabase, T> work, T failure, T timeout)
    {
        try
        {
            return work(Database());
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            Report(LogLevel.Warning, $"the database is held by another window and did not answer in time ({exception.Message})");
            return timeout;
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Report(LogLevel.Error, $"a request failed: {exception.Message}");
            return failure;
        }
    }

    private GameServicesDatabase Database()
    {
        if (_database is null)
        {
            _database = GameServicesDatabase.Open(DatabasePath, _options.BusyTimeout, _options.Clock, message => Report(LogLevel.Error, message));
            if (_options.Faults.LockDatabase)
            {
                _lockHolder = new SqliteConnection(GameServicesDatabase.ConnectionString(DatabasePath, _options.BusyTimeout));
                _lockHolder.Open();
                using var command = _lockHolder.CreateCommand();
                command.CommandText = "BEGIN EXCLUSIVE";
                command.ExecuteNonQuery();
            }
        }
        return _database;
    }

    private void OnPromptAnswer(bool signIn)
    {
        Begin();
        _worker.Enqueue(_options.ResponseDelay, () =>
        {
            var remembered = Attempt(database =>
            {
                database.RememberSignInAnswer(signIn);
                return true;
            }, failure: false);
            FinishSignIn(signIn && remembered);
        });
    }

    // On the worker: the account is looked up (or made) before the main thread hears the answer.
    private void FinishSignIn(bool signIn)
    {
        var account = signIn ? Attempt<LocalAccount?>(database => database.Account(_options.PlayerName, _options.Clock.GetUtcNow()), failure: null) : null;
        _account = account;
        Deliver(() =>
        {
            _signedIn = account is not null;
            _userName = account?.Name ?? string.Empty;
            Debug(_signedIn ? $"signed in as {_userName}" : "not signed in");
            if (account is not null)
            {
                LoadProfilePicture(account.Name);
            }
            var waiters = _signInWaiters.ToArray();
            _signInWaiters.Clear();
            foreach (var waiter in waiters)
            {
                waiter(_signedIn);
            }
        });
    }

    private void LoadProfilePicture(string name)
    {
        Begin();
        _worker.Enqueue(_options.ProfilePictureDelay, () =>
        {
            var picture = ProfilePicture.Draw(name);
            Deliver(() =>
            {
                if (_signedIn && _userName == name)
                {
                    _userImage = picture;
                }
            });
        });
    }

    private void ShowView<T>(Func<GameServicesDatabase, T> read, Func<T, OverlayScreen> show) where T : class
    {
        Begin();
        _worker.Enqueue(_options.ResponseDelay, () =>
        {
            var rows = Attempt<T?>(database => read(database), failure: null);
            Deliver(() =>
            {
                if (rows is null)
                {
                    return;
                }
                Overlay?.Close();
                _overlay = show(rows);
            });
        });
    }

    private void Begin() => Interlocked.Increment(ref _pending);

    private void Finish() => Interlocked.Decrement(ref _pending);

    // Completions run on the main thread; the request stops counting once its completion has run.
    private void Deliver(Action completion) => _engine.MainThread.Post(() =>
    {
        try
        {
            _engine.MainThread.AssertOnMainThread("A game-services completion");
            completion();
        }
        finally
        {
            Finish();
        }
    });

    private void Report(LogLevel level, string message) => _engine.MainThread.Post(() => _engine.Log.Write(level, LogPrefix + message));

    private void Debug(string message)
    {
        if (DebugLogEnabled)
        {
            _engine.Log.Info(LogPrefix + message);
        }
    }
}
