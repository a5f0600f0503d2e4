using System.Collections;
using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill;

// The crash, the save-me prompt with its countdown, and the two prompt buttons.
public partial class player
{
    private static readonly WaitForSeconds WaitCrashToPrompt = new(0.1f);
    private static readonly WaitForSeconds WaitSaveWindow = new(7f);
    private static readonly WaitForSeconds WaitCountdownTick = new(0.063f);
    private const float GraceSeconds = 0.3f;
    private static readonly WaitForSeconds WaitGrace = new(GraceSeconds);

    /// <summary>Declined: "gameOver" loads at the end of this frame.</summary>
    private bool runEnded;

    private void Crash()
    {
        var box = GetComponent<BoxCollider>();
        // The collider goes off below, so any later hurdle contact delivered in the same step is
        // one found before that: the crash has already been handled.
        if (box is { enabled: false })
        {
            return;
        }

        Log.Debug("crash" + new_generate.current_score.ToString(CultureInfo.InvariantCulture));
        World.Find("UI Root")?.GetComponent<AudioSource>()?.PlayOneShot(die_sound);

        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is { enabled: true })
        {
            var p = transform.position;
            World.Instantiate("Prefabs/CFXM_Explosion+Text", new Vector3(p.X, p.Y, -2f), 0f);
            sprite.enabled = false;
        }

        if (box != null)
        {
            box.enabled = false;
        }

        Settings.WriteInt("Total_Coins", total_coin + current_coin);
        StoreManagerScript.isOnceUpdateValue = true;

        StopSpawnersAndSchedule();
        StopRoutine(nameof(blink_background));
        blinkbackground?.SetActive(false);

        StartRoutine(nameof(GameOver), GameOver());
    }

    public IEnumerator GameOver()
    {
        yield return WaitCrashToPrompt;
        black_cir?.SetActive(true);
        circle?.SetActive(true);
        pause?.SetActive(false);
        save_prompt?.SetActive(true);
        StartRoutine(nameof(black_circle), black_circle());
        fill = 1f;
        saveMeYes = true;
        if (black_cir?.GetComponent<SpriteWidget>() is { } countdown)
        {
            countdown.fillAmount = 1f;
        }

        StartRoutine(nameof(save_me), save_me());
    }

    public IEnumerator save_me()
    {
        // In the pause's frame the running step is the one the pause parked; the resume then puts back 0.
        ref var running = ref LiveOrPausedStep();
        SpeedAtSaveMe = running;
        running = 0f;
        new_generate.staticSpeed = 0f;
        yield return WaitSaveWindow;
        SetCollider(true);
        saveMeYes = false;
        SetRenderer(true);
        StopRoutine(nameof(save_me));
        World.LoadScene("gameOver");
        save_prompt?.SetActive(false);
    }

    public IEnumerator black_circle()
    {
        yield return WaitCountdownTick;
        var countdown = black_cir?.GetComponent<SpriteWidget>();
        if (countdown == null)
        {
            yield break;
        }

        fill = countdown.fillAmount;
        if (fill != 0f)
        {
            // The widget holds 0 at the bottom, so the last step shows empty and ends next tick.
            countdown.fillAmount = fill - 0.01f;
            StartRoutine(nameof(black_circle), black_circle());
        }
        else
        {
            StopRoutine(nameof(black_circle));
        }
    }

    public void save_btn()
    {
        GetComponent<AudioSource>()?.PlayOneShot(btn_sound);
        if (total_hrt <= 1)
        {
            // No time limit from here: the player may refill at the shop or decline.
            save_prompt?.SetActive(false);
            end_prompt?.SetActive(true);
            StopRoutine(nameof(GameOver));
            StopRoutine(nameof(save_me));
            return;
        }

        LiveOrPausedStep() = SpeedAtSaveMe;
        pause?.SetActive(true);
        total_hrt -= 2;
        StartRoutine(nameof(collider_active), collider_active());
        transform.position = new Vector3(0f, transform.position.Y, 0f);
        Settings.WriteInt("TotalHearts", total_hrt);
        total_heart.SetText(Decimal(total_hrt));
        save_prompt?.SetActive(false);
        saveMeYes = false;
        SetRenderer(true);
        StopRoutine(nameof(GameOver));
        StopRoutine(nameof(save_me));
        StartSpawnersAndSchedule();
        Play(save_sound);
        Log.Debug("saved" + new_generate.current_score.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The 0.3 s after a save in which nothing can hit the rocket, and after them for as long as a
    /// hurdle lies on it or within another 0.3 s of track ahead of it. The save puts the rocket back
    /// in the middle, often onto the hurdle it hit there, and a hurdle met the moment the grace ran
    /// out would take the save just paid for.
    /// </summary>
    public IEnumerator collider_active()
    {
        yield return WaitGrace;
        while (HurdleWithinGrace())
        {
            yield return null;
        }

        SetCollider(true);
        StopRoutine(nameof(collider_active));
    }

    /// <summary>Whether a hurdle overlaps the rocket or would reach it, standing still, within 0.3 s at this frame's speed.</summary>
    private bool HurdleWithinGrace()
    {
        if (GetComponent<BoxCollider>() is not { } box)
        {
            return false;
        }

        // Paused: nothing moves, so wait for the track to run again before deciding.
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return true;
        }

        var ahead = MathF.Abs(new_generate.staticSpeed) * (GraceSeconds / dt);
        var r = box.WorldBounds();
        var reach = new RectF(r.x, r.y, r.width, r.height + ahead);
        return AnyOverlaps(reach, plan1) || AnyOverlaps(reach, plan2) || AnyOverlaps(reach, plan3);
    }

    private static bool AnyOverlaps(RectF area, List<SceneObject> hurdles)
    {
        for (var i = 0; i < hurdles.Count; i++)
        {
            var h = hurdles[i];
            if (h.isDestroyed || !h.activeInHierarchy || h.GetComponent<BoxCollider>() is not { enabled: true } hb)
            {
                continue;
            }

            var b = hb.WorldBounds();
            if (area.x < b.xMax && b.x < area.xMax && area.y < b.yMax && b.y < area.yMax)
            {
                return true;
            }
        }

        return false;
    }

    public void no_btn()
    {
        runEnded = true;
        GetComponent<AudioSource>()?.PlayOneShot(btn_sound);
        SetCollider(true);
        StopSpawnersAndSchedule();
        StopRoutine(nameof(save_me));
        StopRoutine(nameof(GameOver));
        SetRenderer(true);
        World.LoadScene("gameOver");
        save_prompt?.SetActive(false);
        end_prompt?.SetActive(false);
        saveMeYes = false;
    }

    private void SetCollider(bool on)
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = on;
        }
    }

    private void SetRenderer(bool on)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.enabled = on;
        }
    }
}
