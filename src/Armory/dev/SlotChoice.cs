using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Progress;

namespace Armory.Dev;

/// <summary>
/// Opens the weapon scene (or a range variant) on a given weapon, as the menu would by storing the choice:
/// the scene is built for the stored choice, so it is built again once the choice is set.
/// </summary>
public sealed class SlotChoice : Component
{
    public int slot;

    /// <summary>Steers the loaded scene to <paramref name="slot"/>: a range variant takes it as its own weapon.</summary>
    public static void Apply(GameEngine engine, int slot)
    {
        if (engine.Scenes.Active is not { } scene) return;
        if (engine.Objects.FindFirstInScenes<RangeDevScript>(includeInactive: true) is { } range)
            range.plan = range.plan with { Slot = slot };
        else scene.CreateObject("slot_choice").AddComponent<SlotChoice>().slot = slot;
    }

    protected override void OnFirstFrame()
    {
        if (Setting.Inst?.gb is not { } gb || gb.choose == slot) return;
        gb.choose = slot;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveBuildIndex);
    }
}
