using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.App;

/// <summary>
/// The loading screen: inactive until <see cref="Load"/> shows it; once active it loads the scene of
/// <see cref="indexScene"/> in the background and shows the progress in <see cref="loadProgressImage"/>.
/// </summary>
public sealed class LoadScreen : Component
{
    public int indexScene = BuildIndex.Weapon;
    public Image? loadProgressImage;
    public SceneLoadOperation? asyncLoadScene;

    private float shownProgress = float.NaN;

    /// <summary>Shows the first loading screen that lies in a scene; without one nothing happens.</summary>
    public static void Load()
    {
        if (GameEngine.Current is not { } engine) return;
        foreach (var screen in engine.Objects.FindLoaded<LoadScreen>())
        {
            if (screen.SceneObject.IsTemplate) continue;
            screen.SceneObject.SetActive(true);
            return;
        }
    }

    protected override void OnActivated()
    {
        asyncLoadScene = Engine.Scenes.LoadSceneAsync(indexScene);
        OrbSound.DestroyAllSounds();
        shownProgress = float.NaN;
        ShowProgress();
    }

    protected override void OnUpdate() => ShowProgress();

    private void ShowProgress()
    {
        if (asyncLoadScene is not { } load || load.Progress == shownProgress) return;
        shownProgress = load.Progress;
        if (loadProgressImage != null) loadProgressImage.FillAmount = shownProgress;
    }
}
