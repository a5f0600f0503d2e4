/*
 * Checks how LocalGamesService keeps the sign-in, the profile name and a best score per board in
 * one file of a data folder. xUnit builds a new instance of the class for each test, so each has
 * its own folder, removed by Dispose. A restart is played by building a second service on the same
 * folder, and the writes counter shows when the disk was touched.
 */
namespace Starquill.Host.Tests.Host;

public sealed class LocalGamesServiceTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    private LocalGamesService Signed()
    {
        var s = new LocalGamesService(dir.path, "Ada");
        s.SignIn();
        return s;
    }

    [Fact]
    public void The_same_score_every_frame_writes_once_and_only_a_better_one_writes_again()
    {
        var s = Signed();
        // Taken after sign-in so that the counts below cover score writes alone, whatever sign-in
        // wrote.
        var afterSignIn = s.writes;

        // The first 537 becomes the best and is written; the other 599 only equal it and write
        // nothing. Below, 400 is lower and writes nothing, while 538 beats the best by one and
        // writes again.
        for (var i = 0; i < 600; i++)
        {
            s.Submit(537, "Best Score");
        }

        Assert.Equal(afterSignIn + 1, s.writes);
        s.Submit(400, "Best Score");
        Assert.Equal(afterSignIn + 1, s.writes);
        s.Submit(538, "Best Score");
        Assert.Equal(afterSignIn + 2, s.writes);
        Assert.Equal(538, s.boards["Best Score"]);
    }

    [Fact]
    public void Profile_sign_in_and_bests_per_board_outlive_the_process()
    {
        var s = Signed();
        s.Submit(900, "Best Score");
        s.Submit(12, "Other");

        // The saved name wins over the constructor's, so the profile is still "Ada". Loading must
        // not write either, hence the count of 0.
        var again = new LocalGamesService(dir.path, "someone else");

        Assert.True(again.signedIn);
        Assert.Equal("Ada", again.profile);
        Assert.Equal(900, again.boards["Best Score"]);
        Assert.Equal(12, again.boards["Other"]);
        Assert.Equal(0, again.writes);
    }

    [Fact]
    public void A_signed_out_player_keeps_no_scores()
    {
        var s = new LocalGamesService(dir.path, "Ada");

        Assert.False(s.Submit(900, "Best Score"));
        Assert.Empty(s.boards);
        Assert.False(File.Exists(Path.Combine(dir.path, LocalGamesService.FileName)));
    }

    [Fact]
    public void An_unreadable_file_starts_afresh()
    {
        File.WriteAllText(Path.Combine(dir.path, LocalGamesService.FileName), "{ not json");

        var s = new LocalGamesService(dir.path, "Ada");

        Assert.False(s.signedIn);
        Assert.Empty(s.boards);
    }

    [Fact]
    public void A_failed_write_is_logged_once_keeps_the_best_in_memory_and_goes_to_disk_with_the_next_change()
    {
        using var log = new LoggedLines();
        var s = Signed();
        s.Submit(100, "Best Score");
        var blocker = Path.Combine(dir.path, LocalGamesService.FileName + ".tmp");
        // A folder at the temporary file's path makes each write fail while the saved file, with
        // its 100, stays readable.
        Directory.CreateDirectory(blocker);

        Assert.True(s.Submit(537, "Best Score"));
        Assert.True(s.Submit(600, "Other"));
        // Equal to the best in memory, so refused although 537 never reached the disk: the result
        // tells whether the score is a new best, not whether it was saved.
        Assert.False(s.Submit(537, "Best Score"));
        Assert.Equal(537, s.boards["Best Score"]);
        Assert.Single(log.lines, l => l.StartsWith("games service:", StringComparison.Ordinal));
        Assert.Equal(100, new LocalGamesService(dir.path).boards["Best Score"]);

        Directory.Delete(blocker);
        // A write carries the whole state, so this one also brings the 600 for "Other" whose own
        // write failed.
        Assert.True(s.Submit(538, "Best Score"));
        var again = new LocalGamesService(dir.path);
        Assert.Equal(538, again.boards["Best Score"]);
        Assert.Equal(600, again.boards["Other"]);
    }

    [Fact]
    public void A_folder_in_the_file_s_place_still_signs_in_and_keeps_scores_for_the_session()
    {
        Directory.CreateDirectory(Path.Combine(dir.path, LocalGamesService.FileName));
        var s = new LocalGamesService(dir.path, "Ada");

        s.SignIn();

        Assert.True(s.signedIn);
        Assert.True(s.Submit(537, "Best Score"));
        Assert.Equal(537, s.boards["Best Score"]);
        // Only writes that succeed are counted, so the failed ones leave this at 0.
        Assert.Equal(0, s.writes);
    }
}
