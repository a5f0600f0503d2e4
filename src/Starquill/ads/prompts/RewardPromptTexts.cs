namespace Starquill;

/// <summary>The reward prompt's three texts per stored "language_select"; keys match exactly, case included.</summary>
public static class RewardPromptTexts
{
    public readonly record struct Texts(string lbl_2, string lbl, string okButton);

    private static readonly Dictionary<string, Texts> ByLanguage = new(StringComparer.Ordinal)
    {
        ["english"] = new("You have received", "Rewards!", "Claim"),
        ["spanish"] = new("Has recibido", "recompensas!", "Reclamación"),
        ["france"] = new("Vous avez reçu", "Récompenses!", "revendication"),
        ["russian"] = new("Вы получили", "Награды!", "Запрос"),
        ["korean"] = new("당신은 받았습니다", "보상!", "청구"),
        ["portuguese"] = new("Você recebeu", "Recompensas!", "reivindicação"),
        ["japenese"] = new("あなたは受け取った", "報酬！", "請求"),
        ["german"] = new("Du hast erhalten", "Belohnt!", "Anspruch"),
        ["italian"] = new("Hai ricevuto", "Premi!", "Richiesta"),
    };

    /// <summary>False for a language the table does not know; the scene's texts then stay.</summary>
    public static bool TryGet(string language, out Texts texts) => ByLanguage.TryGetValue(language, out texts);
}
