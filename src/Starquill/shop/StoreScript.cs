using System.Globalization;
using System.Numerics;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The heart shop inside the run, carried by "UI Root". The player fills a cart with a row's plus
/// and minus buttons while the balance shows the coins that would remain, then buys. Leaving goes
/// back to the save-me prompt with two hearts or more, else to the too-few-hearts prompt.
/// Row buttons send their operations here with their own object's name ("Plus_0") as argument.
/// </summary>
public partial class StoreScript : Behaviour
{
    public const string RowTemplate = "StorePrefab/SetOfStore";
    public const string EmptyCartText = "Add item to your\ncart first.";
    public const string BoughtText = "Items Bought\nsuccessfully.";
    public const string NotForSaleText = "Coin packages are not\nsold in this version.";
    public const string CoinsLeftCaption = "Coins left:";
    public const string CoinsShortCaption = "Coins short:";

    public int StoreSetLength = 10;

    public string[] TitleArray = [];

    public string[] DescriptionArray = [];

    public int[] CoinsTextPriceArray = [];

    public int[] TotalPriceArray = [];

    public int[] CoinsTextTotalArray = [];

    public string[] PicImageArray = [];

    public int TotalCoinStatusValue;

    public float Initial_y = 110f;

    public float Difference_y = 115f;

    public string[] CoinsAmountArray = [];

    public string[] CoinsAmountPriceArray = [];

    public string[] PackageTextArray = [];

    public string[] BestDealTextArray = [];

    public bool[] DontShowBestDealOfferArray = [];

    public SceneObject? Panel_StoreScreen;

    public SceneObject? Panel_StorePromptScreen;

    public SceneObject? Panel_CoinsPackageScreen;

    public SceneObject? Panel_TransactionPromptScreen;

    public SceneObject? Panel_TransactionFailedScreen;

    public SceneObject? StoreSetParent;

    public SceneObject? UIRoot;

    public Label? Transactiontext;

    public Label? TotalCoinStatusPrice;

    /// <summary>The words before the balance: coins left, or coins short while the cart costs more than there is.</summary>
    public Label? TotalCoinStatusCaption;

    public SceneObject? save_prompt;

    public SceneObject? end_prompt;

    public SceneObject? black_cir;

    public SceneObject? circle;

    public string btn_sound = "button_click";

    private Label?[] Title = [];
    private Label?[] DescriptionText = [];
    private Label?[] TotalPrice = [];
    private Label?[] CoinsTextPrice = [];
    private SpriteWidget?[] PicImage = [];
    private readonly Label?[] CoinsAmount = new Label?[6];
    private readonly Label?[] CoinsPrice = new Label?[6];
    private readonly Label?[] PackageText = new Label?[6];
    private readonly SceneObject?[] BestDeal = new SceneObject?[6];
    private readonly Label?[] BestDealText = new Label?[6];

    public override void Awake()
    {
        Panel_StoreScreen = World.Find("Panel_StoreScreen");
        Panel_StorePromptScreen = World.Find("Panel_StorePromptScreen");
        Panel_CoinsPackageScreen = World.Find("Panel_CoinsPackageScreen");
        Panel_TransactionPromptScreen = World.Find("Panel_TransactionPromptScreen");
        Panel_TransactionFailedScreen = World.Find("Panel_TransactionFailedScreen");
        StoreSetParent = World.Find("StoreBg/Scroll View/StoreSetParent");
        UIRoot = World.Find("UI Root");
        Transactiontext = World.Find("Transactiontext")?.GetComponent<Label>();

        TotalCoinStatusValue = 0;
        StoreSetLength = 1;
        if (Settings.Exists("Total_Coins"))
        {
            TotalCoinStatusValue = Settings.ReadInt("Total_Coins");
        }

        FillCatalogue();
        FillPackages();
        BuildRows();
        FindWidgets();
        WriteRowsAndPackages();

        TotalCoinStatusPrice = World.Find("Panel_StoreScreen/Window/TotalCoinStatusPrice")?.GetComponent<Label>();
        TotalCoinStatusCaption = World.Find("Panel_StoreScreen/Window/coins_caption")?.GetComponent<Label>();
        ShowBalance();

        HideAllPanels();
    }

