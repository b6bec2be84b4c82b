/*
 * Shows a text panel about the selected weapon, rebuilt as a whole by Refresh when the panel opens
 * and when a lock button is clicked while it is open. Visibility needs both isOpen and the bench's
 * edit mode, so leaving the bench hides the panel without closing it.
 */
using Armory.Ads;
using System.Reactive.Linq;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Toolkit;
using Armory.Ui;
using Armory.Weapon;

namespace Armory.Showcase;

/// <summary>The weapon's facts from the catalogue, and the attachments fitted with what each changes; kept current while open.</summary>
public sealed class FactsPanel : Component
{
    public BenchRig rig = null!;
    public WeaponCatalog catalog = null!;
    public SceneObject panel = null!;
    public Text title = null!;
    public Text labels = null!;
    public Text values = null!;
    public Text fitted = null!;

    public readonly ReactiveValue<bool> isOpen = new();

    /// <summary>
    /// Both lists are empty until the first Refresh, which replaces them rather than editing them.
    /// </summary>
    public IReadOnlyList<WeaponFacts.Row> Rows { get; private set; } = [];
    public IReadOnlyList<WeaponFacts.Row> FittedRows { get; private set; } = [];

    public void Toggle() => isOpen.Value = !isOpen.Value;

    protected override void OnActivated()
    {
        isOpen.Subscribe(open =>
        {
            panel.SetActive(open && rig.Game.isEditMode.Value);
            if (open) Refresh();
        }).AddTo(this, Lifetime.WhileActive);
        // Tests the same pair of conditions as the subscription above, so the result does not
        // depend on which value changes first.
        rig.Game.isEditMode.Subscribe(edit => panel.SetActive(edit && isOpen.Value)).AddTo(this, Lifetime.WhileActive);
        // After the weapon controller has fitted or removed the part.
        OrbButtonLock.onClickLockButton.Subscribe(_ =>
        {
            // A closed panel can skip this because opening it refreshes anyway.
            if (isOpen.Value) Refresh();
        }).AddTo(this, Lifetime.WhileActive);
    }

    public void Refresh()
    {
        var ru = Engine.App.IsRussian;
        // Without settings the slot is 0. The catalogue must hold at least one weapon, since
        // Math.Clamp throws when its upper bound is -1.
        var slot = Math.Clamp(Setting.Inst?.gb?.choose ?? 0, 0, catalog.Count - 1);
        Rows = WeaponFacts.Of(catalog, slot, ru);
        var parts = Setting.Inst?.ds.partEquipLis[slot].numEquipPart ?? new List<int>();
        FittedRows = WeaponFacts.Fitted(catalog, slot, parts, ru);
        title.Value = catalog.weaponList[slot].name;
        // Labels and values are separate texts joined in the same row order, so line n of one
        // belongs to line n of the other.
        labels.Value = string.Join("\n", Rows.Select(r => r.Label));
        values.Value = string.Join("\n", Rows.Select(r => r.Value));
        var camo = Setting.Inst?.ds.camoEquipList[slot] ?? 0;
        var lines = new List<string> { "<color=#f2a93b><b>" + Texts.Get("fact_fitted", ru) + "</b></color>" };
        if (FittedRows.Count == 0) lines.Add(Texts.Get("fact_no_parts", ru));
        foreach (var r in FittedRows) lines.Add("<b>" + r.Label + "</b> — " + r.Value);
        // Camo 0 means none; an index past the end of the list adds no line either.
        if (camo > 0 && camo < catalog.camoItemList.Count)
        {
            var c = catalog.camoItemList[camo];
            lines.Add("<b>" + Texts.Get("fact_camo", ru) + "</b> — " + Texts.Choose(c.enName, c.ruName, ru));
        }
        fitted.Value = string.Join("\n", lines);
    }
}
