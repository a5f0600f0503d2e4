using System.Numerics;
using Starquill.Engine;
using static Starquill.WidgetBuilder;

namespace Starquill;

/// <summary>
/// The run. World (y up, camera at z -10 looking at a 5.8-unit-wide view): three tiles of equal
/// height stacked 38 units tall in all, so a tile jumping 38 from below -26 lands exactly on top;
/// their hurdles ride on them in two rows each; the rocket sits near the bottom of the view.
/// UI Root (480x800): the score bar, the power-up bar with its icon, the speed-up overlay, the
/// pause button and the two crash prompts. The pause controls and the heart shop wire to
/// "UI Root/pause" and "UI Root/end_prompt/yes_btn".
/// </summary>
public sealed class RunLayout : ISceneLayout
{
    public const float TileHeight = 38f / 3f;

    // Drawn a hair taller than they step, so no seam shows between neighbours.
    private const float TileDrawHeight = TileHeight + 0.04f;
    private const float RowOffset = TileHeight / 4f;

    public void Build(SceneBuilder scene)
    {
        // Tile 2 fills the view at the start; its low row is already behind the rocket and its high
        // row keeps clear of the middle lane, so the first second is always survivable.
        AddTile(scene, 1, -TileHeight, [-2.18f, 1.78f], [0f]);
        AddTile(scene, 2, 0f, [0f, 2.31f], [1.78f]);
        AddTile(scene, 3, TileHeight, [-2.18f, 1.78f], [2.31f]);

        var ui = BuildUi(out var prompts);
        var controller = new player
        {
            save_prompt = prompts.save,
            end_prompt = prompts.end,
            black_cir = prompts.blackCir,
            circle = prompts.circle,
            pause = ui.FindChild("pause"),
            power = [.. RunTemplates.PowerUps],
            die_sound = "die",
            btn_sound = "button",
            coin_sound = "coin",
            power_sound = "power",
            power_end_sound = "power_end",
            heart_sound = "heart",
            save_sound = "save",
        };
        Bind(prompts.save, "save_btn", controller.save_btn);
        Bind(prompts.save, "no_btn", controller.no_btn);
        Bind(prompts.end, "no_btn", controller.no_btn);

        var rocket = scene.Add("rocket");
        rocket.tag = "player";
        rocket.localPosition = new Vector3(0f, -2f, 0f);
        rocket.Add(new SpriteRenderer { sprite = "rocket", size = new Vector2(0.6f, 0.95f), sortingOrder = 30 });
        rocket.Add(new BoxCollider { size = new Vector2(0.44f, 0.8f), body = true });
        rocket.Add(new AudioSource());
        rocket.Add(controller);
        rocket.Add(new track_walls());
        AddLooks(rocket, ui);

        // After the rocket, so the view follows where it flew this frame.
        var camera = scene.Add("Main Camera");
        camera.localPosition = new Vector3(0f, 0f, -10f);
        camera.Add(new Camera { halfWidth = 2.9f, background = new Rgba(10, 12, 28) });
        camera.Add(new main_camera());

        scene.Add(ui);
    }

    /// <summary>
    /// What shows the run's events without touching its rules: the rocket's power-up looks, the
    /// names of what it takes, the ring of seconds on the HUD's icon and the cue of each speed step.
    /// </summary>
    private static void AddLooks(SceneObject rocket, SceneObject ui)
    {
        SpriteRenderer Look(string name, string sprite, Vector2 size, int order, float y = 0f)
        {
            var o = new SceneObject(name, rocket) { localPosition = new Vector3(0f, y, 0f) };
            return o.Add(new SpriteRenderer { sprite = sprite, size = size, sortingOrder = order, enabled = false });
        }

        rocket.Add(new RocketLook
        {
            glow = Look("rocket_glow", "rocket_glow", new Vector2(1.5f, 1.5f), 29),
            field = Look("magnet_field", "magnet_field", new Vector2(2.4f, 2.4f), 29),
            shimmer = Look("free_move_shimmer", "free_move_shimmer", new Vector2(1.0f, 1.4f), 31),
            streak = Look("speed_streak", "speed_streak", new Vector2(0.7f, 1.7f), 28, y: -1.2f),
        });

        var names = new PickupNames();
        for (var i = 0; i < 4; i++)
        {
            var label = new Label { fontSize = 24, bold = true, outline = Rgba.Black, depth = 4 };
            Widget(ui, "pickup_name_" + i, new RectF(0, 0, 200, 36), label);
            names.labels.Add(label);
        }

        rocket.Add(names);

        var img = ui.FindChild("progress_bar/img");
        var ring = new SpriteWidget { spriteName = "power_ring", fill = FillMethod.Radial, depth = 1 };
        if (img != null)
        {
            Widget(img, "ring", new RectF(-5, -5, 50, 50), ring);
        }

        rocket.Add(new PowerUpRing { ring = ring });

        var cue = new Label { text = "Faster!", fontSize = 32, bold = true, color = Rgba.Hex(0xFFB347), outline = Rgba.Black, depth = 6 };
        Widget(ui, "speed_cue", new RectF(0, 140, 480, 44), cue);
        rocket.Add(new SpeedStepCue { label = cue });
    }

