using Armory.Engine.Scenes;

namespace Armory.Options;

/// <summary>
/// The tooltips of the icon-only controls, by the name of the object that takes the click. Builders call
/// <see cref="Attach"/> once their screen is built; a control that already has a tooltip keeps it.
/// </summary>
public static class IconTips
{
    /// <summary>Object name → text-table key of what the control does.</summary>
    public static readonly IReadOnlyDictionary<string, string> ByName = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["back_gamemode"] = "tip_back",
        ["ads_game"] = "tip_coins_ad",
        ["laser"] = "tip_laser",
        ["light"] = "tip_light",
        ["shot"] = "tip_shot",
        ["reload_edit"] = "tip_reload",
        ["zoom_in"] = "tip_zoom_in",
        ["zoom_out"] = "tip_zoom_out",
        ["hide_edit"] = "tip_close",
        ["hide_camo"] = "tip_close",
        ["aim"] = "tip_aim",
        ["back_target_setting"] = "tip_close",
        ["back_choose"] = "tip_back_start",
        ["page_left"] = "tip_prev",
        ["page_right"] = "tip_next",
        ["coins_ad"] = "tip_coins_ad",
    };

    /// <summary>Gives every named control under <paramref name="root"/> its tooltip.</summary>
    public static void Attach(SceneObject root)
    {
        if (ByName.TryGetValue(root.Name, out var key) && root.GetComponent<Tooltip>() == null)
            root.AddComponent<Tooltip>().key = key;
        foreach (var child in root.Children) Attach(child);
    }

    public static void Attach(Scene scene)
    {
        foreach (var root in scene.RootObjects) Attach(root);
    }
}
