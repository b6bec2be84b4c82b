using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>Plays a frame animation on an image: each frame for a random time, looping, or fading out after its loops.</summary>
public sealed class OrbAnimator : Component
{
    public int loopCount;
    public Image? image;
    public List<Frame> frameList = new();
    public int currentFrame;
    public int currentLoopCount;
    private SubscriptionBag dis = new();

    protected override void OnActivated()
    {
        dis = new SubscriptionBag();
        image ??= GetComponent<Image>();
        currentFrame = 0;
        currentLoopCount = 0;
        if (image != null) image.Color = Color.White;
        PlayAnima();
    }

    protected override void OnDeactivated() => dis.Clear();

    public void PlayAnima()
    {
        if (frameList.Count == 0) return;
        var frame = frameList[currentFrame];
        if (image != null) image.Sprite = frame.sprite;
        var hold = Engine.Random.Range(frame.timeMin, frame.timeMax);
        // The bag holds only the pending timer; fired ones would pile up in an endless animation.
        dis.Clear();
        Engine.Timer(hold).Subscribe(_ => NextStep()).AddTo(dis);
    }

    public void StopAnima() => dis.Clear();

    private void NextStep()
    {
        currentFrame++;
        if (currentFrame >= frameList.Count)
        {
            currentFrame = 0;
            currentLoopCount++;
            if (loopCount != 0 && currentLoopCount >= loopCount)
            {
                image?.TweenAlpha(0f, 0.2f);
                Engine.Timer(0.2f).Subscribe(_ => SceneObject.SetActive(false));
                return;
            }
        }
        PlayAnima();
    }
}
