using System.Globalization;
using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>
/// Flies the rocket in "gamePlay": looks at what is on screen, picks the lane position where the
/// path there misses every hurdle and catches the most pickups, and steers to it at full tilt.
/// Now and then its attention lapses for a moment and the stick stays where it was, so long runs
/// do end. At a crash it takes the save when it holds 2 hearts, else declines.
/// </summary>
public sealed class RunPilot(int seed) : IPilotStep
{
    private const float SideSpeed = 9f;
    private const float FrameTime = 1f / 60f;
    private const float Reach = 2.5f;
    private const float CandidateStep = 0.1f;
    private const float Margin = 0.12f;
    // As far ahead as the view shows (it ends about 6.8 above the rocket): the hurdles span a third
    // of the track, and at speed the moves between their gaps have to start well before a row.
    private const float ViewAbove = 6f;

    // About one lapse every 20 s of flying, each three quarters of a second to a second and a half.
    private const int LapseOdds = 1200;
    private const int LapseShortest = 45;
    private const int LapseLongest = 90;

    private static readonly string[] PickupTags = ["COIN", "heart", "freeMove", "coinDouble", "magnetPower", "scoreMultiplayer", "speedUp"];

    private readonly Random _random = new(seed);
    private readonly List<SceneObject> _hurdles = [];
    private readonly List<(float x, float y, float value)> _pickups = [];
    private SceneObject? _rocket;
    private BoxCollider? _rocketBox;
    private Label? _hearts;
    private List<UiButton> _saveButtons = [];
    private List<UiButton> _noButtons = [];
    private int _promptFrames;
    private int _reaction;
    private float _target;
    private int _lapse;
    private float _heldInput;

    public string Scene => "gamePlay";

    public void SceneLoaded(Runtime runtime)
    {
        _rocket = runtime.FindWithTag("player");
        _rocketBox = _rocket?.GetComponent<BoxCollider>();
        _hearts = runtime.Find("heart_no")?.GetComponent<Label>();
        _hurdles.Clear();
        _hurdles.AddRange(runtime.FindAllWithTag("plane1"));
        _hurdles.AddRange(runtime.FindAllWithTag("plane2"));
        _hurdles.AddRange(runtime.FindAllWithTag("plane3"));
        _saveButtons = AutoPilot.ButtonsFor(runtime, "save_btn");
        _noButtons = AutoPilot.ButtonsFor(runtime, "no_btn");
        _promptFrames = 0;
        _target = 0f;
        _lapse = 0;
        _heldInput = 0f;
    }

    public void BeforeFrame(Runtime runtime)
    {
        if (_rocket == null || _rocket.isDestroyed)
        {
            return;
        }

        if (AnswerPrompt(runtime))
        {
            return;
        }

        var speed = -new_generate.staticSpeed / FrameTime;
        if (speed <= 0f)
        {
            return;
        }

        if (_lapse > 0 || _random.Next(LapseOdds) == 0)
        {
            _lapse = _lapse > 0 ? _lapse - 1 : _random.Next(LapseShortest, LapseLongest + 1);
            runtime.Input.horizontal = _heldInput;
            return;
        }

        var rocket = _rocket.position;
        _target = BestTarget(runtime, rocket.X, rocket.Y, speed);
        _heldInput = Math.Clamp((_target - rocket.X) / (SideSpeed * FrameTime), -1f, 1f);
        runtime.Input.horizontal = _heldInput;
    }

    /// <summary>While a crash prompt is up: wait a moment as a player would, then answer it.</summary>
    private bool AnswerPrompt(Runtime runtime)
    {
        // A prompt under the heart shop waits until the shop closes.
        var save = AutoPilot.FirstPressable(runtime, _saveButtons);
        var no = AutoPilot.FirstPressable(runtime, _noButtons);
        if (save == null && no == null)
        {
            _promptFrames = 0;
            return false;
        }

        if (_promptFrames == 0)
        {
            _reaction = 30 + _random.Next(0, 60);
        }

        // Answer after the reaction time, and again every second if the prompt is still up.
        if (++_promptFrames >= _reaction && (_promptFrames - _reaction) % 60 == 0)
        {
            var take = save != null && Hearts() >= 2;
            var button = take ? save : no;
            if (button != null)
            {
                runtime.Press(button);
            }
        }

        return true;
    }

