namespace Armory.Ui;

/// <summary>
/// Every interface text that no data file carries, English and Russian side by side, found by key.
/// Rows are grouped by screen; a key missing from the table reads as the key itself, so a typo shows on screen.
/// </summary>
public static class Texts
{
    public sealed record Row(string Key, string En, string Ru);

    private static readonly Row[] Rows =
    [
        // Shared
        new("yes", "Yes", "Да"),
        new("error", "Error", "Ошибка"),

        // Pause menu and the question before quitting
        new("pause_title", "Paused", "Пауза"),
        new("pause_resume", "Resume", "Продолжить"),
        new("open_settings", "Settings", "Настройки"),
        new("pause_main_menu", "Main menu", "Главное меню"),
        new("open_quit", "Quit", "Выход"),
        new("quit_question", "Quit the game?", "Выйти из игры?"),
        new("quit_yes", "Quit", "Выйти"),
        new("quit_no", "Stay", "Остаться"),

        // Settings screen
        new("settings_title", "SETTINGS", "НАСТРОЙКИ"),
        new("section_sound", "Sound", "Звук"),
        new("section_display", "Display", "Экран"),
        new("section_controls", "Controls", "Управление"),
        new("section_keys", "Keys", "Клавиши"),
        new("section_language", "Language", "Язык"),
        new("sound_switch", "Sound", "Звук"),
        new("volume_master", "Master volume", "Общая громкость"),
        new("volume_effects", "Effects", "Эффекты"),
        new("volume_ambience", "Ambience", "Фон"),
        new("volume_interface", "Interface", "Интерфейс"),
        new("window_mode", "Window mode", "Режим окна"),
        new("mode_windowed", "Windowed", "В окне"),
        new("mode_fullscreen", "Full screen", "Полный экран"),
        new("mode_borderless", "Borderless", "Без рамки"),
        new("resolution", "Resolution", "Разрешение"),
        new("resolution_current", "As the window is", "Как сейчас"),
        new("vsync", "Vertical sync", "Вертикальная синхронизация"),
        new("frame_cap", "Frame-rate cap", "Предел кадров"),
        new("unlimited", "Unlimited", "Без предела"),
        new("quality", "Graphics quality", "Качество графики"),
        new("quality_low", "Low", "Низкое"),
        new("quality_medium", "Medium", "Среднее"),
        new("quality_high", "High", "Высокое"),
        new("ui_scale", "Interface scale", "Масштаб интерфейса"),
        new("orbit_sensitivity", "Orbit sensitivity", "Чувствительность обзора"),
        new("aim_sensitivity", "Aim sensitivity", "Чувствительность прицела"),
        new("invert_y", "Invert vertical", "Инверсия по вертикали"),
        new("crosshair_color", "Crosshair colour", "Цвет прицела"),
        new("crosshair_size", "Crosshair size", "Размер прицела"),
        new("color_white", "White", "Белый"),
        new("color_green", "Green", "Зелёный"),
        new("color_red", "Red", "Красный"),
        new("color_amber", "Amber", "Янтарный"),
        new("settings_language", "Language", "Язык"),
        new("lang_system", "Follow the system", "Как в системе"),
        new("lang_en", "English", "English"),
        new("lang_ru", "Русский", "Русский"),
        new("value_on", "On", "Вкл."),
        new("value_off", "Off", "Выкл."),
        new("reset_keys", "Reset to defaults", "Сбросить"),
        new("press_key", "Press a key (Esc cancels)", "Нажмите клавишу (Esc — отмена)"),
        new("key_swapped", "Swapped with {0}", "Обмен с «{0}»"),
        new("key_reserved", "That key is kept for menus", "Эта клавиша нужна меню"),
        new("settings_back", "Back", "Назад"),

        // Actions, as the settings screen and the key hints name them
        new("action_trigger", "Fire", "Огонь"),
        new("action_reload", "Reload", "Перезарядка"),
        new("action_aim", "Aim", "Прицел"),
        new("action_mode", "Range / bench", "Тир / верстак"),
        new("action_parts", "Attachments", "Обвес"),
        new("action_camo", "Camouflage", "Камуфляж"),
        new("action_targets_standing", "Standing targets", "Неподвижные мишени"),
        new("action_targets_sweeping", "Moving targets", "Движущиеся мишени"),
        new("action_targets_popup", "Pop-up targets", "Появляющиеся мишени"),
        new("action_zoom_in", "Zoom in", "Приблизить"),
        new("action_zoom_out", "Zoom out", "Отдалить"),
        new("action_laser", "Laser", "Лазер"),
        new("action_light", "Flashlight", "Фонарь"),
        new("action_hints", "Show or hide keys", "Показать клавиши"),
        new("action_screenshot", "Screenshot", "Снимок экрана"),
        new("action_fullscreen", "Full screen", "Полный экран"),
        new("action_pause", "Pause", "Пауза"),

        // Key hints
        new("hints_title", "KEYS", "КЛАВИШИ"),
        new("hint_turn", "Turn the weapon", "Повернуть оружие"),
        new("hint_click_fire", "Fire", "Выстрел"),
        new("hint_aim_drag", "Move the aim", "Вести прицел"),
        new("hint_wheel_zoom", "Zoom", "Масштаб"),
        new("hint_right_aim", "Aim down the sights", "Прицелиться"),
        new("hint_drag", "Drag", "Тянуть"),
        new("hint_click", "Click", "Щелчок"),
        new("hint_wheel", "Wheel", "Колесо"),
        new("hint_right_click", "Right click", "Правая кнопка"),
        new("hint_menu", "Menu", "Меню"),
        new("hint_laser_light", "Laser · flashlight", "Лазер · фонарь"),
        new("hint_targets", "Targets", "Мишени"),

        // Tooltips of icon-only buttons
        new("tip_parts", "Attachments", "Обвес"),
        new("tip_camo", "Camouflage", "Камуфляж"),
        new("tip_zoom_in", "Zoom in", "Приблизить"),
        new("tip_zoom_out", "Zoom out", "Отдалить"),
        new("tip_reload", "Reload", "Перезарядить"),
        new("tip_range", "To the range", "В тир"),
        new("tip_workshop", "Back to the bench", "На верстак"),
        new("tip_targets", "Choose targets", "Выбор мишеней"),
        new("tip_laser", "Laser on or off", "Лазер вкл./выкл."),
        new("tip_light", "Flashlight on or off", "Фонарь вкл./выкл."),
        new("tip_aim", "Aim down the sights", "Прицелиться"),
        new("tip_shot", "Fire", "Огонь"),
        new("tip_back", "Back to the menu", "В меню"),
        new("tip_pause", "Pause", "Пауза"),
        new("tip_hints", "Keys", "Клавиши"),
        new("tip_coins_ad", "Watch an advert for coins", "Монеты за просмотр рекламы"),
        new("tip_sound", "Sound on or off", "Звук вкл./выкл."),
        new("tip_vibration", "Game pad rumble on shots", "Вибрация геймпада при выстрелах"),
        new("tip_settings", "Settings", "Настройки"),
        new("tip_quit", "Quit the game", "Выйти из игры"),
        new("tip_prev", "Previous weapons", "Предыдущие"),
        new("tip_next", "Next weapons", "Следующие"),
    ];

    private static readonly Dictionary<string, Row> ByKey = Rows.ToDictionary(r => r.Key, StringComparer.Ordinal);

    public static bool Has(string key) => ByKey.ContainsKey(key);

    public static string Get(string key, bool russian) =>
        ByKey.TryGetValue(key, out var row) ? (russian ? row.Ru : row.En) : key;

    public static IReadOnlyList<Row> All => Rows;

    /// <summary>The text in the engine's current language.</summary>
    public static string Get(string key, Armory.Engine.Core.GameEngine engine) => Get(key, engine.App.IsRussian);
}
