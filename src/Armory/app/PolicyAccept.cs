using System.Numerics;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.App;

/// <summary>
/// The privacy-policy gate: until the policy was accepted once, it builds the dialog from
/// <see cref="policyPrefab"/> with its acceptance toggle off and its Yes button hidden; Yes appears
/// while the toggle is on, and accepting stores "policy_accept" so the dialog never comes again.
/// </summary>
public sealed class PolicyAccept : Component
{
    public const string AcceptKey = "policy_accept";

    /// <summary>Where the dialog goes; this component's own object when not set.</summary>
    public Transform? path;
    public SceneObject? policyPrefab;

    private Button? yesBtn;
    private Toggle? toggleAccept;
    private SceneObject? dialog;

    protected override void OnFirstFrame()
    {
        if (Engine.Settings.HasKey(AcceptKey))
        {
            Engine.Destroy(this);
            return;
        }
        if (policyPrefab == null) return;
        path ??= Transform;
        Engine.Clock.TimeScale = 1;

        dialog = Engine.Spawn(policyPrefab, path.SceneObject);
        dialog.Transform.Position = Vector3.Zero;
        dialog.Transform.Rotation = Quaternion.Identity;
        dialog.Transform.LocalScale = Vector3.One;
        dialog.Transform.LocalPosition = Vector3.Zero;
        dialog.SetActive(true);

        yesBtn = dialog.GetComponentInChildren<Button>();
        yesBtn?.SceneObject.SetActive(false);
        toggleAccept = dialog.GetComponentInChildren<Toggle>();
        if (toggleAccept != null)
        {
            toggleAccept.IsOn = false;
            toggleAccept.OnValueChanged.Subscribe(on => yesBtn?.SceneObject.SetActive(on)).AddTo(this, Lifetime.UntilDestroyed);
        }
        yesBtn?.OnClick.Subscribe(_ => Accept()).AddTo(this, Lifetime.UntilDestroyed);
    }

    private void Accept()
    {
        Engine.Settings.SetInt(AcceptKey, 1);
        Engine.Clock.TimeScale = 1;
        Engine.Destroy(dialog);
        Engine.Destroy(this);
    }
}
