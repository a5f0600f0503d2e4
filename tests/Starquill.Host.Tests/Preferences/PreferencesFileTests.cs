/*
 * Checks that PreferencesFile loads usable settings whatever the file holds, and that saving is
 * complete yet never throws for a blocked path. Each test works in its own temporary folder and
 * goes through Load, changes to the properties, and Save; loading again stands for a restart.
 */
using Starquill.Host.Preferences;
using Starquill.TestSupport;

namespace Starquill.Host.Tests.Preferences;

public class PreferencesFileTests
{
    /// <summary>
    /// The columns are the file's text (null for no file), then the expected sound, volume and
    /// fullscreen. A volume out of range is clamped, 7 to 1 and -2 to 0; a key left out keeps its
    /// default, and an unknown key is ignored.
    /// </summary>
    public static TheoryData<string?, bool, float, bool> Files() => new()
    {
        { null, true, PlayerPreferences.DefaultVolume, false },
        { "{ not json", true, PlayerPreferences.DefaultVolume, false },
        { "", true, PlayerPreferences.DefaultVolume, false },
        { """{"sound_on":false}""", false, PlayerPreferences.DefaultVolume, false },
        { """{"sound_on":true,"volume":7,"fullscreen":true}""", true, 1f, true },
        { """{"volume":-2,"unknown":"kept out"}""", true, 0f, false },
        { """{"volume":"loud"}""", true, PlayerPreferences.DefaultVolume, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_missing_damaged_or_odd_file_gives_the_defaults_or_clamped_values(string? content, bool soundOn, float volume, bool fullscreen)
    {
        using var temp = new TempFolder();
        if (content != null)
        {
            File.WriteAllText(temp.File(PreferencesFile.FileName), content);
        }

        var prefs = PreferencesFile.Load(temp.path);

        Assert.Equal((soundOn, volume, fullscreen), (prefs.soundOn, prefs.volume, prefs.fullscreen));
    }

    [Fact]
    public void Choices_survive_a_restart_and_a_save_leaves_no_temporary_file()
    {
        using var temp = new TempFolder();
        var first = PreferencesFile.Load(temp.path);
        first.soundOn = false;
        first.volume = 0.35f;
        first.fullscreen = true;
        first.musicOn = false;
        first.Save();

        var again = PreferencesFile.Load(temp.path);

        // With the sound off the output volume is 0, while the chosen 0.35 is kept for when it is
        // turned on again.
        Assert.Equal((false, 0.35f, true, false, 0f), (again.soundOn, again.volume, again.fullscreen, again.musicOn, again.outputVolume));
        Assert.Equal([PreferencesFile.FileName], Directory.GetFiles(temp.path).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unwritable_folder_loses_the_choice_not_the_game()
    {
        using var temp = new TempFolder();
        var prefs = PreferencesFile.Load(temp.path);
        // Made after Load, so that only the save meets it.
        Directory.CreateDirectory(temp.File(PreferencesFile.FileName));  // a folder where the file should go

        prefs.volume = 0.1f;
        // An exception here would fail the test: Save has to swallow the error and leave the value
        // in memory.
        prefs.Save();

        Assert.Equal(0.1f, prefs.volume);
    }
}
