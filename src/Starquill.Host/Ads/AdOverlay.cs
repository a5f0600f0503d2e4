using System.Globalization;
using Starquill.Engine;

namespace Starquill.Host.Ads;

/// <summary>
/// Draws the simulated networks' ads with engine widgets, over every scene (kept across loads):
/// banners in their slots and one full-screen ad at a time, an "Ad" card with a countdown and a
/// close button. Each frame it moves the networks' clock on by the frame's unscaled time, so ads
/// load and play while the game is paused too. Closing before the countdown ends skips the ad.
/// A rewarded video also carries its main button, where the keyboard starts: "Watch" while it
/// plays (so Enter never throws the reward away), "Collect" once it is earned (closes with it).
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const int BannerDepth = 7000;
    public const int FullScreenDepth = 9500;

    private static readonly Rgba BannerColor = Rgba.Hex(0xf2f4ff);
    private static readonly Rgba BannerText = Rgba.Hex(0x1d2347);
    private static readonly Rgba Shade = new(0, 0, 0, 235);
    private static readonly Rgba CardColor = Rgba.Hex(0x2b3270);
    private static readonly Rgba Badge = Rgba.Hex(0xffc83d);

    private readonly List<(object owner, string text, BannerSlot slot, float y)> _banners = [];
    private readonly SceneObject?[] _slots = new SceneObject?[4];
    private SceneObject _fullScreen = null!;
    private Label _title = null!;
    private Label _countdown = null!;
    private ProgressBar _played = null!;
    private UiButton _main = null!;
    private FullScreenAd? _current;
    private double _elapsed;
    private int _shownSecond = -1;

    public AdSimClock clock { get; } = new();

    public double? autoClose;

    public FullScreenAd? current => _current;

    /// <summary>Builds the overlay object, kept across loads, and makes it live in <paramref name="runtime"/>.</summary>
    public static AdOverlay Create(Runtime runtime)
    {
        var root = new SceneObject("AdOverlay");
        var overlay = new AdOverlay();
        overlay.BuildWidgets(root);
        root.Add(overlay);
        runtime.KeepAcrossLoads(root);
        runtime.Spawn(root);
        return overlay;
    }

    private void BuildWidgets(SceneObject root)
    {
        _slots[(int)BannerSlot.Top] = BannerWidget(root, "AdBannerTop", 0);
        _slots[(int)BannerSlot.Center] = BannerWidget(root, "AdBannerCenter", 369);
        _slots[(int)BannerSlot.Bottom] = BannerWidget(root, "AdBannerBottom", 738);
        _slots[(int)BannerSlot.Custom] = BannerWidget(root, "AdBannerCustom", 100);

        _fullScreen = new SceneObject("AdFullScreen", root);
        _fullScreen.Add(new UiButton { rect = new RectF(0, 0, Widget.ReferenceWidth, Widget.ReferenceHeight), depth = FullScreenDepth, sprite = "", color = Shade });
        var card = new SceneObject("card", _fullScreen);
        // A press on the card opens the advertiser; the keyboard goes only to Close.
        card.Add(new UiButton { rect = new RectF(40, 180, 400, 440), depth = FullScreenDepth + 1, sprite = "ad_card", color = CardColor, keyboard = false }).Bind(ClickAd);
        Text(card, "badge", new RectF(20, 20, 70, 40), "Ad", 30f, Badge);
        // Kept off the card's rounded edges; a long network name wraps.
        _title = Text(card, "title", new RectF(24, 140, 352, 70), "", 28f, Rgba.White);
        _countdown = Text(card, "countdown", new RectF(0, 230, 400, 44), "", 26f, Rgba.White);
        // How much of the ad has played, so the card's lower half is not bare.
        _played = new SceneObject("played", card).Add(new ProgressBar
        {
            rect = new RectF(50, 310, 300, 14),
            depth = FullScreenDepth + 2,
            fillColor = Badge,
            backColor = new Rgba(0, 0, 0, 110),
            value = 0f,
        });
        var main = new SceneObject("watchBtn", _fullScreen);
        _main = main.Add(new UiButton { rect = new RectF(140, 530, 200, 60), depth = FullScreenDepth + 3, sprite = "button_play", caption = "Watch", autofocus = true });
        _main.Bind(WatchOrCollect);
        var close = new SceneObject("closeBtn", _fullScreen);
        close.Add(new UiButton { rect = new RectF(330, 196, 96, 48), depth = FullScreenDepth + 3, sprite = "ad_close", caption = "Close" }).Bind(CloseFullScreen).cancel = true;
        _fullScreen.SetActive(false);
    }

    private static SceneObject BannerWidget(SceneObject root, string name, float y)
    {
        var o = new SceneObject(name, root);
        o.Add(new SpriteWidget { rect = new RectF(40, y, 400, 62), depth = BannerDepth, spriteName = "ad_banner", color = BannerColor });
        Text(o, "badge", new RectF(8, 14, 50, 34), "Ad", 24f, BannerText);
        Text(o, "text", new RectF(60, 14, 330, 34), "", 22f, BannerText);
        o.SetActive(false);
        return o;
    }

    private static Label Text(SceneObject parent, string name, RectF rect, string text, float size, Rgba color)
    {
        var o = new SceneObject(name, parent);
        return o.Add(new Label { rect = rect, text = text, fontSize = size, color = color, depth = FullScreenDepth + 2, bold = name == "badge" });
    }

    public override void Update()
    {
        clock.Advance(Time.unscaledDeltaTime);
        if (_current == null)
        {
            return;
        }

        _elapsed += Time.unscaledDeltaTime;
        _played.value = _current.seconds > 0 ? (float)(_elapsed / _current.seconds) : 1f;
        ShowCountdown();
        if (autoClose is { } after && _elapsed >= _current.seconds + after)
        {
            CloseFullScreen();
        }
    }

    // ---- banners ----

    /// <summary>Shows (or moves) the banner of <paramref name="owner"/>.</summary>
    public void SetBanner(object owner, string text, BannerSlot slot, float y = 100)
    {
        RemoveFromList(owner);
        _banners.Add((owner, text, slot, y));
        RefreshBanners();
    }

    public void RemoveBanner(object owner)
    {
        if (RemoveFromList(owner))
        {
            RefreshBanners();
        }
    }

    public bool HasBanner(object owner) => _banners.Exists(b => b.owner == owner);

    /// <summary>What each slot shows, for tests and the headless log: "Bottom: Unit network banner".</summary>
    internal IEnumerable<string> ShownBanners()
    {
        for (var s = 0; s < _slots.Length; s++)
        {
            if (_slots[s]!.activeSelf)
            {
                yield return $"{(BannerSlot)s}: {_slots[s]!.FindChild("text")!.GetComponent<Label>()!.text}";
            }
        }
    }

    private bool RemoveFromList(object owner)
    {
        var i = _banners.FindIndex(b => b.owner == owner);
        if (i < 0)
        {
            return false;
        }

        _banners.RemoveAt(i);
        return true;
    }

    private void RefreshBanners()
    {
        for (var s = 0; s < _slots.Length; s++)
        {
            _slots[s]!.SetActive(false);
        }

        // The latest banner in a slot is the one on top.
        foreach (var (_, text, slot, y) in _banners)
        {
            var o = _slots[(int)slot]!;
            if (slot == BannerSlot.Custom)
            {
                var widget = o.GetComponent<SpriteWidget>()!;
                widget.rect = widget.rect with { y = y };
            }

            o.FindChild("text")!.GetComponent<Label>()!.text = text;
            o.SetActive(true);
        }
    }

    // ---- full-screen ads ----

    /// <summary>Puts the ad on the screen; false when another is already up.</summary>
    public bool ShowFullScreen(FullScreenAd ad)
    {
        if (_current != null)
        {
            return false;
        }

        _current = ad;
        _elapsed = 0;
        _shownSecond = -1;
        _played.value = 0f;
        _title.text = ad.network + (ad.rewarded ? " rewarded video" : " interstitial");
        _main.gameObject.SetActive(ad.rewarded);
        ShowCountdown();
        _fullScreen.SetActive(true);
        return true;
    }

    /// <summary>The close button: ends the ad, watched to its end or skipped.</summary>
    public void CloseFullScreen()
    {
        var ad = _current;
        if (ad == null)
        {
            return;
        }

        var watched = _elapsed >= ad.seconds;
        _current = null;
        _fullScreen.SetActive(false);
        ad.onClosed(watched);
    }

    /// <summary>The rewarded video's main button: the video plays on until it is earned, then it closes with the reward.</summary>
    public void WatchOrCollect()
    {
        if (_current is { } ad && _elapsed >= ad.seconds)
        {
            CloseFullScreen();
        }
    }

    /// <summary>A press on the card.</summary>
    public void ClickAd() => _current?.onClick?.Invoke();

    private void ShowCountdown()
    {
        var ad = _current!;
        var left = (int)Math.Ceiling(ad.seconds - _elapsed);
        if (left == _shownSecond)
        {
            return;
        }

        _shownSecond = left;
        _main.caption = left > 0 ? "Watch" : "Collect";
        _countdown.text = left > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{(ad.rewarded ? "Reward in" : "Ends in")} {left} s")
            : ad.rewarded ? "Reward earned: press Collect" : "Ad over: close to go on";
    }
}
