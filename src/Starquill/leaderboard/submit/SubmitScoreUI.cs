using System.Collections;
using System.Globalization;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// The score submission panel of the game-over screen: the player's name, an icon and the star
/// rating of the last run go to the score service with the better of the stored and the last score.
/// </summary>
public partial class SubmitScoreUI : Behaviour
{
    public const string DefaultName = "Enter Name";

    public SceneObject? Panel_Score;
    public SceneObject? Panel_over;

    private string NameId = DefaultName;
    private string ScoreId = "0";
    private string IconId = "1";
    private string StarId = "5";
    private readonly string ApplicationID = ScoreRequests.GameId;
    private string DeviceUniqueID = "";
    private List<KeyValuePair<string, string>>? score_Postdata;
    private WebRequest? W_submit_score;

    private SceneObject Character = null!;
    private SceneObject ScoreText = null!;
    private SceneObject NameSprite = null!;
    private SceneObject NameText = null!;
    private SceneObject DefaultNameText = null!;
    private SceneObject EditButton = null!;
    private SceneObject SubmitButton = null!;
    private SceneObject IconList = null!;
    private SceneObject OkName = null!;
    private SceneObject NoticeBoardText = null!;

    public override void Awake()
    {
        LoadStoredNameAndScore();
        DeviceUniqueID = GamePlatform.current.device.deviceUniqueIdentifier;
        NameSprite = Found("NameSprite");
        NameText = Found("NameText");
        NoticeBoardText = Found("NoticeBoardText");
        EditButton = Found("EditName");
        Character = Found("Character");

        IconId = Rand.Range(1, 11).ToString(CultureInfo.InvariantCulture);
        ShowIcon();

        ScoreText = Found("ScoreText");
        Text(ScoreText, ScoreId);

        SubmitButton = Found("SubmitButton");
        NoticeBoardText.SetActive(false);

        DefaultNameText = Found("DefaultNameText");
        Text(DefaultNameText, NameId);
        SetNameText(NameId);

        IconList = Found("Icon List");
        OkName = Found("OkName");
        OkName.SetActive(false);

        ShowNameArea();
        StarId = StarRule.StarFor(game_Over.scr);
    }

    /// <summary>What is shown and sent is the better of the stored score and the last run's.</summary>
    public override void Update()
    {
        // A stored score that is not a number is left alone, as every other unreadable setting is.
        if (int.TryParse(ScoreId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) && shown < game_Over.scr)
        {
            ScoreId = game_Over.scr.ToString(CultureInfo.InvariantCulture);
            Text(ScoreText, ScoreId);
        }
    }

    public void SetData()
    {
        LoadStoredNameAndScore();
        NoticeBoardText.SetActive(false);
        OkName.SetActive(false);
        ShowNameArea();
        StarId = StarRule.StarFor(game_Over.scr);
    }

    public void ResetData()
    {
        IconList.SetActive(true);
        EditButton.SetActive(true);
        SubmitButton.SetActive(true);
    }

    /// <summary>Icon controls are named "character_" and their number; the piece after the first "_" is the icon.</summary>
    public void character_id(string controlName)
    {
        var pieces = controlName.Split('_');
        if (pieces.Length < 2)
        {
            return;
        }

        IconId = pieces[1];
        ShowIcon();
    }

    public void editButtonClick()
    {
        NameSprite.SetActive(true);
        DefaultNameText.SetActive(false);
        EditButton.SetActive(false);
        SetNameText(NameId);
    }

    public void submitButtonClick()
    {
        var typed = NameText.activeInHierarchy ? NameText.GetComponent<TextField>()!.shownText : NameId;
        // A name no one could read on the board is refused before it is kept, so the panel never
        // comes back with it as the saved name.
        var unreadable = NameProblem(typed);
        if (unreadable == null)
        {
            NameId = typed;
        }

        // Both are kept on every press, also when the press is refused below.
        Settings.WriteString("NameId", NameId);
        Settings.WriteString("ScoreId", ScoreId);
        if (ScoreId == "0")
        {
            Notice(NoScoreText);
            return;
        }

        if (unreadable != null || NameId == DefaultName)
        {
            Notice(unreadable ?? NoNameText);
            BackToTheEntry();
            return;
        }

        IconList.SetActive(false);
        if (NameSprite.activeInHierarchy)
        {
            NameSprite.SetActive(false);
        }

        DefaultNameText.SetActive(true);
        Text(DefaultNameText, NameId);
        if (EditButton.activeInHierarchy)
        {
            EditButton.SetActive(false);
        }

        if (SubmitButton.activeInHierarchy)
        {
            SubmitButton.SetActive(false);
        }

        Notice("Submitting Score...");
        OkName.SetActive(true);
        score();
    }

