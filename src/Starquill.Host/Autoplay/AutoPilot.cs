using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>
/// Plays the game for demos, soak runs and benchmarks: before each frame the steps of the active
/// scene set the input or press a button. The same seed plays the same game. Menu steps are added
/// to <see cref="Steps"/> (for example a <see cref="PressStep"/> per menu button).
/// </summary>
public sealed class AutoPilot : SceneFollower
{
    public AutoPilot(int seed)
    {
        Seed = seed;
        // The menus (consent, daily bonus, tutorial, heart shop, play again) are tapped as a player
        // would; in the run the shop gets its chance at a crash before the crash prompts are answered.
        var menus = new MenuPilot();
        Steps.Add(new MenuStep("startUp", menus));
        Steps.Add(new MenuStep("homeScreen", menus));
        Steps.Add(new MenuStep("gamePlay", menus));
        Steps.Add(new RunPilot(seed));
        Steps.Add(new MenuStep("gameOver", menus));
    }

    public int Seed { get; }

    public List<IPilotStep> Steps { get; } = [];

    public void BeforeFrame(Runtime runtime)
    {
        runtime.Input.horizontal = 0f;
        var scene = runtime.activeScene;
        for (var i = 0; i < Steps.Count; i++)
        {
            if (Steps[i].Scene == scene)
            {
                Steps[i].BeforeFrame(runtime);
            }
        }
    }

    protected override void OnSceneLoaded(string scene)
    {
        if (runtime == null)
        {
            return;
        }

        foreach (var step in Steps)
        {
            if (step.Scene == scene)
            {
                step.SceneLoaded(runtime);
            }
        }
    }

    /// <summary>Every shown-or-not button of the scene bound to <paramref name="operation"/>.</summary>
    internal static List<UiButton> ButtonsFor(Runtime runtime, string operation)
    {
        var found = new List<UiButton>();
        foreach (var w in runtime.Widgets)
        {
            if (w is UiButton b && b.operation == operation && !b.gameObject.isDestroyed)
            {
                found.Add(b);
            }
        }

        return found;
    }

    /// <summary>The first shown button a tap at its centre would reach: nothing (the splash, a prompt, the shop) lies over it.</summary>
    internal static UiButton? FirstPressable(Runtime runtime, List<UiButton> buttons)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].visible && buttons[i].interactable && OnTop(runtime, buttons[i]))
            {
                return buttons[i];
            }
        }

        return null;
    }

    internal static bool OnTop(Runtime runtime, UiButton button)
    {
        var r = button.screenRect;
        return runtime.HitButton(r.x + (r.width / 2f), r.y + (r.height / 2f)) == button;
    }

    internal static UiButton? FirstShown(List<UiButton> buttons)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].visible && buttons[i].interactable)
            {
                return buttons[i];
            }
        }

        return null;
    }
}
