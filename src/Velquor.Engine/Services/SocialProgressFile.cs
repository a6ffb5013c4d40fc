using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velquor.Engine;

/// <summary>
/// What the desktop social platform keeps for its players: achievement progress (percentages) and each player's best
/// score per leaderboard, in the JSON file "{data folder}/Social/progress.json". The file is read once and rewritten
/// whole through a temporary file, so a write that fails halfway leaves the previous file. A file that cannot be
/// read as such is set aside as "progress.json.bad" and the platform starts from nothing, rather than lose it to the
/// next write. Entries of the wrong kind are skipped.
/// </summary>
internal sealed class SocialProgressFile
{
    public const string FolderName = "Social";
    public const string FileName = "progress.json";

    const string kPlayers = "players", kName = "name", kAchievements = "achievements", kLeaderboards = "leaderboards";

    readonly string? path;
    // player id -> (name, achievement id -> percentage); board id -> player id -> best score.
    readonly SortedDictionary<string, (string Name, SortedDictionary<string, double> Achievements)> players = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, Dictionary<string, long>> boards = new(StringComparer.Ordinal);
    bool loaded;

    public SocialProgressFile(string? dataFolder)
    {
        if (dataFolder is not null) path = Path.Combine(dataFolder, FolderName, FileName);
    }

    /// <summary>The file's place; null when there is no data folder.</summary>
    public string? FilePath => path;

    public IReadOnlyList<string> Boards
    {
        get
        {
            Load();
            return [.. boards.Keys];
        }
    }

    /// <summary>The board's entries, best score first (ties by player name).</summary>
    public IReadOnlyList<LeaderboardEntry> Scores(string board)
    {
        Load();
        if (!boards.TryGetValue(board, out var scores)) return [];
        return scores
            .Select(s => new LeaderboardEntry(s.Key, players.TryGetValue(s.Key, out var p) ? p.Name : s.Key, s.Value))
            .OrderByDescending(e => e.Score).ThenBy(e => e.PlayerName, StringComparer.Ordinal).ThenBy(e => e.PlayerId, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The player's achievements and their percentages, by id.</summary>
    public IReadOnlyList<KeyValuePair<string, double>> Achievements(string playerId)
    {
        Load();
        return players.TryGetValue(playerId, out var player) ? [.. player.Achievements] : [];
    }

    /// <summary>Raises the achievement's progress to <paramref name="percent"/> (progress never goes back); false when it cannot be stored.</summary>
    public bool RaiseProgress(string playerId, string playerName, string achievementId, double percent)
    {
        var achievements = Player(playerId, playerName);
        bool had = achievements.TryGetValue(achievementId, out double known);
        if (had && known >= percent) return Save();
        achievements[achievementId] = percent;
        if (Save()) return true;
        // What could not be stored is not shown either.
        if (had) achievements[achievementId] = known;
        else achievements.Remove(achievementId);
        return false;
    }

    /// <summary>Keeps <paramref name="score"/> when it beats the player's best on the board; false when it cannot be stored.</summary>
    public bool RaiseScore(string playerId, string playerName, string board, long score)
    {
        Player(playerId, playerName);
        if (!boards.TryGetValue(board, out var scores)) boards[board] = scores = new Dictionary<string, long>(StringComparer.Ordinal);
        bool had = scores.TryGetValue(playerId, out long best);
        if (had && score <= best) return Save();
        scores[playerId] = score;
        if (Save()) return true;
        if (had) scores[playerId] = best;
        else scores.Remove(playerId);
        return false;
    }

    SortedDictionary<string, double> Player(string playerId, string playerName)
    {
        Load();
        if (!players.TryGetValue(playerId, out var player))
            player = (playerName, new SortedDictionary<string, double>(StringComparer.Ordinal));
        players[playerId] = (playerName, player.Achievements);
        return player.Achievements;
    }

    void Load()
    {
        if (loaded || path is null) return;
        loaded = true;
        if (!File.Exists(path)) return;
        try
        {
            Read(JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("the file holds no JSON object"));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            players.Clear();
            boards.Clear();
            SetAside(e.Message);
        }
    }

    void Read(JsonObject root)
    {
        if (root[kPlayers] is JsonObject playerNodes)
            foreach (var (id, node) in playerNodes)
            {
                if (node is not JsonObject player) continue;
                var achievements = new SortedDictionary<string, double>(StringComparer.Ordinal);
                if (player[kAchievements] is JsonObject achievementNodes)
                    foreach (var (achievement, value) in achievementNodes)
                        if (value is JsonValue v && v.TryGetValue(out double percent) && double.IsFinite(percent)) achievements[achievement] = percent;
                string name = player[kName] is JsonValue n && n.TryGetValue(out string? text) ? text : id;
                players[id] = (name, achievements);
            }
        if (root[kLeaderboards] is JsonObject boardNodes)
            foreach (var (board, node) in boardNodes)
            {
                if (node is not JsonObject entries) continue;
                var scores = new Dictionary<string, long>(StringComparer.Ordinal);
                foreach (var (player, value) in entries)
                    if (value is JsonValue v && v.TryGetValue(out long score)) scores[player] = score;
                boards[board] = scores;
            }
    }

    void SetAside(string reason)
    {
        string aside = path + ".bad";
        try
        {
            File.Move(path!, aside, overwrite: true);
            Log.Warning($"social platform: {path} could not be read ({reason}); it was kept as {aside} and progress starts anew");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"social platform: {path} could not be read ({reason}) nor set aside ({e.Message}); progress starts anew");
        }
    }

    bool Save()
    {
        if (path is null) return false;
        var root = new JsonObject();
        var playerNodes = new JsonObject();
        foreach (var (id, (name, achievements)) in players)
        {
            var achievementNodes = new JsonObject();
            foreach (var (achievement, percent) in achievements) achievementNodes[achievement] = percent;
            playerNodes[id] = new JsonObject { [kName] = name, [kAchievements] = achievementNodes };
        }
        root[kPlayers] = playerNodes;
        var boardNodes = new JsonObject();
        foreach (var (board, scores) in boards)
        {
            var entries = new JsonObject();
            foreach (var (player, score) in scores.OrderBy(s => s.Key, StringComparer.Ordinal)) entries[player] = score;
            boardNodes[board] = entries;
        }
        root[kLeaderboards] = boardNodes;
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"social platform: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