    public void closeButtonClick()
    {
        Panel_Score?.SetActive(false);
        Panel_over?.SetActive(true);
    }

    public void okButtonClick()
    {
        Panel_over?.SetActive(true);
        Panel_Score?.SetActive(false);
    }

    public void score()
    {
        var date = GamePlatform.current.LocalNow();
        score_Postdata = ScoreRequests.StoreForm(ApplicationID, NameId, ScoreId, IconId, StarId, DeviceUniqueID, date);
        StartRoutine(submitscore);
    }

    private IEnumerator submitscore()
    {
        W_submit_score = GamePlatform.current.http.PostForm(ScoreRequests.StoreUrl, score_Postdata!);
        yield return W_submit_score;
        try
        {
            if (W_submit_score.error != null || !W_submit_score.isDone)
            {
                Notice("Please try after sometime...");
            }
            else
            {
                // Whatever the service answered, a completed store is a success.
                Notice("Submit Score Successfully!!!");
            }
        }
        catch
        {
            Notice("Please try after sometime...");
            throw;
        }
    }

    private void LoadStoredNameAndScore()
    {
        if (Settings.Exists("NameId"))
        {
            NameId = Settings.ReadString("NameId");
        }
        else
        {
            Settings.WriteString("NameId", NameId);
        }

        if (Settings.Exists("ScoreId"))
        {
            ScoreId = Settings.ReadString("ScoreId");
        }
        else
        {
            Settings.WriteString("ScoreId", ScoreId);
        }
    }

    /// <summary>A saved name is shown fixed beside the edit control; otherwise only the entry box shows.</summary>
    private void ShowNameArea()
    {
        if (NameId != DefaultName)
        {
            Text(DefaultNameText, NameId);
            NameSprite.SetActive(false);
        }
        else
        {
            DefaultNameText.SetActive(false);
            EditButton.SetActive(false);
        }
    }

    private void ShowIcon() => Character.GetComponent<SpriteWidget>()!.spriteName = "character_" + IconId;

    /// <summary>The entry shows "Enter Name" by itself while it is empty, so that name is kept as an empty entry.</summary>
    private void SetNameText(string name)
    {
        var field = NameText.GetComponent<TextField>()!;
        field.text = name == field.placeholder ? "" : name;
    }

    public const string NoNameText = "Please type your name first.";
    public const string NoScoreText = "Play a run first: there is no score to send yet.";

    /// <summary>
    /// Why a name cannot go on the board: blank (the board would show a dash), or holding
    /// characters the game's fonts cannot show (named by their code, since they cannot be drawn);
    /// null when it can. The placeholder is refused on its own, as it always was.
    /// </summary>
    internal static string? NameProblem(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return NoNameText;
        }

        List<string>? missing = null;
        foreach (var rune in name.EnumerateRunes())
        {
            if (!TextMetrics.CanDraw(rune.Value))
            {
                var code = "U+" + rune.Value.ToString("X4", CultureInfo.InvariantCulture);
                missing ??= [];
                if (!missing.Contains(code))
                {
                    missing.Add(code);
                }
            }
        }

        return missing == null ? null : "The game cannot show " + string.Join(", ", missing) + " in a name.";
    }

    /// <summary>A refused name: the entry (opened again if the saved name was showing) takes the keyboard, with what was typed.</summary>
    private void BackToTheEntry()
    {
        if (!NameSprite.activeSelf)
        {
            editButtonClick();
        }

        Runtime.Current.Focus(NameText.GetComponent<TextField>());
    }

    private void Notice(string text)
    {
        NoticeBoardText.SetActive(true);
        Text(NoticeBoardText, text);
    }

    private static void Text(SceneObject label, string text) => label.GetComponent<Label>()!.text = text;

    private static SceneObject Found(string name) =>
        World.Find(name) ?? throw new InvalidOperationException($"no shown object named {name}");
}
