/*
 * Serves interface wording from a fixed in-memory table of key, English and Russian. The rows are
 * written as one array and indexed into a dictionary when the class initialises; lookups by key go
 * through the dictionary, while All hands out the array in table order. Language is a flag given
 * with each call, and the overload taking an engine reads that flag from it at the moment of the
 * call, so text already handed out does not follow a later language switch. Format builds on the
 * same lookup, so it shares the fallback to the key. Choose bypasses the table, picking between
 * two strings its caller already holds.
 */
using System.Globalization;

namespace Armory.Ui;

/// <summary>
/// Every interface text that no data file carries, English and Russian side by side, found by key.
/// Rows are grouped by screen; a key missing from the table reads as the key itself, so a typo shows on screen.
/// Texts with "{0}" take their numbers through <see cref="Format"/>.
/// </summary>
public static class Texts
{
    /// <summary>
    /// One entry, immutable once built and compared by value. The three parts are plain strings in
    /// a fixed order, so swapping English and Russian still compiles and shows up only on screen.
    /// Both languages must be given, even where they agree, as in the lang_en row, which holds
    /// "English" twice. If a text has placeholders, both versions need the same numbers with the
    /// same meaning, because one argument list serves either language; their places in the sentence
    /// may differ. In popup_shortfall_offer, {0} is the coins missing and {1} the coins offered, in
    /// English and Russian alike.
    /// </summary>
    public sealed record Row(string Key, string En, string Ru);

    /// <summary>The ad network's name; its failure toast is keyed by it.</summary>
    public const string AdNetworkName = "house";

