using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>
/// Goes through the menus as a player would, one feature's screens at a time (<see cref="IMenuRoom"/>):
/// the start-up's consent, the daily bonus, the home pages and the tutorial, the pause prompt, the
/// heart shop at a crash, and play again on the game-over screen. The first room whose screen is up
/// answers it. It taps only a shown button that is on top at its centre (so nothing is pressed
/// through the splash or a prompt), and waits a few frames between taps. Call <see cref="Step"/>
/// before each frame.
/// </summary>
public sealed class MenuPilot
{
    /// <summary>Frames between two taps, about a fifth of a second.</summary>
    public const int TapGap = 12;

    // In the order they look at the screen: in "gamePlay" a pause comes before the shop.
    private readonly IMenuRoom[] _rooms =
    [
        new StartUpPilot(),
        new DailyBonusPilot(),
        new HomePilot(),
        new PausePilot(),
        new ShopPilot(),
        new GameOverPilot(),
    ];

    private int _wait;
    private string _scene = "";

    public int taps { get; private set; }

    public readonly List<string> log = [];

    public void Step(Runtime runtime)
    {
        var scene = runtime.activeScene;
        if (scene != _scene)
        {
            _scene = scene;
            foreach (var room in _rooms)
            {
                room.SceneChanged();
            }
        }

        if (_wait > 0)
        {
            _wait--;
            return;
        }

        foreach (var room in _rooms)
        {
            if (room.Scene == scene && room.Answer(runtime, this))
            {
                return;
            }
        }
    }

    /// <summary>Taps the last shown button of that name (below <paramref name="under"/>, if given); false when there is none or something covers it.</summary>
    internal bool Tap(Runtime runtime, string name, string? under = null)
    {
        UiButton? found = null;
        foreach (var w in runtime.Widgets)
        {
            if (w is UiButton b && b.visible && b.gameObject.name == name && (under == null || Below(b.gameObject, under)))
            {
                found = b;
            }
        }

        return found != null && Tap(runtime, found);
    }

    /// <summary>Taps the shown button below <paramref name="under"/> that runs <paramref name="operation"/>.</summary>
    internal bool TapOperation(Runtime runtime, string under, string operation)
    {
        var root = runtime.Find(under);
        if (root == null)
        {
            return false;
        }

        var buttons = new List<UiButton>();
        root.GetComponentsInChildren(buttons);
        var button = buttons.Find(b => b.visible && b.operation == operation);
        return button != null && Tap(runtime, button);
    }

    internal static bool Shown(Runtime runtime, string name) => runtime.Find(name) != null;

    /// <summary>While <paramref name="screen"/> is up, taps its <paramref name="button"/>: true when the screen was up, tapped or not.</summary>
    internal bool TapWhileShown(Runtime runtime, string screen, string button)
    {
        if (!Shown(runtime, screen))
        {
            return false;
        }

        Tap(runtime, button);
        return true;
    }

    private bool Tap(Runtime runtime, UiButton button)
    {
        if (!AutoPilot.OnTop(runtime, button))
        {
            // Something is over it (the splash, a prompt): wait as a player would.
            return false;
        }

        var r = button.screenRect;
        var (cx, cy) = (r.x + (r.width / 2f), r.y + (r.height / 2f));
        runtime.Input.pointerDown = true;
        runtime.Input.pointerX = cx * runtime.screenWidth / Widget.ReferenceWidth;
        runtime.Input.pointerY = cy * runtime.screenHeight / Widget.ReferenceHeight;
        taps++;
        log.Add(runtime.activeScene + ":" + button.gameObject.name);
        _wait = TapGap;
        return true;
    }

    private static bool Below(SceneObject o, string ancestor)
    {
        for (var p = o.parent; p != null; p = p.parent)
        {
            if (p.name == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
