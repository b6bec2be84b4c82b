using Armory.Content.Icons;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Content.MenuScene;

/// <summary>The weapon pictures the menu shows, as sprites, made once per engine.</summary>
public sealed class CardPictures
{
    private readonly GameEngine engine;
    private readonly Sprite?[] sprites = new Sprite?[Weapons.WeaponModels.Count];

    private CardPictures(GameEngine engine) => this.engine = engine;

    public static Sprite Of(GameEngine engine, int slot) => engine.Service(e => new CardPictures(e)).Get(slot);

    private Sprite Get(int slot) => sprites[slot] ??= SideViewPictures.Of(engine).Picture(slot);
}
