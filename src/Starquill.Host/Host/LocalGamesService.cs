using System.Text.Json;

namespace Starquill.Host;

/// <summary>
/// The desktop's games service: one local profile and its best score per leaderboard name, kept
/// in the data folder. Scores may arrive every frame; the file is rewritten only when a best
/// improves. A file that cannot be written (full disk, a folder in its place) is logged once and the
/// profile goes on in memory; the next change tries the disk again with everything kept so far.
/// </summary>
public sealed class LocalGamesService
{
    public const string FileName = "games-service.json";

    private readonly string _path;
    private State _state;
    private bool _writeFailing;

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

    /// <summary>Number of times the file was written (not tried), for the every-frame case.</summary>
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
        // Sign-in and scores must not fail the game's host calls for want of a disk.
        _state = next;
        try
        {
            Engine.AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(next));
            writes++;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
            {
                Engine.Log.Debug("games service: cannot write " + _path + ", keeping the profile in memory: " + e.Message);
                _writeFailing = true;
            }
        }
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
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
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