    public override void Update()
    {
        if (Settings.Exists("Total_Coins") && StoreManagerScript.isOnceUpdateValue)
        {
            StoreManagerScript.isOnceUpdateValue = false;
            TotalCoinStatusValue = Settings.ReadInt("Total_Coins");
            ShowBalance();
        }

        // The back key closes the store or its packages, but not from under a prompt or a message.
        var storeUp = Panel_StoreScreen is { activeSelf: true };
        var packagesUp = Panel_CoinsPackageScreen is { activeSelf: true };
        var messageUp = Panel_StorePromptScreen is { activeSelf: true } || Panel_TransactionPromptScreen is { activeSelf: true }
            || Panel_TransactionFailedScreen is { activeSelf: true };
        if (Input.backKeyDown && storeUp && !packagesUp && !messageUp)
        {
            OnBackbuttonClick();
        }

        if (Input.backKeyDown && packagesUp && storeUp && !messageUp)
        {
            OnCoinsCloseButtonClick();
        }
    }

    // ---- building ----

    private void FillCatalogue()
    {
        var n = StoreSetLength;
        TitleArray = new string[n];
        DescriptionArray = new string[n];
        CoinsTextPriceArray = new int[n];
        TotalPriceArray = new int[n];
        CoinsTextTotalArray = new int[n];
        PicImageArray = new string[n];
        for (var i = 0; i < n; i++)
        {
            TitleArray[i] = "Buy Heart";
            DescriptionArray[i] = "Use Heart And Survive More";
            CoinsTextPriceArray[i] = 500;
            TotalPriceArray[i] = 0;
            CoinsTextTotalArray[i] = CoinsTextPriceArray[i] * TotalPriceArray[i];
            PicImageArray[i] = "1";
        }
    }

    private void FillPackages()
    {
        CoinsAmountArray = ["1k", "2k", "5k", "10k", "20k", "50k"];
        CoinsAmountPriceArray = ["$ 0.99", "$ 1.99", "$ 2.99", "$ 3.99", "$ 4.99", "$ 5.99"];
        PackageTextArray = ["STACK OF COINS", "PILE OF COINS", "WALLET OF COINS", "STASH OF COINS", "HEAP OF COINS", "VAULT OF COINS"];
        BestDealTextArray = [" New\nDeal_1", " New\nDeal_2", " New\nDeal_3", " New\nDeal_4", " New\nDeal_5", " New\nDeal_6"];
        DontShowBestDealOfferArray = new bool[6];
    }

    private void BuildRows()
    {
        var template = World.LoadTemplate(RowTemplate);
        var target = UIRoot?.GetComponent<StoreScript>() ?? this;
        for (var i = 0; i < StoreSetLength; i++)
        {
            if (template == null || StoreSetParent == null)
            {
                Log.Debug("StoreScript: no row template or row parent");
                return;
            }

            var row = World.Instantiate(template, StoreSetParent);
            row.name = "StoreSet_" + i;
            row.localPosition = new Vector3(0f, Initial_y, 0f);
            row.localRotation = 0f;
            row.localScale = Vector3.One;
            PlaceRowWidget(row);

            var suffix = "_" + i.ToString(CultureInfo.InvariantCulture);
            foreach (var o in Descendants(row))
            {
                var operation = RowOperation(target, o.name);
                if (o.GetComponent<Label>() != null || o.GetComponent<SpriteWidget>() != null || o.GetComponent<UiButton>() != null)
                {
                    o.name += suffix;
                }

                if (o.GetComponent<UiButton>() is { } button && operation != null)
                {
                    button.Bind(operation, o.name);
                }
            }

            Initial_y -= Difference_y;
        }
    }

    /// <summary>What a row template's button does, by its name there; each is handed the button's row name ("Plus_0").</summary>
    private static Action<string>? RowOperation(StoreScript shop, string button) => button switch
    {
        "Negative" => shop.NegativeButtonClick,
        "Plus" => shop.PlusButtonClick,
        "Buy" => shop.BuyButtonClick,
        _ => null,
    };

    /// <summary>The row's widget follows its local y (up is positive), measured from the top of the row parent.</summary>
    private static void PlaceRowWidget(SceneObject row)
    {
        if (row.GetComponent<Widget>() is { } w)
        {
            var parentHeight = row.parent?.GetComponent<Widget>()?.rect.height ?? 0f;
            var y = (parentHeight / 2f) - row.localPosition.Y - (w.rect.height / 2f);
            w.rect = new RectF(w.rect.x, y, w.rect.width, w.rect.height);
        }
    }

