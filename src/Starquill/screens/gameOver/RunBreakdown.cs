using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The line under the final score that says what it is made of: the run's distance and 100 points
/// for each of its coins. The counters are the run's and do not change on this screen.
/// </summary>
public sealed class RunBreakdown : Behaviour
{
    public Label? label;

    public override void Awake() => label?.text = Text(new_generate.current_score, player.current_coin);

    public static string Text(int distance, int coins) =>
        "Distance " + distance.ToString(CultureInfo.InvariantCulture) + " + 100 × "
        + coins.ToString(CultureInfo.InvariantCulture) + (coins == 1 ? " coin" : " coins");
}
