using System.Collections;
using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill;

// The three pickup spawners: coin groups every 2 s, a power-up and a heart every 20 s.
public partial class player
{
    private static readonly WaitForSeconds Wait2 = new(2f);
    private static readonly WaitForSeconds Wait20 = new(20f);

    // Built once so a spawn does not format a path.
    private static readonly string[] CoinGroupPaths =
        [.. Enumerable.Range(0, 5).Select(n => "coin_prefabs/Coin" + n.ToString(CultureInfo.InvariantCulture))];

    public IEnumerator coin_placement()
    {
        // Drawn before the wait: a stop loses it.
        var n = Rand.Range(1, 5);
        yield return Wait2;
        var group = World.Instantiate(CoinGroupPaths[n], new Vector3(0f, 20f, 0f));
        if (group != null)
        {
            group.position = new Vector3(0f, 20f, 0f);
        }

        StartRoutine(nameof(coin_placement), coin_placement());
    }

    public IEnumerator power_placement()
    {
        var i = Rand.Range(0, 4);
        yield return Wait20;
        var x = Rand.Range(-2f, 2f);
        World.Instantiate(power[i], new Vector3(x, 20f, 0f), 0f);
        StartRoutine(nameof(power_placement), power_placement());
    }

    public IEnumerator heart_appr()
    {
        yield return Wait20;
        var heart = World.Instantiate("heart", Vector3.Zero);
        var x = Rand.Range(-2f, 2f);
        if (heart != null)
        {
            heart.position = new Vector3(x, 20f, 0f);
        }

        StartRoutine(nameof(heart_appr), heart_appr());
    }
}
