/*
 * Turns arrow clicks into a target scroll offset and lets a subscription tween the content there.
 * A click computes the offset and stores it in xRectPos; the tween moves the rect to its negative,
 * and the scroll view's change event sets which arrows can be used. Subscriptions live in one bag,
 * made on activation and cleared on deactivation.
 */
using Armory.Audio;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>Pages a horizontal list by whole items with two arrow buttons that grey out at the ends.</summary>
public sealed class ScrollStepWithButton : Component
{
    public ScrollRect? scrollRect;
    public LayoutGroup? layoutGroup;
    public RectTransform? rect;
    public Button? leftBtn;
    public Button? rightBtn;
    public Sprite[] btnImages = [];
    public SpriteState[] stateBtn = [];
    public int moveItemCount = 4;
    public float itemSize;
    public readonly ReactiveValue<float> xRectPos = new(0f);
    private SubscriptionBag dis = new();

    protected override void OnActivated()
    {
        dis = new SubscriptionBag();
        layoutGroup ??= GetComponent<LayoutGroup>();
        rect ??= GetComponent<RectTransform>();
        leftBtn?.OnClick.Subscribe(_ => btnLeftRight(true)).AddTo(dis);
        rightBtn?.OnClick.Subscribe(_ => btnLeftRight(false)).AddTo(dis);
        xRectPos.Subscribe(x => rect?.TweenAnchoredPositionX(-x, 0.3f)).AddTo(dis);
        scrollRect?.OnValueChanged.Subscribe(_ =>
        {
            var h = scrollRect.HorizontalNormalizedPosition;
            // The 0.01 margins at both ends absorb a position that stops just short of 0 or 1.
            if (h <= 0.01f) SetStateBtn(false, true);
            else SetStateBtn(true, h < 0.99f);
        }).AddTo(dis);
    }

    protected override void OnDeactivated() => dis.Clear();

    public void btnLeftRight(bool isLeft)
    {
        OrbSound.Click();
        var spacing = layoutGroup?.Spacing ?? 0f;
        var cell = itemSize + spacing;
        var step = cell * moveItemCount;
        // The content moves towards negative X as the list scrolls right, so the sign is flipped
        // to get a positive offset.
        var o = -(rect?.AnchoredPosition.X ?? 0f);
        var n = (int)o;
        var c = (int)cell;
        // Drops the part of a cell already scrolled, so a step starts on an item edge. With
        // itemSize 100, spacing 10 and offset 250, 250 % 110 is 30 and snapped is 220; four items
        // right gives 660 before padding. The zero check avoids an integer division by zero.
        var snapped = o - (c == 0 ? 0 : n % c);
        var padding = (int)(layoutGroup?.Padding.Left ?? 0f);
        xRectPos.Value = (isLeft ? snapped - step : snapped + step) + padding + 0.0001f;
    }

    public void SetStateBtn(bool activeLeft, bool activeRight)
    {
        if (leftBtn == null && rightBtn == null) return;
        if (leftBtn != null) leftBtn.Interactable = activeLeft;
        if (rightBtn != null) rightBtn.Interactable = activeRight;
        // Index 0 is the look of a disabled arrow and 1 of an enabled one; shorter arrays are
        // skipped.
        if (btnImages.Length >= 2)
        {
            SetSprite(leftBtn, btnImages[activeLeft ? 1 : 0]);
            SetSprite(rightBtn, btnImages[activeRight ? 1 : 0]);
        }
        if (stateBtn.Length >= 2)
        {
            if (leftBtn != null) leftBtn.SpriteState = stateBtn[activeLeft ? 1 : 0];
            if (rightBtn != null) rightBtn.SpriteState = stateBtn[activeRight ? 1 : 0];
        }
    }

    private static void SetSprite(Button? button, Sprite sprite)
    {
        if (button == null) return;
        if ((button.TargetGraphic as Image ?? button.GetComponent<Image>()) is { } image) image.Sprite = sprite;
    }
}
