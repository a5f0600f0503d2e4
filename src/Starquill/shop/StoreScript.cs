using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The heart shop inside the run, carried by "UI Root". The player fills a cart with a row's plus
/// and minus buttons while the balance shows the coins that would remain, then buys. Leaving goes
/// back to the save-me prompt with two hearts or more, else to the too-few-hearts prompt.
/// Row buttons send their operations here with their own object's name ("Plus_0") as argument.
/// The catalogue, the rows and the packages are made at creation (StoreScript.Rows.cs).
/// </summary>
public partial class StoreScript : Behaviour
{
    public const string RowTemplate = "StorePrefab/SetOfStore";
    public const string EmptyCartText = "Add item to your\ncart first.";
    public const string BoughtText = "Items Bought\nsuccessfully.";
    public const string NotForSaleText = "Coin packages are not\nsold in this version.";
    public const string CoinsNotSoldText = "Not enough coins.\nCoins are not sold in this\nversion: collect them\nin your runs.";

    /// <summary>What a save spends; the shop says how far the cart gets the player towards it.</summary>
    public const int HeartsForSave = 2;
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
    private Label?[] HeartsNote = [];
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

    // ---- operations ----

    public void yes_btn_Click()
    {
        GetComponent<AudioSource>()?.PlayOneShot(btn_sound);
        Panel_StoreScreen?.SetActive(true);
        // The stored hearts may have moved since the rows were last written (a heart picked up, a save).
        for (var i = 0; i < StoreSetLength; i++)
        {
            RefreshRow(i);
        }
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
        HeartsNote[i]?.text = SaveNote(Settings.ReadInt("TotalHearts"), CartHearts());
    }

    /// <summary>
    /// Beside the price: how many hearts a save takes and how many the player owns, or will own once
    /// the cart is bought, so one heart bought at 0 is not mistaken for a save.
    /// </summary>
    public static string SaveNote(int owned, int inCart) =>
        "A save needs " + Number(HeartsForSave) + " hearts: you "
        + (inCart > 0 ? "will have " + Number(owned + inCart) : "have " + Number(owned));

    private int CartHearts()
    {
        var n = 0;
        for (var r = 0; r < StoreSetLength; r++)
        {
            n += TotalPriceArray[r];
        }

        return n;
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

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

}