    /// <summary>
    /// Must stay above ByKey: static initialisers run in textual order, and with the array declared
    /// later the dictionary would be built from null and throw. Keys must be unique, although texts
    /// may repeat. Rows with equal English are not interchangeable, since the Russian can differ:
    /// open_quit and quit_yes both read "Quit", but one is the noun "Выход" and the other the verb
    /// "Выйти". One key is assembled from AdNetworkName and comes out as "house_failed", so
    /// changing that constant renames the key too. In a text passed through Format, a literal brace
    /// has to be doubled.
    /// </summary>
    private static readonly Row[] Rows =
    [
        // Shared
        new("yes", "Yes", "Да"),
        new("no", "No", "Нет"),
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
        new("quality_auto", "Automatic", "Автоматически"),
        new("quality_ultra", "Ultra", "Максимальное"),
        new("quality_low", "Low", "Низкое"),
        new("quality_medium", "Medium", "Среднее"),
        new("quality_high", "High", "Высокое"),
        new("ui_scale", "Interface scale", "Масштаб интерфейса"),
        new("orbit_sensitivity", "Orbit sensitivity", "Чувствительность обзора"),
        new("aim_sensitivity", "Aim sensitivity", "Чувствительность прицела"),
        new("invert_y", "Invert vertical", "Инверсия по вертикали"),
        new("crosshair_color", "Crosshair colour", "Цвет прицела"),
        new("pad_rumble", "Pad rumble on shots", "Вибрация геймпада"),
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
        new("tip_close", "Close", "Закрыть"),
        new("tip_back_start", "Back to the start screen", "На главный экран"),
        new("tip_quit", "Quit the game", "Выйти из игры"),
        new("tip_prev", "Previous weapons", "Предыдущие"),
        new("tip_next", "Next weapons", "Следующие"),

        // Toasts and general messages
        new(AdNetworkName + "_failed", "Failed to load the video. Check internet connection", "Не удалось загрузить видео. Проверьте соединение с интернетом"),
        new("record_failed", "Unable to determine the voice", "Не удалось определить голос"),
        new("save_image", "Image saved", "Изображение сохранено"),
        new("video", "Open new element for viewing ads?", "Открыть новый элемент за просмотр рекламы?"),
        new("saved", "Saved", "Сохранено"),
        new("iplay", "I'm building guns in Armory. Come to the workshop!", "Я собираю оружие в Armory — загляни в мастерскую!"),
        new("inapp", "in the app", "в приложении"),
        new("app_name", "App Name", "Название приложения на русском"),
        new("toast_no_video", "Failed to load the video.\nCheck internet connection", "Не удалось загрузить видео.\nПроверьте интернет соединение"),
        // The test-mode reward toast is Russian on every system.
        new("toast_test_reward", "Награда за рекламу.\nВ тестовом режиме", "Награда за рекламу.\nВ тестовом режиме"),

        // Menu: start screen, choose screen, loading screen, privacy dialog
        new("subtitle", "WEAPON WORKSHOP AND RANGE", "МАСТЕРСКАЯ И ТИР"),
        new("play", "PLAY", "ИГРАТЬ"),
        new("more", "More games", "Другие игры"),
        new("policy", "Privacy policy", "Конфиденциальность"),
        new("sound", "Sound", "Звук"),
        new("vibration", "Vibration", "Вибрация"),
        new("camera", "Camera", "Камера"),
        new("light", "Light", "Свет"),
        new("choose_title", "CHOOSE A WEAPON", "ВЫБЕРИ ОРУЖИЕ"),
        new("choose_hint", "Drag the list or turn the mouse wheel to see all eight", "Листай список мышью или колёсиком: всего восемь стволов"),
        new("class_pistol", "PISTOL", "ПИСТОЛЕТ"),
        new("class_smg", "SUBMACHINE GUN", "ПИСТОЛЕТ-ПУЛЕМЁТ"),
        new("class_rifl", "RIFLE", "ВИНТОВКА"),
        new("watch_ad", "Watch an ad", "За рекламу"),
        new("owned", "Ready", "Доступно"),
        new("loading", "Loading the workshop…", "Загружаем мастерскую…"),
        new("policy_title", "Before you start", "Перед началом"),
        new("policy_body", "Armory keeps your settings and progress on this computer. Adverts are shown by the ad network, which may use data as its privacy policy describes.", "Armory хранит настройки и прогресс на этом компьютере. Рекламу показывает рекламная сеть, которая может использовать данные так, как описано в политике конфиденциальности."),
        new("policy_accept", "I have read and accept the privacy policy", "Я прочитал(а) и принимаю политику конфиденциальности"),
        new("policy_yes", "Yes, continue", "Да, продолжить"),
        new("policy_read", "Read the privacy policy", "Читать политику конфиденциальности"),
        new("weapon_screen", "ON THE BENCH", "НА ВЕРСТАКЕ"),

        // Purchase and reward popup
        new("popup_coin_offer", "View ads and get <b>{0}</b> coins?", "Посмотреть рекламу и получить <b>{0}</b> монет?"),
        new("popup_shortfall_offer", "Not enough <b>{0}</b> coins.\nView ads and get <b>{1}</b> coins?", "Не хватает <b>{0}</b> монет.\nПосмотреть рекламу и получить <b>{1}</b> монет?"),
        new("popup_purchase", "Buy the selected item for <b>{0}</b> coins?", "Купить выбранный элемент за <b>{0}</b> монет?"),
        new("popup_unlock_offer", "Open new element for viewing ads?", "Открыть новый элемент за просмотр рекламы?"),

        // Weapon screen
        new("weapon_mode_fire", "RANGE", "ТИР"),
        new("weapon_mode_edit", "WORKSHOP", "МАСТЕРСКАЯ"),
        new("weapon_show_parts", "PARTS", "ОБВЕС"),
        new("weapon_show_camo", "CAMO", "КАМУФЛЯЖ"),
        new("weapon_parts_title", "ATTACHMENTS", "ОБВЕС"),
        new("weapon_camo_title", "CAMOUFLAGE", "КАМУФЛЯЖ"),

        // Range
        new("range_targets", "TARGETS", "МИШЕНИ"),
        new("range_static", "STATIC", "НЕПОДВИЖНЫЕ"),
        new("range_static_hint", "Targets stand still", "Мишени стоят на месте"),
        new("range_moving", "MOVING", "ДВИЖУЩИЕСЯ"),
        new("range_moving_hint", "Targets sweep across · pays more", "Мишени ездят · платят больше"),
        new("range_popup", "POP-UP", "ВСПЛЫВАЮЩИЕ"),
        new("range_popup_hint", "One rises at a time · pays more", "Поднимаются по одной · платят больше"),
        new("range_drills", "DRILLS", "УПРАЖНЕНИЯ"),
        new("range_drills_hint", "Shot timer, par time, personal bests", "Таймер, контрольное время, личные рекорды"),
        new("range_drill_par", "par {0} s", "контроль {0} с"),
        new("range_drill_no_par", "no time limit", "без лимита времени"),
        new("range_drill_best_hf", "best {0} HF", "рекорд {0} HF"),
        new("range_drill_best_group", "best {0} MOA", "рекорд {0} MOA"),
        new("range_drill_no_best", "no best yet", "рекорда пока нет"),
        new("range_drill_standby", "STAND BY…", "ВНИМАНИЕ…"),
        new("range_drill_go", "FIRE!", "ОГОНЬ!"),
        new("range_drill_shots", "{0} / {1} shots", "выстрелов: {0} / {1}"),
        new("range_drill_reload_now", "Reload now", "Перезарядка"),
        new("range_drill_cancel", "Stop drill", "Прервать"),
        new("range_inset", "Spotting scope", "Зрительная труба"),
        new("range_report", "REPORT", "ОТЧЁТ"),
        new("range_report_free", "Free shooting", "Свободная стрельба"),
        new("range_report_nothing", "No shots on a card yet", "Попаданий в мишень пока нет"),
        new("range_report_save", "Save picture", "Сохранить снимок"),
        new("range_report_copy", "Copy figures", "Копировать цифры"),
        new("range_report_close", "Close", "Закрыть"),
        new("range_report_saved", "Report saved: {0}", "Отчёт сохранён: {0}"),
        new("range_report_no_window", "No window to take a picture of", "Нет окна для снимка"),
        new("range_report_copied", "Figures copied", "Цифры скопированы"),
        new("range_report_rings", "Rings 10/9/8/7: {0} / {1} / {2} / {3}", "Кольца 10/9/8/7: {0} / {1} / {2} / {3}"),
        new("range_report_accuracy", "Hits: {0} of {1} ({2}%)", "Попадания: {0} из {1} ({2}%)"),
        new("range_report_spread", "Extreme spread: {0} cm · {1} MOA", "Разброс: {0} см · {1} MOA"),
        new("range_report_radius", "Mean radius: {0} cm · {1} MOA", "Средний радиус: {0} см · {1} MOA"),
        new("range_report_distance", "At {0} m", "Дистанция {0} м"),
        new("range_report_centre", "Group centre: {0} ({1} cm, {2} cm)", "Центр группы: {0} ({1} см, {2} см)"),
        new("range_report_first", "First shot: {0} s", "Первый выстрел: {0} с"),
        new("range_report_splits", "Splits: {0}", "Сплиты: {0}"),
        new("range_report_rate", "Shots per second: {0}", "Выстрелов в секунду: {0}"),
        new("range_report_score", "Time {0} s · points {1} · hit factor {2}", "Время {0} с · очки {1} · фактор {2}"),
        new("range_report_group_score", "Group {0} MOA", "Группа {0} MOA"),
        new("range_report_best", "New personal best!", "Новый личный рекорд!"),
        new("range_report_coins", "+{0} coins", "+{0} монет"),
        new("range_report_par", "Within par", "В контрольное время"),
        new("range_report_over_par", "Over par", "Дольше контрольного"),
        new("range_centred", "centred", "в центре"),
        new("range_high", "high", "выше"),
        new("range_low", "low", "ниже"),
        new("range_left", "left", "левее"),
        new("range_right", "right", "правее"),

        // Adverts of the desktop ad network
        new("ad_tagline", "weapon simulator", "симулятор оружия"),
        new("ad_play_now", "Play now", "Играть"),
        new("ad_badge", "AD", "РЕКЛАМА"),
        new("ad_play", "Play", "Играть"),
        new("ad_consent_title", "Personalised adverts", "Персональная реклама"),
        new("ad_consent_question", "May the adverts in this game be chosen by your interests? You can change the answer later.", "Подбирать рекламу в игре по вашим интересам? Ответ можно изменить позже."),
        new("ad_consent_yes", "Yes, personalise", "Да, подбирать"),
        new("ad_consent_no", "No, thanks", "Нет, спасибо"),
        new("ad_rewarded", "Rewarded video", "Видео с наградой"),
        new("ad_interstitial", "Advertisement", "Реклама"),
        new("ad_test_suffix", "  ·  TEST", "  ·  ТЕСТ"),
        new("ad_reward_earned", "Reward earned: {0}", "Награда получена: {0}"),
        new("ad_reward_in", "Reward in {0} s", "Награда через {0} с"),

        // Developer scenes
        new("dev_yes", "yes", "да"),
        new("dev_no", "no", "нет"),
        new("dev_adverts", "Adverts", "Реклама"),
        new("dev_adverts_hint", "House adverts of the desktop ad network", "Собственная реклама игры в настольной рекламной сети"),
        new("dev_interstitial", "Interstitial", "Межстраничная"),
        new("dev_rewarded", "Rewarded video", "Видео с наградой"),
        new("dev_coin_offer", "Coin offer", "Монеты за рекламу"),
        new("dev_shortfall_offer", "Shortfall offer", "Не хватает монет"),
        new("dev_purchase", "Purchase", "Покупка"),
        new("dev_unlock_offer", "Unlock offer", "Открыть за рекламу"),
        new("dev_toast", "Toast", "Сообщение"),
        new("dev_toast_text", "A toast near the bottom.\nIt goes in 2 seconds", "Сообщение внизу экрана.\nИсчезнет через 2 секунды"),
        new("dev_fill_rate_switch", "Fill rate 0 / 1", "Заполнение 0 / 1"),
        new("dev_consent_form", "Consent form", "Форма согласия"),
        new("dev_interstitial_loaded", "Interstitial loaded: {0}", "Межстраничная загружена: {0}"),
        new("dev_interstitials_allowed", "Interstitials allowed: {0}", "Межстраничные разрешены: {0}"),
        new("dev_rewarded_loaded", "Rewarded video loaded: {0}", "Видео с наградой загружено: {0}"),
        new("dev_banner_shown", "Banner: {0} px high", "Баннер: {0} пикс. в высоту"),
        new("dev_banner_hidden", "Banner: hidden", "Баннер: скрыт"),
        new("dev_fill_rate", "Fill rate: {0}", "Заполнение: {0}"),
        new("dev_rewards", "Rewards: {0} ({1})", "Награды: {0} ({1})"),
        new("dev_time_scale", "Time scale: {0}", "Масштаб времени: {0}"),
        new("dev_consent", "Consent: {0}", "Согласие: {0}"),
        new("dev_animation_events", "<b>Animation events</b>", "<b>События анимации</b>"),
        new("dev_clicks", "Clicks: {0}", "Нажатий: {0}"),
        new("dev_click_me", "Click me", "Нажми"),
        new("dev_spin_crate", "Spin the crate", "Вращать ящик"),
        new("dev_fills", "Filled: bar, radial, column", "Заливка: полоса, круг, столбик"),
    ];

