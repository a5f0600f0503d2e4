using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The rocket and the run's conductor. Creation resets the run and starts the spawners; every
/// frame it refreshes after the shop, honours pause, steers from the tilt (or the horizontal axis
/// on desktop), bursts the coin just touched and keeps the rocket above the floor. The speed
/// schedule, spawners, contacts and crash live in the other parts of this class.
/// </summary>
public partial class player : Behaviour
{
    // The run's shared statics: the coins of this run outlive the scene for the game-over screen,
    // the power flags are read by the coins and the tiles, and the shop sets isHeartAdded.
    public static int current_coin;
    public static bool isMagnetPowerActive;
    public static bool isScoreMultiple;
    public static bool isHeartAdded;

    public Vector3 player_movement;
    public SceneObject? coin_no;
    public bool isCoin;
    public SceneObject? coin_name;
    public List<SceneObject> plan1 = [];
    public List<SceneObject> plan2 = [];
    public List<SceneObject> plan3 = [];

    /// <summary>Power-up templates; the spawner draws from the first four.</summary>
    public List<ObjectTemplate> power = [];

    public SceneObject? progress_bar;
    public SceneObject? img;
    public float k;
    public int total_hrt;
    public int total_coin;
    public SceneObject? total_heart;
    public bool isDoubleCoinsPowerActive;

    public SceneObject? save_prompt;
    public SceneObject? end_prompt;
    public SceneObject? black_cir;
    public SceneObject? circle;
    public SceneObject? pause;
    public float fill;
    public bool saveMeYes;
    public SceneObject? blinkbackground;
    public string die_sound = "";
    public string btn_sound = "";

    // The run's own sounds: a pickup of each kind, a power-up running out, a save.
    public string coin_sound = "";
    public string power_sound = "";
    public string power_end_sound = "";
    public string heart_sound = "";
    public string save_sound = "";
    public float SpeedAtSaveMe;

    private bool _pauseLogged;

    public override void Awake()
    {
        isCoin = false;
        current_coin = 0;
        SpeedAtSaveMe = 0f;

        coin_no = World.Find("coin_no");
        coin_no.SetText("0");

        total_hrt = Settings.ReadInt("TotalHearts");
        total_heart = World.Find("heart_no");
        total_heart.SetText(Decimal(total_hrt));

        progress_bar = World.Find("progress_bar");
        img = World.Find("img");
        progress_bar?.SetActive(false);

        isMagnetPowerActive = false;
        isDoubleCoinsPowerActive = false;
        isScoreMultiple = false;

        plan1 = World.FindAllWithTag("plane1");
        plan2 = World.FindAllWithTag("plane2");
        plan3 = World.FindAllWithTag("plane3");

        blinkbackground = World.Find("blinkbackground");
        blinkbackground?.SetActive(false);

        StartSpawnersAndSchedule();

        if (Settings.Exists("Total_Coins"))
        {
            total_coin = Settings.ReadInt("Total_Coins");
        }
        else
        {
            Settings.WriteInt("Total_Coins", total_coin);
        }

        save_prompt?.SetActive(false);
        end_prompt?.SetActive(false);
        new_generate.staticSpeed = -0.1f;
    }

    public override void Update()
    {
        if (isHeartAdded)
        {
            isHeartAdded = false;
            total_hrt = Settings.ReadInt("TotalHearts");
            // The stored balance already holds this run's coins, banked at the crash; the next crash
            // adds them all again, so keep them out here or they are paid twice.
            total_coin = Settings.ReadInt("Total_Coins") - current_coin;
            total_heart.SetText(Decimal(total_hrt));
        }

        if (home.pauseYes)
        {
            new_generate.staticSpeed = 0f;
            // Once a pause, not once a frame: a long pause would fill the log.
            if (!_pauseLogged)
            {
                _pauseLogged = true;
                Log.Debug("pausespeed" + new_generate.staticSpeed.ToString(CultureInfo.InvariantCulture));
            }
        }
        else
        {
            _pauseLogged = false;
        }

        var desktop = Input.useHorizontalAxis;
        player_movement.X = desktop ? Input.GetAxis("Horizontal") : Input.accelerationX;

        if (!saveMeYes)
        {
            transform.TranslateSelf(player_movement * (desktop ? 9f : 11f) * Time.deltaTime);
        }

        if (isCoin)
        {
            if (coin_name is { isDestroyed: false })
            {
                coins.Hide(coin_name);
            }

            isCoin = false;
        }

        var p = transform.position;
        if (p.Y < -2f)
        {
            transform.position = new Vector3(p.X, -2f, 0f);
        }
    }

    /// <summary>The three spawners and the speed schedule, in this order: run start and a save.</summary>
    private void StartSpawnersAndSchedule()
    {
        StartRoutine(nameof(coin_placement), coin_placement());
        StartRoutine(nameof(power_placement), power_placement());
        StartRoutine(nameof(heart_appr), heart_appr());
        StartRoutine(nameof(speed_increase), speed_increase());
    }

    private void StopSpawnersAndSchedule()
    {
        StopRoutine(nameof(coin_placement));
        StopRoutine(nameof(power_placement));
        StopRoutine(nameof(heart_appr));
        StopRoutine(nameof(speed_increase));
    }

    private void Play(string clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
