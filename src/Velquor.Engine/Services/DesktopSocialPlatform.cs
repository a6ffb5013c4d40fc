using System.Globalization;

namespace Velquor.Engine;

/// <summary>
/// The social platform on the desktop: the local player signs in under <see cref="ServiceSettings.SocialPlayerName"/>
/// or else the environment's user ($USER, else the account's name), and their achievement progress and best
/// leaderboard scores are kept in the data folder (<see cref="SocialProgressFile"/>), so they survive a restart; the achievements and
/// leaderboards screens are <see cref="SocialScreen"/>s. Without a data folder there is nowhere to keep anything, so
/// signing in fails. Every answer is delivered in a later frame.
/// </summary>
public sealed class DesktopSocialPlatform : ISocialPlatform
{
    /// <summary>Local players' ids are this prefix and their name.</summary>
    public const string kIdPrefix = "local:";

    /// <summary>The name when neither the settings nor the environment give one.</summary>
    public const string kDefaultPlayerName = "Player";

    public const string kLeaderboardsTitle = "Leaderboards";
    public const string kAchievementsTitle = "Achievements";
    public const string kSignInFirst = "Sign in to see this screen";
    public const string kNoScores = "No scores yet";
    public const string kNoAchievements = "No achievements yet";
    public const string kUnlocked = "Unlocked";

    /// <summary>Entries shown per leaderboard.</summary>
    public const int kEntriesPerBoard = 5;

    readonly ServiceSettings settings;
    readonly ServiceCallbackQueue callbacks;
    readonly SocialProgressFile progress;

    internal DesktopSocialPlatform(ServiceSettings settings, ServiceCallbackQueue callbacks)
    {
        this.settings = settings;
        this.callbacks = callbacks;
        progress = new SocialProgressFile(settings.DataFolder);
        LocalPlayerName = PlayerName(settings.SocialPlayerName);
    }

    /// <summary>The name the local player signs in with.</summary>
    public string LocalPlayerName { get; }

    public bool IsAuthenticated { get; private set; }

    public string? UserId => IsAuthenticated ? kIdPrefix + LocalPlayerName : null;

    public string? UserName => IsAuthenticated ? LocalPlayerName : null;

    /// <summary>The screen last shown, open or closed; null before the first.</summary>
    public SocialScreen? Screen { get; private set; }

    /// <summary>The leaderboards that hold scores, by id.</summary>
    public IReadOnlyList<string> Boards => progress.Boards;

    /// <summary>A leaderboard's entries, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> Scores(string board) => progress.Scores(board ?? throw new ArgumentNullException(nameof(board)));

    /// <summary>The signed-in player's achievements with their percentages; none while nobody is signed in.</summary>
    public IReadOnlyList<KeyValuePair<string, double>> Achievements => UserId is { } id ? progress.Achievements(id) : [];

    public void Authenticate(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (progress.FilePath is null)
        {
            Log.Info("social platform: no data folder is set, so the local player cannot sign in");
            Answer(callback, false);
            return;
        }
        callbacks.Post(() =>
        {
            IsAuthenticated = true;
            callback(true);
        });
    }

    /// <summary>
    /// Raises the achievement's progress (progress never goes back); a percentage above 100 counts as 100. Refused
    /// while nobody is signed in, for an empty id, and for a percentage that is negative or not a number.
    /// </summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bool taken = CanReport(achievementId, "achievement") && IsPercentage(achievementId, progress)
            && this.progress.RaiseProgress(UserId!, LocalPlayerName, achievementId, Math.Min(progress, 100d));
        Answer(callback, taken);
    }

    /// <summary>Keeps the score when it beats the player's best on the board. Refused while nobody is signed in and for an empty board id.</summary>
    public void ReportScore(long score, string board, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bool taken = CanReport(board, "leaderboard") && progress.RaiseScore(UserId!, LocalPlayerName, board, score);
        Answer(callback, taken);
    }

    public void ShowAchievementsUI()
    {
        var rows = new List<SocialScreen.Row>();
        if (!IsAuthenticated) rows.Add(new(kSignInFirst, ""));
        else if (Achievements.Count == 0) rows.Add(new(kNoAchievements, ""));
        else
            foreach (var (id, percent) in Achievements)
                rows.Add(new(id, percent >= 100d ? kUnlocked : percent.ToString("0.#", CultureInfo.InvariantCulture) + "%"));
        Show(kAchievementsTitle, rows);
    }

    public void ShowLeaderboardUI()
    {
        var rows = new List<SocialScreen.Row>();
        if (!IsAuthenticated) rows.Add(new(kSignInFirst, ""));
        else if (Boards.Count == 0) rows.Add(new(kNoScores, ""));
        else
            foreach (string board in Boards)
            {
                rows.Add(new(board, "", Heading: true));
                var entries = Scores(board);
                for (int i = 0; i < entries.Count && i < kEntriesPerBoard; i++)
                    rows.Add(new($"{i + 1}. {entries[i].PlayerName}", entries[i].Score.ToString(CultureInfo.InvariantCulture)));
            }
        Show(kLeaderboardsTitle, rows);
    }

    void Show(string title, List<SocialScreen.Row> rows)
    {
        Screen?.Close();
        if (settings.ScreenFont is null) Log.Warning($"social platform: no screen font is set, so the {title} screen shows no text");
        Screen = SocialScreen.Show(title, rows, settings.ScreenFont);
    }

    bool CanReport(string? id, string what)
    {
        if (!IsAuthenticated)
        {
            Log.Info($"social platform: a report to {what} '{id}' is refused: nobody is signed in");
            return false;
        }
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning($"social platform: a report to a {what} without an id is refused");
            return false;
        }
        return true;
    }

    static bool IsPercentage(string achievementId, double progress)
    {
        if (double.IsFinite(progress) && progress >= 0d) return true;
        Log.Warning($"social platform: progress {progress.ToString(CultureInfo.InvariantCulture)} of achievement '{achievementId}' is refused: it is no percentage");
        return false;
    }

    void Answer(Action<bool> callback, bool success) => callbacks.Post(() => callback(success));

    static string PlayerName(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return configured.Trim();
        string? user = Environment.GetEnvironmentVariable("USER");
        if (string.IsNullOrWhiteSpace(user)) user = Environment.UserName;
        return string.IsNullOrWhiteSpace(user) ? kDefaultPlayerName : user.Trim();
    }
}