    /// <summary>
    /// Index from key to the same Row objects the array holds, built once so that a lookup does not
    /// scan the table. ToDictionary throws on a repeated key, and because this happens in a static
    /// initialiser the error surfaces as a TypeInitializationException; lookups of every other key
    /// then fail as well, not just the doubled one. A new row therefore needs a key not used in any
    /// other group. Ordinal comparison makes keys case-sensitive and independent of the system
    /// culture: "yes" is found, "Yes" is not.
    /// </summary>
    private static readonly Dictionary<string, Row> ByKey = Rows.ToDictionary(r => r.Key, StringComparer.Ordinal);

    /// <summary>
    /// Tells a real entry from the fallback, which the result of Get cannot do by itself: for an
    /// unknown key Get returns the key, and that looks like any other string. It is the check to
    /// make before using a key put together at run time, when the caller wants its own substitute
    /// instead of the raw key on screen. The match is exact, so Has("play") is true and Has("Play")
    /// is false. A null key throws, as the dictionary does not accept one. One answer covers both
    /// languages, because a row carries the two texts together.
    /// </summary>
    public static bool Has(string key) => ByKey.ContainsKey(key);

    /// <summary>
    /// Finds the row in a single dictionary probe and picks the language; a miss returns the key
    /// unchanged in either language. Get("yes", true) gives "Да", while Get("yess", true) gives
    /// "yess". A null key throws instead of falling back. Placeholders come back unfilled:
    /// Get("range_drill_par", false) is "par {0} s", and Format with 2.5 turns it into "par 2.5 s",
    /// keeping the decimal point in Russian too. Through Format, an unknown key without braces
    /// still reads as itself and its arguments are ignored, but passing fewer arguments than the
    /// text's placeholders need throws a FormatException.
    /// </summary>
    public static string Get(string key, bool russian) =>
        ByKey.TryGetValue(key, out var row) ? (russian ? row.Ru : row.En) : key;

    /// <summary>A text with numbers or words put in for "{0}", "{1}", …, written the same in every culture.</summary>
    public static string Format(string key, bool russian, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key, russian), args);

    /// <summary>One of a pair that a data file carries in both languages.</summary>
    public static string Choose(string en, string ru, bool russian) => russian ? ru : en;

    /// <summary>
    /// Returns the table's own array behind a read-only interface, so reading the property copies
    /// nothing and repeated reads give the same object. Rows come in the order they are written
    /// above, grouped by screen rather than sorted by key. A position is not a lasting identity:
    /// adding a row in an early group shifts the ones after it, so refer to an entry by its Key.
    /// Both languages are present in each row, which lets a caller walk the whole table once and
    /// compare them, for instance to see that the placeholders agree. To find one text, Get is the
    /// quicker way.
    /// </summary>
    public static IReadOnlyList<Row> All => Rows;

    /// <summary>The text in the engine's current language.</summary>
    public static string Get(string key, Armory.Engine.Core.GameEngine engine) => Get(key, engine.App.IsRussian);
}
