using System.Numerics;
using Armory.App;
using Armory.Audio;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Tests.Weapon;

using Armory.Range;
using Armory.Weapon;

/// <summary>
/// The weapon scene on a headless host, opened for a weapon slot the way the menu does it: the choice is
/// set on the kept progress store, then the weapon scene loads. Taps go through the real UI.
/// </summary>
internal sealed class WeaponSceneHost : IDisposable
{
    public WeaponSceneHost(int slot = 0, string? dataDirectory = null, int seed = 1, string language = "en")
    {
        Host = HeadlessHost.ForTests(dataDirectory, language, seed);
        Audio = new RecordingAudio(() => Host.Engine.Clock.GameTime);
        Host.Engine.Audio = Audio;
        SceneCatalog.RegisterAll(Host.Engine);
        Host.Engine.Scenes.LoadScene(SceneCatalog.Weapon);
        Host.Frame();
        if (slot != Store.gb!.choose)
        {
            Store.gb.choose = slot;
            Host.Engine.Scenes.LoadScene(SceneCatalog.Weapon);
            Host.Frame();
        }
    }

    public HeadlessHost Host { get; }
    public Setting Store => Setting.Inst!;
    public GameMode Game => Host.Engine.Objects.FindFirstInScenes<GameMode>()!;
    public TouchPad Pad => Game.touchPad;
    public Weapon Weapon => Game.currentWeapon;
    public string Counter => OrbTextValue.FindText("ammo_edit")!.valueString.Value;

    public void Frames(int n) => Host.Frames(n);
    public void Run(float seconds) => Host.Run(seconds);

    /// <summary>Screen centre of a UI object by name (first live one).</summary>
    public Vector2 At(string objectName)
    {
        var obj = Host.Engine.Objects.FindByName(objectName) ?? throw new InvalidOperationException($"No live object '{objectName}'.");
        return obj.Rect().ScreenRect.Center;
    }

    /// <summary>A tap on a button of the click bus, through the pointer.</summary>
    public void Tap(string buttonName, int id = 0)
    {
        var b = OrbButton.GetButton(buttonName, id) ?? throw new InvalidOperationException($"No button '{buttonName}'.");
        Host.Click(b.SceneObject.Rect().ScreenRect.Center);
    }

    /// <summary>Presses a button and keeps it pressed.</summary>
    public void Press(string buttonName)
    {
        var b = OrbButton.GetButton(buttonName, 0)!;
        Host.PointerDown(b.SceneObject.Rect().ScreenRect.Center);
        Host.Frame();
    }

    /// <summary>Lets go of a pressed button.</summary>
    public void Release(string buttonName)
    {
        var b = OrbButton.GetButton(buttonName, 0)!;
        Host.PointerUp(b.SceneObject.Rect().ScreenRect.Center);
        Host.Frame();
    }

    /// <summary>Every item of both pads may be taken: no purchase in the way.</summary>
    public void UnlockAll() => Store.OnLockAllItem();

    /// <summary>Opens the attachment pad, taps its item for the part number and waits for the pad to settle.</summary>
    public void FitPart(int partNumber)
    {
        if (!Game.isEditPart.Value) { Tap("show_edit"); Run(0.5f); }
        Tap("part", partNumber);
    }

    public void ChooseCamo(int number)
    {
        if (!Game.isEditPart.Value) { Tap("show_camo"); Run(0.5f); }
        Tap("camo", number);
    }

    public List<int> Fitted => Store.ds.partEquipLis[Store.gb!.choose].numEquipPart;

    /// <summary>Shells in flight or on the bench.</summary>
    public List<SceneObject> Shells => Host.Engine.Scenes.Active!.RootObjects.Where(o => o.Name == "shell" && !o.IsDestroyed).ToList();

    /// <summary>Every clip started, in order.</summary>
    public RecordingAudio Audio { get; }

    public void Dispose() => Host.Dispose();
}
