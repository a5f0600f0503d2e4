using System.Collections;
using Starquill.Engine;

namespace Starquill;

// Everything the rocket touches, and the ten-second power-ups with their shared progress bar.
public partial class player
{
    private static readonly WaitForSeconds WaitTenth = new(0.1f);

    public override void OnContact(Contact contact)
    {
        // A decline turns the collider back on before this frame's contacts, while the rocket may
        // still sit on the hurdle it hit: the run is over, so nothing it touches counts any more.
        if (runEnded)
        {
            return;
        }

        var g = contact.other;
        var tag = contact.otherTag;

        if (tag == "COIN")
        {
            World.Destroy(g, 0.4f);
            coin_name = g;
            current_coin += isDoubleCoinsPowerActive ? 2 : 1;
            coin_no.SetText(Decimal(current_coin));
            BankLateCoin();
            Play(coin_sound);
            // The next frame step bursts it, so it shows before it goes.
            isCoin = true;
        }

        if (tag == "speedUp")
        {
            World.Destroy(g);
            Play(power_sound);
            StartSpeedUp();
        }

        if (tag == "freeMove")
        {
            World.Destroy(g);
            k = 1f;
            ShowPowerUp("free_move2", nameof(freeMove), freeMove());
        }

        if (tag == "coinDouble")
        {
            World.Destroy(g);
            k = 1f;
            isDoubleCoinsPowerActive = true;
            ShowPowerUp("coin_doubler", nameof(coin_Double), coin_Double());
        }

        if (tag == "magnetPower")
        {
            World.Destroy(g);
            k = 1f;
            isMagnetPowerActive = true;
            ShowPowerUp("magnet", nameof(magnet_power), magnet_power());
        }

        if (tag == "scoreMultiplayer")
        {
            World.Destroy(g);
            k = 1f;
            isScoreMultiple = true;
            ShowPowerUp("score-multiplier", nameof(score_multiplayer), score_multiplayer());
        }

        if (tag == "heart")
        {
            total_hrt += 1;
            Settings.WriteInt("TotalHearts", total_hrt);
            total_heart.SetText(Decimal(total_hrt));
            Play(heart_sound);
            World.Destroy(g);
        }

        if (tag is "plane1" or "plane2" or "plane3")
        {
            Crash();
        }
    }

    /// <summary>
    /// Contacts of one frame can put a coin after the hurdle's: the crash has banked the run's
    /// coins by then (and switched the collider off), so bank again or the coin counts in the score only.
    /// </summary>
    private void BankLateCoin()
    {
        if (GetComponent<BoxCollider>() is { enabled: false })
        {
            Settings.WriteInt("Total_Coins", total_coin + current_coin);
            StoreManagerScript.isOnceUpdateValue = true;
        }
    }

    private void ShowPowerUp(string icon, string timerName, IEnumerator timer)
    {
        if (img?.GetComponent<SpriteWidget>() is { } widget)
        {
            widget.spriteName = icon;
        }

        progress_bar?.SetActive(true);
        Play(power_sound);
        StartRoutine(nameof(progress_), progress_());
        StartRoutine(timerName, timer);
    }

    /// <summary>Runs the bar down from full in about 10.1 s; two chains side by side run it down twice as fast.</summary>
    public IEnumerator progress_()
    {
        k -= 0.00999f;
        if (progress_bar?.GetComponent<ProgressBar>() is { } bar)
        {
            bar.value = k;
        }

        yield return WaitTenth;
        if (k > 0f)
        {
            StartRoutine(nameof(progress_), progress_());
        }
        else if (k < 0f)
        {
            StopRoutine(nameof(progress_));
            k = 1f;
            progress_bar?.SetActive(false);
        }
    }

    /// <summary>Free move is running: the hurdles let the rocket through.</summary>
    public bool freeMoveRunning => RunningRoutines(nameof(freeMove)) > 0;

    public IEnumerator freeMove()
    {
        SetHurdleColliders(false);
        yield return Wait10;
        SetHurdleColliders(true);
        Play(power_end_sound);
        StopRoutine(nameof(freeMove));
    }

    public IEnumerator coin_Double()
    {
        yield return Wait10;
        isDoubleCoinsPowerActive = false;
        Play(power_end_sound);
        StopRoutine(nameof(coin_Double));
    }

    public IEnumerator magnet_power()
    {
        yield return Wait10;
        isMagnetPowerActive = false;
        Play(power_end_sound);
        StopRoutine(nameof(magnet_power));
    }

    public IEnumerator score_multiplayer()
    {
        yield return Wait10;
        isScoreMultiple = false;
        Play(power_end_sound);
        StopRoutine(nameof(score_multiplayer));
    }

    private void SetHurdleColliders(bool on)
    {
        SetColliders(plan1, on);
        SetColliders(plan2, on);
        SetColliders(plan3, on);
    }

    private static void SetColliders(List<SceneObject> hurdles, bool on)
    {
        for (var i = 0; i < hurdles.Count; i++)
        {
            if (hurdles[i].GetComponent<BoxCollider>() is { } box)
            {
                box.enabled = on;
            }
        }
    }
}
