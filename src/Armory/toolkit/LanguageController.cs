using Armory.Engine.Core;

namespace Armory.Toolkit;

/// <summary>A translation table by key: the text in the system's language (Russian or English), or the key itself.</summary>
public static class LanguageController
{
    /// <summary>One key with its texts: index 0 Russian, index 1 English.</summary>
    public sealed record Trans(string code, string[] val);

    public const string AdNetworkName = "house";

    public static readonly Trans[] translations =
    [
        new(AdNetworkName + "_failed", ["Не удалось загрузить видео. Проверьте соединение с интернетом", "Failed to load the video. Check internet connection"]),
        new("error", ["Ошибка", "Error"]),
        new("record_failed", ["Не удалось определить голос", "Unable to determine the voice"]),
        new("save_image", ["Изображение сохранено", "Image saved"]),
        new("video", ["Открыть новый элемент за просмотр рекламы?", "Open new element for viewing ads?"]),
        new("yes", ["Да", "Yes"]),
        new("saved", ["Сохранено", "Saved"]),
        new("iplay", ["Я собираю оружие в Armory — загляни в мастерскую!", "I'm building guns in Armory. Come to the workshop!"]),
        new("inapp", ["в приложении", "in the app"]),
        new("app_name", ["Название приложения на русском", "App Name"]),
    ];

    public static string GetString(string s)
    {
        foreach (var row in translations)
        {
            if (!string.Equals(row.code, s, StringComparison.Ordinal)) continue;
            return IsRussian() ? row.val[0] : row.val[1];
        }
        return s;
    }

    // Without an engine there is no system language to ask; English is the default.
    private static bool IsRussian() => GameEngine.Current?.App.IsRussian ?? false;
}