    private void FindWidgets()
    {
        var n = StoreSetLength;
        Title = new Label?[n];
        DescriptionText = new Label?[n];
        TotalPrice = new Label?[n];
        CoinsTextPrice = new Label?[n];
        PicImage = new SpriteWidget?[n];
        for (var i = 0; i < n; i++)
        {
            Title[i] = World.Find("Title_" + i)?.GetComponent<Label>();
            DescriptionText[i] = World.Find("DescriptionText_" + i)?.GetComponent<Label>();
            TotalPrice[i] = World.Find("TotalPrice_" + i)?.GetComponent<Label>();
            CoinsTextPrice[i] = World.Find("CoinsTextPrice_" + i)?.GetComponent<Label>();
            PicImage[i] = World.Find("PicImage_" + i)?.GetComponent<SpriteWidget>();
        }

        for (var k = 1; k <= 6; k++)
        {
            CoinsAmount[k - 1] = World.Find("CoinsAmount_" + k)?.GetComponent<Label>();
            CoinsPrice[k - 1] = World.Find("CoinsPrice_" + k)?.GetComponent<Label>();
            PackageText[k - 1] = World.Find("PackageText_" + k)?.GetComponent<Label>();
            BestDeal[k - 1] = World.Find("BestDeal_" + k);
            BestDealText[k - 1] = World.Find("BestDealText_" + k)?.GetComponent<Label>();
        }
    }

    private void WriteRowsAndPackages()
    {
        for (var i = 0; i < StoreSetLength; i++)
        {
            Title[i]?.text = TitleArray[i];
            DescriptionText[i]?.text = DescriptionArray[i];
            TotalPrice[i]?.text = Number(TotalPriceArray[i]);
            CoinsTextPrice[i]?.text = PriceLine(i);
            if (PicImage[i] is { } pic)
            {
                pic.spriteName = PicImageArray[i];
            }
        }

        for (var k = 0; k < 6; k++)
        {
            CoinsAmount[k]?.text = CoinsAmountArray[k];
            CoinsPrice[k]?.text = CoinsAmountPriceArray[k];
            PackageText[k]?.text = PackageTextArray[k];
            BestDealText[k]?.text = BestDealTextArray[k];
        }
    }

    // ---- operations ----

    public void yes_btn_Click()
    {
        GetComponent<AudioSource>()?.PlayOneShot(btn_sound);
        Panel_StoreScreen?.SetActive(true);
    }

    public void PlusButtonClick(string button)
    {
        if (!TryRow(button, out var i))
        {
            return;
        }

        TotalCoinStatusValue -= CoinsTextPriceArray[i];
        ShowBalance();
        TotalPriceArray[i]++;
        RefreshRow(i);
    }

    public void NegativeButtonClick(string button)
    {
        if (!TryRow(button, out var i) || TotalPriceArray[i] < 1)
        {
            return;
        }

        TotalCoinStatusValue += CoinsTextPriceArray[i];
        ShowBalance();
        TotalPriceArray[i]--;
        RefreshRow(i);
    }

    public void BuyButtonClick(string button)
    {
        if (!TryRow(button, out var i))
        {
            return;
        }

        if (TotalPriceArray[i] == 0)
        {
            Transactiontext?.text = EmptyCartText;
            Panel_TransactionPromptScreen?.SetActive(true);
            return;
        }

        if (TotalCoinStatusValue < 0)
        {
            Panel_StorePromptScreen?.SetActive(true);
            return;
        }

        Transactiontext?.text = BoughtText;
        Panel_TransactionPromptScreen?.SetActive(true);
        for (var r = 0; r < StoreSetLength; r++)
        {
            Settings.WriteInt("TotalHearts", Settings.ReadInt("TotalHearts") + TotalPriceArray[r]);
            TotalPriceArray[r] = 0;
            RefreshRow(r);
        }

        Settings.WriteInt("Total_Coins", TotalCoinStatusValue);
        TotalCoinStatusValue = Settings.ReadInt("Total_Coins");
        ShowBalance();
    }

