using System.Reactive.Linq;
using System.Reactive.Subjects;
using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>
/// A tappable control known by name and number: a tap publishes the button on the click bus
/// <see cref="onClick"/>. Its <see cref="state"/> picks the sprite shown and the tap sound played.
/// </summary>
public class OrbButton : Component
{
    public string nameObject = "";
    public int id;
    /// <summary>A tap on the image advances <see cref="state"/> instead of publishing a click.</summary>
    public bool isAutoChangeState;
    public readonly ReactiveValue<int> state = new();
    /// <summary>Clip per state: "-" is silent, "" the default tap clip; a state past the end is silent.</summary>
    public List<string> soundNames = new();
    public List<Sprite> sprites = new();
    public Image? image;
    public Button? btn;

    /// <summary>The click bus: every tap of every button of the current engine, for its whole run.</summary>
    public static IObservable<OrbButton> onClick => Shared.Of(GameEngine.RequireCurrent()).ClickBus;

    /// <summary>Buttons already found by <see cref="GetButton"/>.</summary>
    public static List<OrbButton> listObject => Shared.Of(GameEngine.RequireCurrent()).Registry;

    /// <summary>The button of that name and number, active or not, or null with an error in the log.</summary>
    public static OrbButton? GetButton(string nameObject, int id)
    {
        if (GameEngine.Current is not { } engine) return null;
        var registry = Shared.Of(engine).Registry;
        // Entries of buttons gone with their scene would only shadow their successors.
        registry.RemoveAll(b => b.IsDestroyed);
        foreach (var b in registry)
            if (Matches(b, nameObject, id)) return b;

        // Buttons in scenes come before templates of the same name.
        var found = engine.Objects.FindInScenes<OrbButton>(includeInactive: true).FirstOrDefault(b => Matches(b, nameObject, id))
                    ?? engine.Objects.FindLoaded<OrbButton>().FirstOrDefault(b => Matches(b, nameObject, id));
        if (found != null)
        {
            registry.Add(found);
            return found;
        }
        engine.Log.Error("Кнопки с именем <b>" + nameObject + ">/b> не существует");
        return null;
    }

    /// <summary>Wires the sprite of the state and the tap; runs each time the button becomes active.</summary>
    public void SetOnEnable()
    {
        if (image == null)
        {
            image = GetComponent<Image>();
            if (image == null) btn = GetComponent<Button>();
        }
        if (image != null)
        {
            var shown = image;
            state.Subscribe(new SpriteOfState(this, shown)).AddTo(this, Lifetime.WhileActive);
            shown.SceneObject.PointerStreams().Click.Subscribe(_ => OnImageTap()).AddTo(this, Lifetime.WhileActive);
        }
        else if (btn != null)
        {
            btn.OnClick.Subscribe(_ => OnWidgetTap()).AddTo(this, Lifetime.WhileActive);
        }
    }

    /// <summary>Advances the state: 0, 1, ... and back to 0 after the last sprite (0 always goes to 1).</summary>
    public void NextState()
    {
        var v = state.Value;
        state.Value = v + 1 >= sprites.Count && v != 0 ? 0 : v + 1;
    }

    protected override void OnActivated() => SetOnEnable();

    private void OnImageTap()
    {
        PlayTapSound();
        if (isAutoChangeState)
        {
            NextState();
            return;
        }
        Shared.Of(Engine).ClickBus.OnNext(this);
    }

    private void OnWidgetTap()
    {
        PlayTapSound();
        Shared.Of(Engine).ClickBus.OnNext(this);
    }

    // Chosen by the state before any change, so a switch can sound different turning on and off.
    private void PlayTapSound()
    {
        var s = state.Value;
        if (s < 0 || s >= soundNames.Count || soundNames[s] == "-") return;
        var clip = soundNames[s].Length == 0 ? OrbSound.TAP_CLIP_NAME : soundNames[s];
        OrbSound.Play(clip, false, true, true, 1f);
    }

    private static bool Matches(OrbButton b, string nameObject, int id) =>
        b.id == id && string.Equals(b.nameObject, nameObject, StringComparison.Ordinal);

    // The class-wide members' state, one per engine and gone with it.
    private sealed class Shared
    {
        public readonly List<OrbButton> Registry = new();
        public readonly Subject<OrbButton> ClickBus = new();

        public static Shared Of(GameEngine engine) => engine.Service(_ => new Shared());
    }

    private sealed class SpriteOfState(OrbButton owner, Image shown) : IObserver<int>
    {
        public void OnNext(int x)
        {
            if (x >= 0 && x < owner.sprites.Count) shown.Sprite = owner.sprites[x];
        }

        public void OnCompleted() { }
        public void OnError(Exception error) { }
    }
}
