using System.Text.Json;

namespace Starquill.Host;

/// <summary>
/// The desktop's games service: one local profile and its best score per leaderboard name, kept
/// in the data folder. Scores may arrive every frame; the file is rewritten only when a best
/// improves, and the kept best moves only once it is on disk.
/// </summary>
public sealed class LocalGamesService
{
    public const string FileName = "games-service.json";

    private readonly string _path;
    private State _state;

    public LocalGamesService(string dataDir, string? profileName = null)
    {
        _path = Path.Combine(dataDir, FileName);
        _state = Load(_path) ?? new State();
        if (string.IsNullOrWhiteSpace(_state.profile))
        {
            _state = _state with { profile = string.IsNullOrWhiteSpace(profileName) ? DefaultProfile() : profileName.Trim() };
        }
    }

    public string profile => _state.profile;

    public bool signedIn => _state.signedIn;

    /// <summary>Number of times the file was written, for the every-frame case.</summary>
    public int writes { get; private set; }

    public IReadOnlyDictionary<string, int> boards => _state.boards;

    public void SignIn()
    {
        if (_state.signedIn)
        {
            return;
        }

        Save(_state with { signedIn = true });
    }

    /// <summary>Keeps the score when it beats this board's best; scores from a signed-out player are not kept.</summary>
    public bool Submit(int score, string board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!_state.signedIn || (_state.boards.TryGetValue(board, out var best) && best >= score))
        {
            return false;
        }

        var next = new Dictionary<string, int>(_state.boards, StringComparer.Ordinal) { [board] = score };
        Save(_state with { boards = next });
        return true;
    }

    private void Save(State next)
    {
        Engine.AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(next));
        writes++;
        _state = next;
    }

    private static State? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var s = JsonSerializer.Deserialize<State>(File.ReadAllText(path));
            return s == null ? null : s with { boards = new Dictionary<string, int>(s.boards ?? [], StringComparer.Ordinal) };
        }
        catch (JsonException e)
        {
            Engine.Log.Debug("games service: unreadable " + path + ", starting afresh: " + e.Message);
            return null;
        }
    }

    private static string DefaultProfile()
    {
        var user = Environment.UserName;
        return string.IsNullOrWhiteSpace(user) ? "Player" : user;
    }

    private sealed record State
    {
        public string profile { get; init; } = "";

        public bool signedIn { get; init; }

        public Dictionary<string, int> boards { get; init; } = new(StringComparer.Ordinal);
    }
}