    private int Hearts() =>
        _hearts != null && int.TryParse(_hearts.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private float BestTarget(Runtime runtime, float rx, float ry, float speed)
    {
        GatherPickups(runtime, ry);
        var rw = _rocketBox != null ? _rocketBox.size.X / 2f : 0.25f;
        var rh = _rocketBox != null ? _rocketBox.size.Y / 2f : 0.4f;

        var best = rx;
        var bestCost = float.MaxValue;
        for (var c = -Reach; c <= Reach + 0.001f; c += CandidateStep)
        {
            var cost = (0.15f * MathF.Abs(c - rx)) + (0.2f * MathF.Abs(c - _target)) + (0.02f * MathF.Abs(c));
            cost += Danger(rx, ry, c, rw, rh, speed);
            cost -= Reward(rx, ry, c, speed);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = c;
            }
        }

        return best;
    }

    /// <summary>How soon the straight path from rx to c, at full tilt, would meet a hurdle.</summary>
    private float Danger(float rx, float ry, float c, float rw, float rh, float speed)
    {
        var danger = 0f;
        for (var i = 0; i < _hurdles.Count; i++)
        {
            var h = _hurdles[i];
            var box = h.GetComponent<BoxCollider>();
            if (box == null || !box.enabled || h.isDestroyed)
            {
                continue;
            }

            var p = h.position;
            var hh = box.size.Y / 2f;
            if (p.Y - ry > ViewAbove)
            {
                continue;
            }

            var tEnter = MathF.Max(0f, (p.Y - hh - (ry + rh)) / speed);
            var tExit = (p.Y + hh - (ry - rh)) / speed;
            if (tExit < 0f)
            {
                continue;
            }

            var half = (box.size.X / 2f) + rw + Margin;
            var (ta, tb) = InsideSpan(rx, c, p.X, half);
            if (ta < tExit && tb > tEnter)
            {
                var when = MathF.Max(ta, tEnter);
                danger += 1000f / (1f + (10f * when));
            }
        }

        return danger;
    }

    /// <summary>When the rocket, flying from rx to c at full tilt, is within half of x.</summary>
    private static (float from, float to) InsideSpan(float rx, float c, float x, float half)
    {
        var d = MathF.Abs(c - rx);
        var dir = c >= rx ? 1f : -1f;
        var lo = (dir * (x - rx)) - half;
        var hi = (dir * (x - rx)) + half;
        var endsInside = MathF.Abs(c - x) < half;
        if (!endsInside && (hi <= 0f || lo >= d))
        {
            return (float.PositiveInfinity, float.NegativeInfinity);
        }

        var from = MathF.Max(lo, 0f) / SideSpeed;
        var to = endsInside ? float.PositiveInfinity : MathF.Min(hi, d) / SideSpeed;
        return (from, to);
    }

    private float Reward(float rx, float ry, float c, float speed)
    {
        var reward = 0f;
        var travel = MathF.Abs(c - rx) / SideSpeed;
        for (var i = 0; i < _pickups.Count; i++)
        {
            var (x, y, value) = _pickups[i];
            if (MathF.Abs(x - c) >= 0.35f)
            {
                continue;
            }

            var t = (y - ry) / speed;
            if (travel <= t + 0.05f)
            {
                reward += value / (1f + t);
            }
        }

        return reward;
    }

    private void GatherPickups(Runtime runtime, float ry)
    {
        _pickups.Clear();
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.isDestroyed || !IsPickup(o.tag) || !o.activeInHierarchy)
            {
                continue;
            }

            var box = o.GetComponent<BoxCollider>();
            if (box == null || !box.enabled)
            {
                continue;
            }

            var p = o.position;
            if (p.Y < ry - 0.3f || p.Y - ry > ViewAbove)
            {
                continue;
            }

            _pickups.Add((p.X, p.Y, Value(o.tag)));
        }
    }

    private static bool IsPickup(string tag)
    {
        foreach (var t in PickupTags)
        {
            if (ReferenceEquals(t, tag) || t == tag)
            {
                return true;
            }
        }

        return false;
    }

    private float Value(string tag) => tag switch
    {
        "COIN" => 1f,
        "heart" => Hearts() < 2 ? 4f : 2f,
        "speedUp" => 0.5f,
        _ => 2.5f,
    };
}
