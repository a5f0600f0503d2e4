namespace Starquill.Engine.Tests;

/// <summary>
/// The settings store on a real disk that fills and frees again (see <see cref="SmallDisk"/>): what
/// the disk refuses is kept in memory and stored once it has room, nothing stored before is lost,
/// and the trouble is two lines, one when it starts and one when it ends.
/// </summary>
[Collection(PlatformStatics.Name)]
public sealed class FullDiskSettingsTests : IDisposable
{
    readonly TempFolder temp = new("starquill-full-");
    readonly LoggedLines log = new();

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    public static TheoryData<string, string, string[]> Cases => new()
    {
        // steps ("open", "fill", "free", "close", or a key=value to write), what the file holds at the end, the lines said.
        // The disk is filled before the log has its working size: once it has, it is reused in place and needs no room.
        {
            "open high_scr_=5 close open fill Total_Coins=1 TotalHearts=2 free NameId=Ann close",
            "NameId=Ann TotalHearts=2 Total_Coins=1 high_scr_=5",
            ["cannot store settings in", "takes writes again; stored the 3 values kept in memory"]
        },
        {
            "open fill Total_Coins=1 free close",
            "Total_Coins=1",
            ["cannot store settings in", "takes writes again; stored the 1 value kept in memory"]
        },
        {
            "open high_scr_=5 close open fill Total_Coins=1 Total_Coins=2 close free",
            "high_scr_=5",
            ["cannot store settings in", "1 value could not be stored", "and is lost: Total_Coins"]
        },
        {
            "fill open Total_Coins=1 free TotalHearts=2 close",
            "TotalHearts=2 Total_Coins=1",
            ["cannot take writes now", "takes writes again; stored the 2 values kept in memory"]
        },
    };

    [MountTheory]
    [MemberData(nameof(Cases))]
    public void What_a_full_disk_refuses_is_stored_once_it_has_room(string steps, string stored, string[] said)
    {
        var path = temp.File("settings.db");
        string? found = null;
        SmallDisk.Run(temp.path, "256k", disk =>
        {
            SqliteSettingsStore? store = null;
            foreach (var step in steps.Split(' '))
            {
                switch (step)
                {
                    case "open": store = SqliteSettingsStore.Open(path); break;
                    case "fill": disk.Fill(); break;
                    case "free": disk.Free(); break;
                    case "close": store!.Dispose(); break;
                    default:
                        var (key, value) = (step.Split('=')[0], step.Split('=')[1]);
                        if (int.TryParse(value, out var number))
                            store!.WriteInt(key, number);
                        else
                            store!.WriteString(key, value);
                        // The game reads its own writes back at once, full disk or not.
                        Assert.Equal(value, store.Snapshot()[key].ToString());
                        break;
                }
            }

            using var reopened = SqliteSettingsStore.OpenReadOnly(path);
            found = string.Join(' ', reopened.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
        });

        Assert.Equal(stored, found);
        Assert.Equal(2, log.lines.Count);
        Assert.All(log.lines, l => Assert.StartsWith("settings: ", l));
        Assert.Contains(said[0], log.lines[0]);
        Assert.All(said[1..], s => Assert.Contains(s, log.lines[1]));
    }
}
