using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// A coin bonus at most once per calendar day. At creation it compares today's local date with
/// the visit stored in "CurDate3", shows the bonus panel when the day has changed (and on the very
/// first visit), and always moves the stamp to now. OK adds the amount to the coins.
/// </summary>
public partial class Daily_Bonus_Controller : Behaviour
{
    public DateTime installationDate;

    public DateTime currentDate;

    public SceneObject? dailyBonus;

    public Label? labelBonus;

    public int bonusCoin;

    /// <summary>The zone the stamp's local times belong to: the platform clock's.</summary>
    private static TimeZoneInfo zone => GamePlatform.current.clock.LocalTimeZone;

    public override void Awake()
    {
        bonusCoin = Rand.Range(200, 501);
        if (Settings.Exists("CurDate3"))
        {
            // A stamp that is no number, or no date, ends the visit here: no bonus, no new stamp.
            if (!long.TryParse(Settings.ReadString("CurDate3"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp)
                || !DateStamp.TryDecode(stamp, zone, out installationDate))
            {
                return;
            }

            Check();
            return;
        }

        installationDate = GamePlatform.current.LocalNow();
        WriteStamp(installationDate);
        ShowBonus();
    }

    private void Check()
    {
        var time = GamePlatform.current.LocalNow();
        currentDate = time.Date;
        var days = (currentDate - installationDate.Date).Days;
        if (days >= 1)
        {
            ShowBonus();
        }

        WriteStamp(time);
    }

    public void Clicked_Bonus_Button_Ok()
    {
        Settings.WriteInt("Total_Coins", Settings.ReadInt("Total_Coins") + bonusCoin);
        dailyBonus?.SetActive(false);
    }

    private void ShowBonus()
    {
        dailyBonus?.SetActive(true);
        if (labelBonus != null)
        {
            labelBonus.text = bonusCoin.ToString(CultureInfo.InvariantCulture) + " Coins";
        }
    }

    private static void WriteStamp(DateTime local) =>
        Settings.WriteString("CurDate3", DateStamp.Encode(local, zone).ToString(CultureInfo.InvariantCulture));
}
