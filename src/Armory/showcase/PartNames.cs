using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Ui;
using Armory.Weapon;

namespace Armory.Showcase;

/// <summary>What a player calls a model's part: from the text table by the part's name, attachments by their catalogue name.</summary>
internal sealed class PartNames(GameEngine engine, GameMode game)
{
    private readonly bool ru = engine.App.IsRussian;

    public string Of(WeaponModel model, SceneObject part)
    {
        foreach (var a in model.Attachments)
        {
            if (a.Main != part) continue;
            foreach (var p in game.partList)
                if (p.groupPart == a.Group && p.id == a.Id) return Texts.Choose(p.enName, p.ruName, ru);
        }
        var key = "part_" + part.Name;
        // The cycling part is a slide on pistols and a bolt elsewhere; the rest read the same on every weapon.
        return Texts.Has(key) ? Texts.Get(key, ru) : part.Name.Replace('_', ' ');
    }
}