    public void OnBackbuttonClick()
    {
        EmptyCart();
        if (Settings.Exists("TotalHearts"))
        {
            player.isHeartAdded = Settings.ReadInt("TotalHearts") > 0;
        }

        if (Settings.ReadInt("TotalHearts") > 1)
        {
            save_prompt?.SetActive(true);
            end_prompt?.SetActive(false);
            black_cir?.SetActive(false);
            circle?.SetActive(false);
        }
        else
        {
            save_prompt?.SetActive(false);
            end_prompt?.SetActive(true);
        }

        HideAllPanels();
    }

    public void BuyCoinsButtonClick() => ShowPackages();

    public void OnYesbuttonClick()
    {
        Panel_StorePromptScreen?.SetActive(false);
        ShowPackages();
    }

    public void OnNobuttonClick()
    {
        Panel_StorePromptScreen?.SetActive(false);
        EmptyCart();
    }

    public void OnCoinsCloseButtonClick() => Panel_CoinsPackageScreen?.SetActive(false);

    public void OnOkbuttonClick() => Panel_TransactionPromptScreen?.SetActive(false);

    public void FailedScreenEnable() => Panel_TransactionFailedScreen?.SetActive(true);

    public void OnFailedOkbuttonClick() => Panel_TransactionFailedScreen?.SetActive(false);

    // No real-money purchases in this version: a package's Buy says so rather than doing nothing.
    public void OnBuy_1_ButtonClick() => NotForSale();

    public void OnBuy_2_ButtonClick() => NotForSale();

    public void OnBuy_3_ButtonClick() => NotForSale();

    public void OnBuy_4_ButtonClick() => NotForSale();

    public void OnBuy_5_ButtonClick() => NotForSale();

    public void OnBuy_6_ButtonClick() => NotForSale();

    private void NotForSale()
    {
        Transactiontext?.text = NotForSaleText;
        Panel_TransactionPromptScreen?.SetActive(true);
    }

    // ---- helpers ----

    private void ShowPackages()
    {
        Panel_CoinsPackageScreen?.SetActive(true);
        for (var k = 0; k < 6; k++)
        {
            if (!DontShowBestDealOfferArray[k])
            {
                BestDeal[k]?.SetActive(false);
            }
        }
    }

    private void EmptyCart()
    {
        for (var i = 0; i < StoreSetLength; i++)
        {
            TotalPriceArray[i] = 0;
            RefreshRow(i);
        }

        if (Settings.Exists("Total_Coins"))
        {
            TotalCoinStatusValue = Settings.ReadInt("Total_Coins");
            ShowBalance();
        }
    }

    private void RefreshRow(int i)
    {
        CoinsTextTotalArray[i] = CoinsTextPriceArray[i] * TotalPriceArray[i];
        TotalPrice[i]?.text = Number(TotalPriceArray[i]);
        CoinsTextPrice[i]?.text = PriceLine(i);
    }

    public string PriceLine(int i) =>
        Number(CoinsTextPriceArray[i]) + " x " + Number(TotalPriceArray[i]) + " = " + Number(CoinsTextTotalArray[i]);

    /// <summary>The row a button acts on: the second field of its name split at "_".</summary>
    private bool TryRow(string? button, out int row)
    {
        row = -1;
        var fields = (button ?? "").Split('_');
        return fields.Length > 1
            && int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out row)
            && row >= 0 && row < StoreSetLength;
    }

    /// <summary>
    /// The running balance may go below 0 (buying then asks for more coins), but "Coins left" never
    /// shows a negative number: past 0 the caption says how many coins are short instead.
    /// </summary>
    private void ShowBalance()
    {
        var shortBy = TotalCoinStatusValue < 0;
        var shown = Math.Abs((long)TotalCoinStatusValue);
        TotalCoinStatusPrice?.text = shown.ToString(CultureInfo.InvariantCulture);
        TotalCoinStatusCaption?.text = shortBy ? CoinsShortCaption : CoinsLeftCaption;
    }

    private void HideAllPanels()
    {
        Panel_StoreScreen?.SetActive(false);
        Panel_StorePromptScreen?.SetActive(false);
        Panel_CoinsPackageScreen?.SetActive(false);
        Panel_TransactionPromptScreen?.SetActive(false);
        Panel_TransactionFailedScreen?.SetActive(false);
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var c in root.children)
        {
            yield return c;
            foreach (var d in Descendants(c))
            {
                yield return d;
            }
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

}