    private static void AddTile(SceneBuilder scene, int n, float y, float[] lowRow, float[] highRow)
    {
        var tile = scene.Add("background" + n);
        tile.localPosition = new Vector3(0f, y, 0f);
        tile.Add(new SpriteRenderer { sprite = "background" + n, size = new Vector2(6f, TileDrawHeight), sortingOrder = 0 });
        tile.Add(new new_generate());

        var i = 0;
        foreach (var x in lowRow)
        {
            AddHurdle(tile, n, i++, x, -RowOffset);
        }

        foreach (var x in highRow)
        {
            AddHurdle(tile, n, i++, x, RowOffset);
        }
    }

    /// <summary>
    /// Wide enough that the lanes leave no column free: the widest gap between lanes is 2.18 (from
    /// -2.18 to 0), so a hurdle and the rocket (0.44 wide) must reach more than 1.09 either side of
    /// a lane between them, or a rocket parked in the gap never meets a hurdle.
    /// </summary>
    public static readonly Vector2 HurdleSize = new(1.86f, 0.35f);

    private static void AddHurdle(SceneObject tile, int n, int i, float x, float localY)
    {
        var h = new SceneObject($"hurdle{n}_{i}", tile) { tag = "plane" + n, localPosition = new Vector3(x, localY, 0f) };
        // The art's spikes reach a little past the collider, so a brush with their tips is forgiven.
        h.Add(new SpriteRenderer { sprite = "hurdle", size = HurdleSize + new Vector2(0.1f, 0.1f), sortingOrder = 10 });
        h.Add(new BoxCollider { size = HurdleSize });
    }

    private static SceneObject BuildUi(out (SceneObject save, SceneObject end, SceneObject blackCir, SceneObject circle) prompts)
    {
        var ui = new SceneObject("UI Root");
        ui.Add(new AudioSource());

        Widget(ui, "blinkbackground", new RectF(0, 0, 480, 800), new SpriteWidget { spriteName = "blinkbackground", color = new Rgba(255, 255, 255, 90), depth = -10 });

        // A dark strip under the counters, so hurdles, coins and stars passing beneath never wash the numbers out.
        Widget(ui, "hud_strip", new RectF(0, 0, 480, 82), new SpriteWidget { spriteName = "hud_strip", depth = -5 });
        Widget(ui, "coin_icon", new RectF(14, 14, 34, 34), new SpriteWidget { spriteName = "coin" });
        Widget(ui, "coin_no", new RectF(54, 12, 130, 38), new Label { text = "0", fontSize = 30, bold = true, align = TextAlign.Left });
        Widget(ui, "score", new RectF(165, 8, 150, 46), new Label { text = "0", fontSize = 40, bold = true, outline = Rgba.Black });
        Widget(ui, "heart_no", new RectF(296, 12, 130, 38), new Label { text = "0", fontSize = 30, bold = true, align = TextAlign.Right });
        Widget(ui, "heart_icon", new RectF(432, 14, 34, 34), new SpriteWidget { spriteName = "heart" });
        Widget(ui, "pause", new RectF(420, 62, 48, 48), new UiButton { sprite = "pause", depth = 5 });
        var best = new Label { text = "", fontSize = 17, bold = true, color = WidgetBuilder.Gold, outline = Rgba.Black };
        Widget(ui, "best_lbl", new RectF(100, 50, 280, 22), best);
        var flash = new Label { text = "New best!", fontSize = 34, bold = true, color = WidgetBuilder.Gold, outline = Rgba.Black, depth = 6 };
        Widget(ui, "new_best_flash", new RectF(0, 96, 480, 48), flash);
        ui.Add(new BestScoreHud { best_lbl = best, flash = flash });

        var bar = Widget(ui, "progress_bar", new RectF(110, 70, 280, 16), new ProgressBar { fillColor = new Rgba(255, 204, 51) });
        Widget(bar, "img", new RectF(-46, -12, 40, 40), new SpriteWidget { spriteName = "magnet" });

        var save = Prompt(ui, "save_prompt", "Save Me?");
        var circle = Widget(save, "circle", new RectF(130, 74, 120, 120), new SpriteWidget { spriteName = "circle", depth = 51 });
        var blackCir = Widget(save, "black_cir", new RectF(130, 74, 120, 120), new SpriteWidget { spriteName = "black_cir", fill = FillMethod.Radial, depth = 52 });
        Widget(save, "cost", new RectF(0, 206, 380, 34), new Label { text = "Spend 2 hearts to fly on", fontSize = 24, depth = 51 });
        PromptButton(save, "save_btn", "Save", 30);
        PromptButton(save, "no_btn", "No Thanks", 200);

        var end = Prompt(ui, "end_prompt", "Not Enough Hearts");
        Widget(end, "text", new RectF(0, 110, 380, 80), new Label { text = "A save costs 2 hearts.\nGet more in the shop.", fontSize = 24, depth = 51 });
        PromptButton(end, "yes_btn", "Get Hearts", 30);
        PromptButton(end, "no_btn", "No Thanks", 200);

        prompts = (save, end, blackCir, circle);
        return ui;
    }

    private static SceneObject Prompt(SceneObject ui, string name, string title)
    {
        var panel = Sprite(ui, name, new RectF(50, 230, 380, 340), "prompt_panel", depth: 50);
        Widget(panel, "title", new RectF(0, 18, 380, 44), new Label { text = title, fontSize = 36, bold = true, depth = 51 });
        return panel;
    }

    private static void PromptButton(SceneObject panel, string name, string caption, float x) =>
        Widget(panel, name, new RectF(x, 256, 150, 60), new UiButton { caption = caption, depth = 53 });

    private static void Bind(SceneObject panel, string button, Action operation) =>
        panel.FindChild(button)!.GetComponent<UiButton>()!.Bind(operation);
}
