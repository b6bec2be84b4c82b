using System.Globalization;

namespace Armory.Ui;

/// <summary>
/// Every interface text that no data file carries, English and Russian side by side, found by key.
/// Rows are grouped by screen; a key missing from the table reads as the key itself, so a typo shows on screen.
/// Texts with "{0}" take their numbers through <see cref="Format"/>.
/// </summary>
public static class Texts
{
    public sealed record Row(string Key, string En, string Ru);

    /// <summary>The ad network's name; its failure toast is keyed by it.</summary>
    public const string AdNetworkName = "house";

    private static readonly Row[] Rows =
    [
        // Shared
        new("yes", "Yes", "Да"),
        new("no", "No", "Нет"),
        new("error", "Error", "Ошибка"),

        // Bench: showcase controls
        new("bench_strip", "STRIP", "РАЗБОРКА"),
        new("bench_explode", "EXPLODE", "ДЕТАЛИ"),
        new("bench_speed", "SPEED", "СКОРОСТЬ"),
        new("bench_facts", "FACTS", "ДАННЫЕ"),
        new("bench_photo", "PHOTO", "ФОТО"),
        new("bench_assemble", "ASSEMBLE", "СОБРАТЬ"),
        new("bench_step", "Step {0} of {1}", "Шаг {0} из {1}"),
        new("bench_strip_hint", "T next · Shift+T back", "T дальше · Shift+T назад"),
        new("bench_assembled", "Assembled", "Собрано"),
        // Bench: field strip steps
        new("strip_magazine", "Magazine out", "Извлечь магазин"),
        new("strip_slide_lock", "Slide lock down", "Опустить фиксатор затвора"),
        new("strip_slide", "Slide off forward", "Снять затвор вперёд"),
        new("strip_recoil_spring", "Recoil spring and guide rod out", "Извлечь возвратную пружину"),
        new("strip_barrel", "Barrel out", "Извлечь ствол"),
        new("strip_firing_pin", "Firing pin out", "Извлечь ударник"),
        new("strip_takedown_pin", "Takedown pin out", "Выбить штифт разборки"),
        new("strip_stock", "Stock off", "Снять приклад"),
        new("strip_bolt_carrier", "Bolt carrier out", "Извлечь затворную раму"),
        new("strip_bolt", "Bolt and charging handle out", "Извлечь затвор с рукояткой"),
        // Bench: part names of the exploded view
        new("part_frame", "Frame", "Рамка"),
        new("part_slide", "Slide", "Затвор"),
        new("part_barrel", "Barrel", "Ствол"),
        new("part_grip_panels", "Grip panels", "Накладки рукояти"),
        new("part_frame_parts", "Pins and levers", "Оси и рычаги"),
        new("part_trigger", "Trigger", "Спусковой крючок"),
        new("part_hammer", "Hammer", "Курок"),
        new("part_magazine", "Magazine", "Магазин"),
        new("part_recoil_spring", "Recoil spring", "Возвратная пружина"),
        new("part_guide_rod", "Guide rod", "Направляющий стержень"),
        new("part_takedown_lever", "Slide lock", "Фиксатор затвора"),
        new("part_sight_iron", "Iron sights", "Прицельные приспособления"),
        new("part_receiver", "Receiver", "Ствольная коробка"),
        new("part_upper", "Upper receiver", "Верхняя коробка"),
        new("part_lower", "Lower receiver", "Нижняя коробка"),
        new("part_body", "Receiver", "Ствольная коробка"),
        new("part_handguard", "Handguard", "Цевьё"),
        new("part_fittings", "Barrel and fittings", "Ствол и фурнитура"),
        new("part_stock", "Stock", "Приклад"),
        new("part_stock_rods", "Stock rods", "Штанги приклада"),
        new("part_butt_pad", "Butt pad", "Затыльник"),
        new("part_port", "Dust cover", "Пылезащитная крышка"),
        new("part_bolt", "Bolt", "Затвор"),
        new("part_bolt_carrier", "Bolt carrier", "Затворная рама"),
        new("part_takedown_pin", "Takedown pin", "Штифт разборки"),
        new("part_grip", "Pistol grip", "Пистолетная рукоять"),
        new("part_charging_handle", "Charging handle", "Рукоятка заряжания"),
        new("part_scope_rail", "Scope rail", "Планка"),
        // Bench: weapon facts
        new("fact_class", "Class", "Класс"),
        new("fact_calibre", "Calibre", "Калибр"),
        new("fact_action", "Action", "Автоматика"),
        new("fact_capacity", "Capacity", "Ёмкость"),
        new("fact_rate", "Rate of fire", "Темп стрельбы"),
        new("fact_weight", "Weight", "Масса"),
        new("fact_length", "Length", "Длина"),
        new("fact_accuracy", "Accuracy", "Кучность"),
        new("fact_fitted", "Fitted", "Установлено"),
        new("fact_no_parts", "No attachments", "Без обвеса"),
        new("fact_camo", "Camouflage", "Камуфляж"),
        new("fact_capacity_value", "{0} rounds", "{0} патронов"),
        new("fact_capacity_ext", "{0} rounds ({1} extended)", "{0} патронов ({1} с увеличенным)"),
        new("fact_semi", "Semi-automatic", "Самозарядный"),
        new("fact_rpm", "{0} rounds/min", "{0} выстр./мин"),
        new("fact_kg", "{0} kg", "{0} кг"),
        new("fact_mm", "{0} mm", "{0} мм"),
        new("fact_moa", "{0} MOA", "{0} МОА"),
        new("fact_class_pistol", "Pistol", "Пистолет"),
        new("fact_class_smg", "Submachine gun", "Пистолет-пулемёт"),
        new("fact_class_rifl", "Rifle", "Винтовка"),
        new("action_short_recoil", "Short recoil, tilting barrel", "Короткий ход ствола, перекос"),
        new("action_striker", "Short recoil, striker-fired", "Короткий ход ствола, ударник"),
        new("action_roller_delayed", "Roller-delayed blowback", "Полусвободный затвор с роликами"),
        new("action_blowback", "Straight blowback", "Свободный затвор"),
        new("action_gas_rotating", "Gas-operated, rotating bolt", "Газоотводная, поворотный затвор"),
        new("action_direct_impingement", "Direct gas impingement", "Прямой отвод газов"),
        new("action_gas_piston", "Gas piston, rotating bolt", "Газовый поршень, поворотный затвор"),
        new("effect_laser_0", "Beam marks the point of impact", "Луч показывает точку попадания"),
        new("effect_laser_1", "Laser beam and a white light", "Лазерный луч и фонарь"),
        new("effect_laser_2", "Beam marks the point of impact", "Луч показывает точку попадания"),
        new("effect_laser_3", "White light and a laser beam", "Фонарь и лазерный луч"),
        new("effect_magazine_0", "Holds {1} rounds instead of {0}", "{1} патронов вместо {0}"),
        new("effect_silencer_0", "Quieter report, no flash", "Тише выстрел, нет вспышки"),
        new("effect_silencer_1", "Quietest report, no flash, longer", "Тише всего, нет вспышки, длиннее"),
        new("effect_scope_0", "Quick aim, no magnification", "Быстрое прицеливание без увеличения"),
        new("effect_scope_1", "Magnified view for far targets", "Увеличение для дальних мишеней"),
        new("effect_grip_0", "Steadier hold", "Устойчивее хват"),
        // Bench: photo mode
        new("photo_hint", "Drag to orbit · wheel to zoom · Q/E roll · B backdrop · Enter saves a card · P leaves",
            "Тяните — вращение · колесо — зум · Q/E — крен · B — фон · Enter — карточка · P — выход"),
        new("photo_saved", "Card saved: {0}", "Карточка сохранена: {0}"),
        new("backdrop_workshop", "Workshop", "Мастерская"),
        new("backdrop_studio", "Studio white", "Белая студия"),
        new("backdrop_dark", "Dark, rim light", "Тёмный, контровой свет"),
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

    private static readonly Dictionary<string, Row> ByKey = Rows.ToDictionary(r => r.Key, StringComparer.Ordinal);

    public static bool Has(string key) => ByKey.ContainsKey(key);

    public static string Get(string key, bool russian) =>
        ByKey.TryGetValue(key, out var row) ? (russian ? row.Ru : row.En) : key;

    /// <summary>A text with numbers or words put in for "{0}", "{1}", …, written the same in every culture.</summary>
    public static string Format(string key, bool russian, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(key, russian), args);

    /// <summary>One of a pair that a data file carries in both languages.</summary>
    public static string Choose(string en, string ru, bool russian) => russian ? ru : en;

    public static IReadOnlyList<Row> All => Rows;
}
