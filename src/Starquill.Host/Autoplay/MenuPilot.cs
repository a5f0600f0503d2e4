using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>
/// Goes through the menus as a player would: accepts the consent prompt, confirms the daily bonus,
/// plays through the tutorial, resumes a pause, and presses play again on the game-over screen.
/// At a crash with too few hearts for a save but coins enough to make them up, it asks for the save
/// (which brings the too-few-hearts prompt), opens the heart shop, buys and goes back; the crash
/// prompts themselves are the run pilot's to answer. It taps only a shown button that is on top at
/// its centre (so nothing is pressed through the splash or a prompt), and waits a few frames
/// between taps. Call <see cref="Step"/> before each frame; false means nothing here was for the menus.
/// </summary>
public sealed class MenuPilot
{
    /// <summary>Frames between two taps, about a fifth of a second.</summary>
    public const int TapGap = 12;

    /// <summary>Frames the game-over screen is looked at before playing again.</summary>
    public const int GameOverLook = 90;

    private const int HeartPrice = 500;

    private int _wait;
    private int _gameOverFrames;
    private bool _shopVisited;
    private string _scene = "";

    public int taps { get; private set; }

    public readonly List<string> log = [];

    public bool Step(Runtime runtime)
    {
        if (runtime.activeScene != _scene)
        {
            _scene = runtime.activeScene;
            _gameOverFrames = 0;
            _shopVisited = false;
        }

        if (_wait > 0)
        {
            _wait--;
            return IsMenuScene(runtime);
        }

        return runtime.activeScene switch
        {
            "startUp" => Tap(runtime, "accept_btn") || true,
            "homeScreen" => Home(runtime) || true,
            "gamePlay" => Run(runtime),
            "gameOver" => GameOver(runtime) || true,
            _ => false,
        };
    }

    private static bool IsMenuScene(Runtime runtime) => runtime.activeScene is "startUp" or "homeScreen" or "gameOver" || InRunMenu(runtime);

    private static bool InRunMenu(Runtime runtime) =>
        Shown(runtime, "paused_prompt") || Shown(runtime, "Panel_StoreScreen");

    private bool Home(Runtime runtime)
    {
        if (Shown(runtime, "dailyBonus"))
        {
            return Tap(runtime, "ok_btn");
        }

        if (Shown(runtime, "privacy_policy_prompt"))
        {
            return Tap(runtime, "close_btn");
        }

        if (Shown(runtime, "tut_pg"))
        {
            return Tap(runtime, "next_tutBtn");
        }

        return Shown(runtime, "home_pg") ? Tap(runtime, "play_btn") : Tap(runtime, "back_btn");
    }

    private bool Run(Runtime runtime)
    {
        if (Shown(runtime, "paused_prompt"))
        {
            return Tap(runtime, "resume_btn");
        }

        if (Shown(runtime, "Panel_TransactionPromptScreen"))
        {
            return Tap(runtime, "ok_btn", under: "Panel_TransactionPromptScreen");
        }

        if (Shown(runtime, "Panel_StorePromptScreen"))
        {
            return Tap(runtime, "no_btn", under: "Panel_StorePromptScreen");
        }

        if (Shown(runtime, "Panel_CoinsPackageScreen"))
        {
            return Tap(runtime, "close_btn", under: "Panel_CoinsPackageScreen");
        }

        if (Shown(runtime, "Panel_StoreScreen"))
        {
            return Shop(runtime);
        }

        if (Shown(runtime, "end_prompt"))
        {
            if (!_shopVisited && CanMakeUpHearts() && TapOperation(runtime, "end_prompt", nameof(StoreScript.yes_btn_Click)))
            {
                _shopVisited = true;
                return true;
            }

            return false;
        }

        if (Shown(runtime, "save_prompt"))
        {
            // Too few hearts but the coins to buy them: ask for the save to reach the shop.
            return !_shopVisited && Settings.ReadInt("TotalHearts") < 2 && CanMakeUpHearts()
                && TapOperation(runtime, "save_prompt", "save_btn");
        }

        _shopVisited = false;
        return false;
    }

    private static bool CanMakeUpHearts() =>
        Settings.ReadInt("TotalHearts") + (Settings.ReadInt("Total_Coins") / HeartPrice) >= 2;

    private bool Shop(Runtime runtime)
    {
        var shop = runtime.Find("UI Root")?.GetComponent<StoreScript>();
        if (shop == null || shop.TotalPriceArray.Length == 0)
        {
            return Tap(runtime, "back_btn", under: "Panel_StoreScreen");
        }

        // Buy what a save still lacks, as far as the coins go.
        var lacking = Math.Max(0, 2 - Settings.ReadInt("TotalHearts"));
        var want = Math.Min(lacking, Settings.ReadInt("Total_Coins") / shop.CoinsTextPriceArray[0]);
        var inCart = shop.TotalPriceArray[0];
        if (inCart < want)
        {
            return Tap(runtime, "Plus_0");
        }

        if (inCart > 0)
        {
            return Tap(runtime, "Buy_0");
        }

        return Tap(runtime, "back_btn", under: "Panel_StoreScreen");
    }

    private bool GameOver(Runtime runtime)
    {
        _gameOverFrames++;
        return _gameOverFrames >= GameOverLook && Tap(runtime, "replay_btn");
    }

    private bool TapOperation(Runtime runtime, string under, string operation)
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

    private bool Tap(Runtime runtime, string name, string? under = null)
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

    private static bool Shown(Runtime runtime, string name) => runtime.Find(name) != null;
}
