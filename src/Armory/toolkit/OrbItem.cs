using System.Reactive.Subjects;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>
/// The component on every pooled copy: whether the copy is in use, when it was last used, and its UI
/// parts cached by the names of their scene objects.
/// </summary>
public class OrbItem : Component
{
    /// <summary>Announces an item of the current engine that destroys itself; the pool drops it.</summary>
    public static IObservable<OrbItem> destroyEvent => DestroyEventOf(GameEngine.RequireCurrent());

    /// <summary>The destroy announcements of an engine's items, made with its first use and gone with the engine.</summary>
    public static Subject<OrbItem> DestroyEventOf(GameEngine engine) => engine.Service(_ => new DestroyEvent()).Items;

    public string nameItem = "";
    public bool isTakeRect = true;
    public bool isTakeImage;
    public bool isTakeText;
    public bool isTakeBtn;
    public bool isNotDestroy;
    public readonly ReactiveValue<bool> isActive = new(false);
    public float lastUseTime;
    public List<Res> res = new();

    protected override void OnCreated()
    {
        TakeRes();
        isActive.Subscribe(_ =>
        {
            if (!isNotDestroy) lastUseTime = (float)Engine.Clock.GameTime;
        }).AddTo(this, Lifetime.UntilDestroyed);
    }

    protected override void OnActivated() => isActive.Value = true;

    protected override void OnDeactivated() => isActive.Value = false;

    public void TakeRes()
    {
        res.Clear();
        if (!isTakeRect && !isTakeImage && !isTakeText && !isTakeBtn) return;
        foreach (var o in SceneObject.SelfAndDescendants())
        {
            res.Add(new Res
            {
                nameObject = o == SceneObject ? "self" : o.Name,
                rect = isTakeRect ? o.GetComponent<RectTransform>() : null,
                image = isTakeImage ? o.GetComponent<Image>() : null,
                txt = isTakeText ? o.GetComponent<Text>() : null,
                btn = isTakeBtn ? o.GetComponent<Button>() : null,
            });
        }
    }

    public RectTransform? GetRect(string nameObject) => Find(nameObject, r => r.rect, nameof(RectTransform));
    public Image? GetImage(string nameObject) => Find(nameObject, r => r.image, "Image");
    public Text? GetText(string nameObject) => Find(nameObject, r => r.txt, "Text");
    public Button? GetBtn(string nameObject) => Find(nameObject, r => r.btn, "Button");

    private T? Find<T>(string nameObject, Func<Res, T?> part, string kind) where T : class
    {
        if (res.Count == 0) TakeRes();
        var entry = res.FirstOrDefault(r => string.Equals(r.nameObject, nameObject, StringComparison.Ordinal));
        if (entry != null && part(entry) is { } found) return found;
        var log = (SceneObject?.Engine ?? GameEngine.RequireCurrent()).Log;
        log.Info(entry != null
            ? "Не найден <color=#ffff44>" + kind + "</color> у объекта <color=#ff4444><b>" + nameObject + "</b></color>"
            : "Не найден объект <color=#ff4444><b>" + nameObject + "</b></color>");
        return null;
    }

    /// <summary>Announces the item (its pool removes and destroys the copy), then removes this component.</summary>
    public void DestroyItem()
    {
        DestroyEventOf(Engine).OnNext(this);
        Engine.Destroy(this);
    }

    private sealed class DestroyEvent
    {
        public readonly Subject<OrbItem> Items = new();
    }
}
