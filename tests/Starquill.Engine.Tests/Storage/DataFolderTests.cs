namespace Starquill.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder temp = new("starquill-data-");

    string root => temp.path;

    public void Dispose() => temp.Dispose();

    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // --data-dir, STARQUILL_DATA_DIR, XDG_DATA_HOME, expected under root
        { "arg", "own", "{root}/xdg", "arg" },
        { "", "own", "{root}/xdg", "own" },
        { null, "own", "{root}/xdg", "own" },
        { null, null, "{root}/xdg", "xdg/starquill" },
        { null, "", "{root}/xdg", "xdg/starquill" },
        { null, null, null, "home/.local/share/starquill" },
        { null, null, "", "home/.local/share/starquill" },
        { null, null, "relative/xdg", "home/.local/share/starquill" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_setting_given_wins_and_the_folder_is_made(string? arg, string? own, string? xdg, string expected)
    {
        string? Rooted(string? path) =>
            path is null or "" ? path : Path.Combine(root, path.Replace("{root}/", ""));
        var env = new Dictionary<string, string?>
        {
            ["STARQUILL_DATA_DIR"] = Rooted(own),
            ["XDG_DATA_HOME"] = xdg != null && xdg.StartsWith("{root}", StringComparison.Ordinal) ? Rooted(xdg) : xdg,
        };

        var folder = DataFolder.Resolve(Rooted(arg), name => env.GetValueOrDefault(name), Path.Combine(root, "home"));

        Assert.Equal(Path.Combine(root, expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_relative_data_dir_becomes_a_full_path()
    {
        var folder = DataFolder.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(root, "rel")));

        Assert.Equal(Path.Combine(root, "rel"), folder);
        Assert.True(Path.IsPathFullyQualified(folder));
    }

    [Fact]
    public void A_file_in_the_folders_place_is_refused_by_name_and_left_alone()
    {
        var file = Path.Combine(root, "taken");
        File.WriteAllText(file, "mine");

        Assert.Contains(file + " is a file", Assert.Throws<DataFolderException>(() => DataFolder.Resolve(file)).Message);
        Assert.Contains(file + " is a file", Assert.Throws<DataFolderException>(() => DataFolder.Locate(file)).Message);
        Assert.Equal("mine", File.ReadAllText(file));
        // Locating is for readers: it makes nothing.
        Assert.Equal(Path.Combine(root, "never"), DataFolder.Locate(Path.Combine(root, "never")));
        Assert.False(Directory.Exists(Path.Combine(root, "never")));
    }

    [Fact]
    public void One_lock_per_folder_until_its_holder_lets_go()
    {
        using (var first = DataFolderLock.Take(root))
        {
            Assert.False(first.ReadOnly);
            var second = Assert.Throws<DataFolderException>(() => DataFolderLock.Take(root));
            Assert.Contains("another game is using the data folder " + root, second.Message);
        }

        using var after = DataFolderLock.Take(root);
    }
}
