using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Menu;

/// <summary>The weapon pictures the menu shows (the models' card pictures), as sprites made once per engine.</summary>
public sealed class CardPictures
{
    private readonly GameEngine engine;
    private readonly Sprite?[] sprites = new Sprite?[WeaponModels.Count];

    private CardPictures(GameEngine engine) => this.engine = engine;

    public static Sprite Of(GameEngine engine, int slot) => engine.Service(e => new CardPictures(e)).Get(slot);

    /// <summary>Whether the slot's picture exists already (asking for it otherwise draws it now).</summary>
    public static bool IsMade(GameEngine engine, int slot) =>
        engine.TryGetService<CardPictures>() is { } pictures && pictures.sprites[slot] != null;

    private Sprite Get(int slot) => sprites[slot] ??= Sprite.Create(WeaponPictures.Card(engine, slot));
}
