using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Progress;

namespace Armory.Dev;

/// <summary>
/// Opens the weapon scene (or a developer variant of it) on a given weapon, as the menu would by storing the
/// choice: the scene is built for the stored choice, so it is built again once the choice is set. Variants
/// that pick their own weapon take this one instead, at every load.
/// </summary>
public sealed class SlotChoice : Component
{
    public int slot;

    /// <summary>Steers the loaded scene, and every one loaded after it, to <paramref name="slot"/>.</summary>
    public static void Apply(GameEngine engine, int slot)
    {
        engine.Scenes.SceneLoaded += _ => Steer(engine, slot);
        Steer(engine, slot);
    }

    private static void Steer(GameEngine engine, int slot)
    {
        // Only scenes with the weapon controller choose a weapon; the menu keeps the player's choice.
        if (engine.Scenes.Active is not { } scene || engine.Objects.FindFirstInScenes<Armory.Weapon.GameMode>(includeInactive: true) == null) return;
        var range = engine.Objects.FindFirstInScenes<RangeDevScript>(includeInactive: true);
        var showcase = engine.Objects.FindFirstInScenes<ShowcaseDevScript>(includeInactive: true);
        if (range != null) range.plan = range.plan with { Slot = slot };
        if (showcase != null) showcase.plan = showcase.plan with { Slot = slot };
        if (range == null && showcase == null) scene.CreateObject("slot_choice").AddComponent<SlotChoice>().slot = slot;
    }

    protected override void OnFirstFrame()
    {
        if (Setting.Inst?.gb is not { } gb || gb.choose == slot) return;
        gb.choose = slot;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveBuildIndex);
    }
}
