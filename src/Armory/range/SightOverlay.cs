using Armory.Engine.Scenes;

namespace Armory.Range;

using Armory.Weapon;

/// <summary>The sight overlay shown while aiming: the view of the fitted scope (0 none, 1 red dot, 2 magnified).</summary>
public sealed class SightOverlay : Component
{
    public GameMode gameMode = null!;
    /// <summary>One view per scope state.</summary>
    public List<SceneObject> sights = new();

    protected override void OnActivated()
    {
        var scope = gameMode.numEquipScope.Value;
        for (var i = 0; i < sights.Count; i++) sights[i].SetActive(i == scope);
    }
}
