/*
 * Checks how DataFolder picks the folder for an app's data and how DataFolderLock keeps a second
 * holder out of it. Resolve takes the command-line value, then the app's environment variable,
 * then a folder named after the app under local application data, and creates what it picked;
 * Locate finds a folder without creating it. The tests pass in the environment lookup and the
 * local folder where those matter, so the machine's real ones are not used there.
 */
namespace Starquill.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder temp = new("starquill-data-");

    string root => temp.path;

    public void Dispose() => temp.Dispose();

    static readonly AppName App = new("Starquill");

    public static TheoryData<string?, string?, string> Cases => new()
    {
        // --data-dir, STARQUILL_DATA_DIR, expected under root (local application data is {root}/local)
        { "arg", "own", "arg" },
        { "", "own", "own" },
        { null, "own", "own" },
        { null, null, "local/starquill" },
        { null, "", "local/starquill" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_setting_given_wins_and_the_folder_is_made(string? arg, string? own, string expected)
    {
        // Null and "" pass through unrooted, since they are the two ways of not giving a setting
        // that the table tries.
        string? Rooted(string? path) => path is null or "" ? path : Path.Combine(root, path);
        var env = new Dictionary<string, string?> { ["STARQUILL_DATA_DIR"] = Rooted(own) };

        var folder = DataFolder.Resolve(Rooted(arg), App, name => env.GetValueOrDefault(name), Path.Combine(root, "local"));

        Assert.Equal(Path.Combine(root, expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void The_app_names_its_folder_its_variable_and_its_files()
    {
        var app = new AppName("Moonfall");
        // Moonfall must ignore this variable, because the variable's name is built from the app's
        // own name.
        var env = new Dictionary<string, string?> { ["STARQUILL_DATA_DIR"] = Path.Combine(root, "not ours") };

        Assert.Equal(Path.Combine(root, "local", "moonfall"), DataFolder.Resolve(null, app, name => env.GetValueOrDefault(name), Path.Combine(root, "local")));
        // The lookups read this same dictionary, so the next Resolve sees the added entry.
        env["MOONFALL_DATA_DIR"] = Path.Combine(root, "ours");
        Assert.Equal(Path.Combine(root, "ours"), DataFolder.Resolve(null, app, name => env.GetValueOrDefault(name), Path.Combine(root, "local")));
        Assert.Equal(("moonfall.log", "moonfall.lock"), (app.logFile, app.lockFile));
    }

    [Fact]
    public void A_relative_data_dir_becomes_a_full_path()
    {
        // The path leads from the current directory to the temporary folder, and must come back as
        // the full path it stands for.
        var folder = DataFolder.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(root, "rel")), App);

        Assert.Equal(Path.Combine(root, "rel"), folder);
        Assert.True(Path.IsPathFullyQualified(folder));
    }

    [Fact]
    public void A_file_in_the_folders_place_is_refused_by_name_and_left_alone()
    {
        var file = Path.Combine(root, "taken");
        File.WriteAllText(file, "mine");

        Assert.Contains(file + " is a file", Assert.Throws<DataFolderException>(() => DataFolder.Resolve(file, App)).Message);
        Assert.Contains(file + " is a file", Assert.Throws<DataFolderException>(() => DataFolder.Locate(file, App)).Message);
        Assert.Equal("mine", File.ReadAllText(file));
        // Locating is for readers: it makes nothing.
        Assert.Equal(Path.Combine(root, "never"), DataFolder.Locate(Path.Combine(root, "never"), App));
        Assert.False(Directory.Exists(Path.Combine(root, "never")));
    }

    [Fact]
    public void One_lock_per_folder_until_its_holder_lets_go()
    {
        // The lock is held until this block ends. A second Take is refused even within the same
        // process.
        using (var first = DataFolderLock.Take(root, App))
        {
            Assert.False(first.ReadOnly);
            var second = Assert.Throws<DataFolderException>(() => DataFolderLock.Take(root, App));
            Assert.Contains("another game is using the data folder " + root, second.Message);
        }

        // No assert is needed: Take would throw if the first lock were still held.
        using var after = DataFolderLock.Take(root, App);
    }
}
