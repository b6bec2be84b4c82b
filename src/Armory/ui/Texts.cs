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
        new("class_pistol", "Pistol", "Пистолет"),
        new("class_smg", "Submachine gun", "Пистолет-пулемёт"),
        new("class_rifl", "Rifle", "Винтовка"),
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
    ];

    private static readonly Dictionary<string, Row> ByKey = Rows.ToDictionary(r => r.Key, StringComparer.Ordinal);

    public static bool Has(string key) => ByKey.ContainsKey(key);

    public static string Get(string key, bool russian) =>
        ByKey.TryGetValue(key, out var row) ? (russian ? row.Ru : row.En) : key;

    public static IReadOnlyList<Row> All => Rows;
}
